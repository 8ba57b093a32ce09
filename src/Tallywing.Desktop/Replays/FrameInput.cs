using System.Numerics;

namespace Tallywing.Desktop.Replays;

/// <summary>One frame as a recording holds it: the frame time, the pointer, the held mouse buttons (bit per button) and the held keys (bit per key).</summary>
internal readonly record struct FrameInput(float Seconds, Vector2 Mouse, int Buttons, ulong Keys);
