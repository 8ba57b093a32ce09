namespace Tallywing.Engine.UI;

/// <summary>Implemented by a component to hear of UI events on its object or on graphics below it.</summary>
public interface IEventSystemHandler
{
}

/// <summary>The pointer went down over this object (the nearest object up the hierarchy with a down or click handler).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer was released after going down on this object, wherever it is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and a release on this same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer came over this object or something below it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left this object and everything below it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A held pointer moved past the drag threshold from where it went down.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>A drag moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>A drag ended with the release.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The submit key (Enter) was pressed while this object had keyboard focus.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit();
}
