using Tallywing.Engine;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>The desktop's haptics: no motor, so each pattern becomes a log line and, when asked, a small visible pulse.</summary>
public sealed class LogHaptics(bool showPulse = false) : IHaptics
{
    public void Play(HapticPattern pattern)
    {
        Log.Info("Haptic: " + pattern);
        if (showPulse && Runtime.HasCurrent)
            HapticPulse.Current().Play(pattern);
    }
}
