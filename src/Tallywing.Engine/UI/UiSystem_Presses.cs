namespace Tallywing.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>A button was clicked (just before its listeners run) or a switch changed (just after): for click sounds.</summary>
    public event Action<Selectable>? Pressed;

    internal void RaisePressed(Selectable pressed) => Pressed?.Invoke(pressed);
}
