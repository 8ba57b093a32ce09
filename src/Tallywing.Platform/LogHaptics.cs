using Tallywing.Engine;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>The desktop's haptics: no motor, so each pattern becomes a log line and, when asked, a small visible pulse.</summary>
public sealed class LogHaptics(bool showPulse = false) : IHaptics
{
    // Each pattern's line is made once: coins landing play one pattern after another.
    private static readonly Dictionary<HapticPattern, string> Lines = Enum.GetValues<HapticPattern>().ToDictionary(p => p, p => "Haptic: " + p);

    public void Play(HapticPattern pattern)
    {
        Log.Info(Lines.TryGetValue(pattern, out var line) ? line : "Haptic: " + pattern);
        if (showPulse && Runtime.HasCurrent)
            HapticPulse.Current().Play(pattern);
    }
}
