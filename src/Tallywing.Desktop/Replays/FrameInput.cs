using System.Numerics;

namespace Tallywing.Desktop.Replays;

/// <summary>
/// One frame as a recording holds it: the frame time, the pointer, the held mouse buttons (bit per button, and
/// <see cref="StartedRun"/> when the built-in player started the run that frame) and the held keys (bit per key).
/// </summary>
internal readonly record struct FrameInput(float Seconds, Vector2 Mouse, int Buttons, ulong Keys)
{
    /// <summary>The flag in <see cref="Buttons"/> of the frame in which the built-in player pressed start.</summary>
    public const int StartedRun = 8;
}
