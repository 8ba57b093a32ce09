using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// Turns the pointer into UI events at the start of each frame, before any Update, using what the screen last
/// showed: the first touch if a finger is down, else the mouse. Events go to the nearest object up the
/// hierarchy from the topmost hit graphic that handles them; a click needs the down and the up on one object.
/// </summary>
public sealed partial class EventSystem : RuntimeSystem
{
    /// <summary>
    /// Reused for the events sent here, so a handler that keeps the reference sees later frames'
    /// values.
    /// </summary>
    private readonly PointerEventData pointer = new();
    /// <summary>
    /// The hit object first, then its ancestors up to the root, as of the last hover change.
    /// ProcessHover swaps it with hoverScratch, which avoids allocating a list each frame.
    /// </summary>
    private List<SceneObject> hovered = [];
    private List<SceneObject> hoverScratch = [];
    private Func<Vector2, bool>? overUiQuery;
    private bool pointerWasTouch;

    /// <summary>How far (screen pixels) a held pointer must move before a drag begins.</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    /// <summary>The selectable last pressed, or null; keyboard submit goes to <see cref="KeyboardFocus"/>, not to this.</summary>
    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>The pointer as the handlers saw it this frame.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>Whether a screen point is over a graphic that takes pointer input.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Runtime.GetSystem<UiSystem>()?.Raycast(screenPoint) is not null;

    public void SetSelected(SceneObject? obj)
    {
        // The new selection is stored before either refresh, so both selectables recompute their
        // state with CurrentSelected already changed.
        var previous = CurrentSelected;
        if (previous == obj)
            return;
        CurrentSelected = obj;
        if (previous.IsAlive())
            previous.GetComponent<Selectable>()?.RefreshState(instant: false);
        obj?.GetComponent<Selectable>()?.RefreshState(instant: false);
    }

    /// <summary>Answers the input's "is the pointer over UI" question from now on.</summary>
    internal void Install()
    {
        overUiQuery ??= IsPointerOverUi;
        Runtime.Input.PointerOverUiQuery = overUiQuery;
    }

    protected internal override void BeginFrame()
    {
        var input = Runtime.Input;
        var ui = Runtime.GetSystem<UiSystem>();
        if (ui is null)
            return;
        Vector2 position;
        bool down, up, cancelled, touch;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            position = t.Position;
            down = t.Phase == TouchPhase.Began;
            cancelled = t.Phase == TouchPhase.Canceled;
            up = t.Phase == TouchPhase.Ended || cancelled;
            touch = true;
            pointer.PointerId = t.FingerId;
        }
        else
        {
            position = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
            cancelled = !Runtime.HasFocus;
            touch = false;
            pointer.PointerId = -1;
            if (pointerWasTouch && pointer.Pressed)
            {
                up = true;
                cancelled = true;
            }
        }
        pointerWasTouch = touch;
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        var current = ui.Raycast(position)?.SceneObject;
        pointer.PointerCurrentRaycast = current;
        ProcessHover(current);
        if (down)
            ProcessPress(current);
        if (pointer.Pressed && !up)
            ProcessDrag();
        if (up && pointer.Pressed)
            ProcessRelease(current, cancelled);
        if (touch && up)
            ProcessHover(null);
        ProcessKeys(ui);
    }

    private void ProcessHover(SceneObject? current)
    {
        var next = hoverScratch;
        next.Clear();
        for (var t = current?.Transform; t is not null; t = t.Parent)
            next.Add(t.SceneObject);
        // Same length and same first object count as an unchanged chain, so a resting pointer
        // sends no events.
        if (next.Count == hovered.Count && (next.Count == 0 || next[0] == hovered[0]))
            return;
        // Exits go out before enters, and ancestors common to both chains get neither. Moving from
        // button A to button B in one panel exits A and enters B, while the panel stays hovered.
        foreach (var obj in hovered)
        {
            if (!next.Contains(obj) && obj.IsAlive())
                Execute(obj, pointer, static (IPointerExitHandler h, PointerEventData e) => h.OnPointerExit(e));
        }
        foreach (var obj in next)
        {
            if (!hovered.Contains(obj))
                Execute(obj, pointer, static (IPointerEnterHandler h, PointerEventData e) => h.OnPointerEnter(e));
        }
        (hovered, hoverScratch) = (next, hovered);
    }

    private void ProcessPress(SceneObject? current)
    {
        pointer.Pressed = true;
        pointer.Dragging = false;
        pointer.PressPosition = pointer.Position;
        pointer.RawPointerPress = current;
        var downTarget = FindHandler<IPointerDownHandler>(current);
        pointer.PointerPress = downTarget ?? FindHandler<IPointerClickHandler>(current);
        pointer.PointerDrag = FindHandler<IDragHandler>(current);
        SetSelected(FindSelectable(current));
        // The player went back to the pointer: the keyboard's focus goes.
        KeyboardFocus = null;
        if (downTarget is not null)
            Execute(downTarget, pointer, static (IPointerDownHandler h, PointerEventData e) => h.OnPointerDown(e));
    }

    private void ProcessDrag()
    {
        var drag = pointer.PointerDrag;
        if (!drag.IsAlive())
            return;
        if (!pointer.Dragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThresholdPixels)
                return;
            pointer.Dragging = true;
            Execute(drag, pointer, static (IBeginDragHandler h, PointerEventData e) => h.OnBeginDrag(e));
            // The drag belongs to another object, so the press ends early: it gets its up event,
            // and the null target means no click follows. This lets a list scroll from a press on
            // one of its buttons. When both are the same object the press stays, and its release
            // can still click.
            if (pointer.PointerPress.IsAlive() && pointer.PointerPress != drag)
            {
                Execute(pointer.PointerPress, pointer, static (IPointerUpHandler h, PointerEventData e) => h.OnPointerUp(e));
                pointer.PointerPress = null;
            }
        }
        if (pointer.Delta != Vector2.Zero)
            Execute(drag, pointer, static (IDragHandler h, PointerEventData e) => h.OnDrag(e));
    }

    private void ProcessRelease(SceneObject? current, bool cancelled)
    {
        var press = pointer.PointerPress;
        pointer.Pressed = false;
        if (press.IsAlive())
        {
            Execute(press, pointer, static (IPointerUpHandler h, PointerEventData e) => h.OnPointerUp(e));
            // The click target is looked up afresh under the pointer and must be the pressed
            // object. If a child handles down and its parent handles click, the child holds the
            // press, the lookup gives the parent, and no click is sent.
            if (!cancelled && FindHandler<IPointerClickHandler>(current) == press)
                Execute(press, pointer, static (IPointerClickHandler h, PointerEventData e) => h.OnPointerClick(e));
        }
        if (pointer.Dragging && pointer.PointerDrag.IsAlive())
            Execute(pointer.PointerDrag, pointer, static (IEndDragHandler h, PointerEventData e) => h.OnEndDrag(e));
        // Cleared only after the events, so the up, click and end-drag handlers can still read the
        // targets.
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
    }
}
