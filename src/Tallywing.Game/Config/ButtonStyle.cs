namespace Tallywing.Game.Config;

/// <summary>Base of the button style tables.</summary>
public class ButtonStyle;
