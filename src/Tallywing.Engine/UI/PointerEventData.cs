using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>The pointer (the first touch, or else the mouse) as an event handler sees it. One instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the left mouse button, otherwise the finger id.</summary>
    public int PointerId { get; internal set; } = -1;

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the current press (it receives the up and, on the same object, the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object of the graphic hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object receiving drag events, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a press is held.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>Set by a handler to stop the remaining handlers on the same object.</summary>
    public bool Used { get; set; }
}
