namespace Tallywing.Game.Economy;

/// <summary>Base of the button style tables.</summary>
public class ButtonStyle;
