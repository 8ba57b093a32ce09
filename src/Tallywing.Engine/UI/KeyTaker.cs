namespace Tallywing.Engine.UI;

/// <summary>
/// A component that takes key presses while the canvas it draws under is shown. At the start of each frame the
/// event system offers every key pressed to the takers from the one drawn highest down: the first that handles a
/// key takes it, and a taker that covers the keyboard ends the walk and takes every key, held ones too. What is
/// taken reads released to the rest of the frame (<see cref="InputState.TakeKey"/>); the game reads what is left.
/// </summary>
public abstract class KeyTaker : Component
{
    /// <summary>Whether nothing drawn below hears the keyboard while this takes keys: a screen or page over the game.</summary>
    public virtual bool CoversKeyboard => true;

    /// <summary>Whether it takes keys now; by default while it is enabled and its canvas is shown.</summary>
    public virtual bool IsTakingKeys
    {
        get
        {
            var c = Canvas;
            return IsActiveAndEnabled && c is not null && c.IsActiveAndEnabled;
        }
    }

    /// <summary>The nearest canvas at or above it, whose sorting order places it among the takers (a page may get its own later).</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>A key went down this frame while this is the topmost taker offered it; true when it handled the key.</summary>
    public abstract bool OnKeyDown(Key key);

    protected internal override void OnEnable() => Runtime.Current.GetOrAddSystem<EventSystem>().AddKeyTaker(this);

    protected internal override void OnDisable() => SceneObject.Runtime?.GetSystem<EventSystem>()?.RemoveKeyTaker(this);
}

/// <summary>Covers the keyboard and handles nothing: under a page that cannot be backed out of, the back key does nothing.</summary>
public sealed class KeyboardCover : KeyTaker
{
    public override bool OnKeyDown(Key key) => true;
}
