using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>The colour-blind-safe palette the game's shapes and gates are drawn in, plus the scenery tones.</summary>
public static class Palette
{
    public static readonly Color Orange = Color.Hex("#E69F00");
    public static readonly Color SkyBlue = Color.Hex("#56B4E9");
    public static readonly Color BluishGreen = Color.Hex("#009E73");
    public static readonly Color Yellow = Color.Hex("#F0E442");
    public static readonly Color Blue = Color.Hex("#0072B2");
    public static readonly Color Vermillion = Color.Hex("#D55E00");
    public static readonly Color ReddishPurple = Color.Hex("#CC79A7");

    public static readonly Color Sky = Color.Hex("#A8D8F0");

    /// <summary>The run's sky at the horizon, which its fog fades everything into.</summary>
    public static readonly Color Horizon = Color.Hex("#CFE8F3");

    /// <summary>The run's sky overhead.</summary>
    public static readonly Color SkyTop = Color.Hex("#5EA9DD");
    public static readonly Color Ground = Color.Hex("#8CC084");
    public static readonly Color Track = Color.Hex("#EFEAE0");
    public static readonly Color Ink = Color.Hex("#1F3A5F");
    public static readonly Color Rail = Color.Hex("#D9D2C3");
    public static readonly Color Pine = Color.Hex("#3E8E5E");

    /// <summary>Doors that add or multiply.</summary>
    public static readonly Color Helps = Blue;

    /// <summary>Doors that subtract or divide.</summary>
    public static readonly Color Hurts = Vermillion;

    /// <summary>Doors that hide their operation behind "?".</summary>
    public static readonly Color Mystery = ReddishPurple;

    public static readonly Color Frame = Color.Hex("#F4F1EA");
    public static readonly Color Stone = Color.Hex("#B9B2A6");
    public static readonly Color Brick = Color.Hex("#C8734A");
    public static readonly Color Wood = Color.Hex("#9C6B3F");
    public static readonly Color Coin = Color.Hex("#F5C400");
    public static readonly Color Dark = Color.Hex("#2B2B33");
}
