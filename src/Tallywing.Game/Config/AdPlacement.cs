/*
 * Keeps the placement names as compile-time constants, each text spelled exactly like its
 * identifier, including case and underscore.
 */
namespace Tallywing.Game.Config;

/// <summary>Names of the rewarded advert placements.</summary>
public static class AdPlacement
{
    public const string AdTriple_Reward = "AdTriple_Reward";
    public const string AdNext = "AdNext";
    public const string AddWeapon = "AddWeapon";
    public const string AddUpgrade = "AddUpgrade";
    public const string AddBonus = "AddBonus";
}
