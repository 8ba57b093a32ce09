using Tallywing.Engine;
using Tallywing.Game.Services;

namespace Tallywing.Platform;

/// <summary>The desktop's haptics: no motor, so each pattern becomes a log line.</summary>
public sealed class LogHaptics : IHaptics
{
    public void Play(HapticPattern pattern) => Log.Info("Haptic: " + pattern);
}
