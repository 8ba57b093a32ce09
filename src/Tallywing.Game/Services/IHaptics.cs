/*
 * Lets callers request haptic feedback by naming one listed pattern.
 */
namespace Tallywing.Game.Services;

/// <summary>The device's haptics.</summary>
public interface IHaptics
{
    void Play(HapticPattern pattern);
}

public enum HapticPattern
{
    Selection,
    LightImpact,
}
