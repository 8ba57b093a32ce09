using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// Keys: each key pressed goes to the topmost <see cref="KeyTaker"/> that handles it, and a taker that covers the
/// keyboard keeps every key from what is drawn below it and from the game. Keyboard focus starts nowhere: only
/// Tab (Shift+Tab backwards) moves it, among the controls of the topmost covering taker (or of the whole screen
/// when none covers), a ring shows it, and Enter presses only the control that has it. A pointer press, or the
/// control leaving the taker's reach, drops it.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>Sorting order of the focus ring's canvas: above every screen of the game.</summary>
    public const int FocusRingSortingOrder = 32_000;

    private readonly List<KeyTaker> keyTakers = [];
    private readonly List<KeyTaker> takerPass = [];
    private readonly List<Selectable> focusPass = [];
    private FocusRing? ring;

    /// <summary>The control that has keyboard focus, shown by a ring; null until the player moves focus with Tab.</summary>
    public Selectable? KeyboardFocus { get; private set; }

    internal void AddKeyTaker(KeyTaker taker)
    {
        if (!keyTakers.Contains(taker))
            keyTakers.Add(taker);
    }

    internal void RemoveKeyTaker(KeyTaker taker) => keyTakers.Remove(taker);

    private void ProcessKeys(UiSystem ui)
    {
        var input = Runtime.Input;
        CollectTakers();
        var cover = -1;
        for (var i = 0; i < takerPass.Count && cover < 0; i++)
        {
            if (takerPass[i].CoversKeyboard)
                cover = i;
        }
        var scope = cover >= 0 ? takerPass[cover].Transform : null;
        if (KeyboardFocus is { } focus && !CanFocus(focus, scope))
            KeyboardFocus = null;
        if (input.GetKeyDown(Key.Tab))
        {
            if (MoveFocus(ui, scope, backwards: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)))
                input.TakeKey(Key.Tab);
        }
        else if (input.GetKeyDown(Key.Enter) && KeyboardFocus is { } focused)
        {
            if (FindHandler<ISubmitHandler>(focused.SceneObject) is { } target)
                Execute(target, pointer, static (ISubmitHandler h, PointerEventData _) => h.OnSubmit());
            input.TakeKey(Key.Enter);
        }
        if (takerPass.Count > 0)
        {
            var last = cover >= 0 ? cover : takerPass.Count - 1;
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (!input.GetKeyDown(k))
                    continue;
                for (var i = 0; i <= last; i++)
                {
                    if (takerPass[i].IsAlive() && takerPass[i].OnKeyDown(k))
                    {
                        input.TakeKey(k);
                        break;
                    }
                }
            }
            if (cover >= 0)
                input.TakeAllKeys();
        }
        ShowRing();
    }

    /// <summary>The takers taking keys, ordered by their canvas's sorting order, highest first; later ones first among equals.</summary>
    private void CollectTakers()
    {
        takerPass.Clear();
        foreach (var taker in keyTakers)
        {
            if (!taker.IsAlive() || !taker.IsTakingKeys)
                continue;
            var order = taker.Canvas?.SortingOrder ?? int.MinValue;
            var at = 0;
            while (at < takerPass.Count && (takerPass[at].Canvas?.SortingOrder ?? int.MinValue) > order)
                at++;
            takerPass.Insert(at, taker);
        }
    }

    /// <summary>Whether a control can have keyboard focus: shown, interactable, on a canvas that takes taps, inside the covering taker.</summary>
    private static bool CanFocus(Selectable selectable, Transform? scope)
    {
        if (!selectable.IsAlive() || !selectable.IsActiveAndEnabled || !selectable.IsInteractable())
            return false;
        if (scope is not null && !selectable.Transform.IsChildOf(scope))
            return false;
        var canvas = selectable.SceneObject.GetComponentInParent<Canvas>();
        return canvas is { IsActiveAndEnabled: true } && canvas.RenderRoot.DrawList is { ReceivesPointer: true };
    }

    /// <summary>Moves focus to the next control in reading order (top to bottom, then left to right); false when there is none.</summary>
    private bool MoveFocus(UiSystem ui, Transform? scope, bool backwards)
    {
        focusPass.Clear();
        foreach (var selectable in ui.Selectables)
        {
            if (CanFocus(selectable, scope))
                focusPass.Add(selectable);
        }
        if (focusPass.Count == 0)
            return false;
        focusPass.Sort(static (a, b) =>
        {
            var (pa, pb) = (Centre(a), Centre(b));
            // Rows first: controls within a few pixels of height read left to right.
            if (MathF.Abs(pa.Y - pb.Y) > 4f)
                return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        var index = KeyboardFocus is null ? -1 : focusPass.IndexOf(KeyboardFocus);
        index = index < 0 ? (backwards ? focusPass.Count - 1 : 0)
            : (index + (backwards ? focusPass.Count - 1 : 1)) % focusPass.Count;
        KeyboardFocus = focusPass[index];
        focusPass.Clear();
        return true;
    }

    private void ShowRing()
    {
        if (KeyboardFocus is null && !ring.IsAlive())
            return;
        if (!ring.IsAlive())
            ring = FocusRing.Create();
        ring.Target = KeyboardFocus?.Transform as RectTransform;
    }

    private static Vector2 Centre(Selectable selectable)
    {
        if (selectable.Transform is not RectTransform rt)
            return new Vector2(selectable.Transform.Position.X, selectable.Transform.Position.Y);
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
