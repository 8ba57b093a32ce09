namespace Tallywing.Game.UI.Badges;

/// <summary>Which scene-wide icon set: currencies or rewards.</summary>
public enum IconsType
{
    Curreny = 0,
    Reward = 1,
}
