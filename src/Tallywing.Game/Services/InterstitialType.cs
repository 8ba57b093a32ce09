/*
 * Numbers five interstitial occasions explicitly, from 0 to 4.
 */
namespace Tallywing.Game.Services;

/// <summary>Kinds of interstitial occasions.</summary>
public enum InterstitialType
{
    inter_tip = 0,
    inter_task = 1,
    inter_taskgroup = 2,
    inter_star = 3,
    inter_upgradebuilding = 4,
}
