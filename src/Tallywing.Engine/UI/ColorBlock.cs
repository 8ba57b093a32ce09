namespace Tallywing.Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state, multiplied by <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> seconds.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>White at rest and when selected (a tapped button looks as before), slightly darker under the mouse, darker pressed, half-transparent grey disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f),
        Color.White,
        new Color(0.784f, 0.784f, 0.784f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>The visual state of a selectable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,
    ColorTint,
}
