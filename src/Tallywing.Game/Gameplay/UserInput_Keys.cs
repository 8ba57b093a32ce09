using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// Steering keys: Left or A, Right or D. Held while no finger or mouse button is down, they move a pointer of
/// their own sideways and report it as a drag: a start where the mouse is, moves while a key is held (stationary
/// while both directions are), and an end when the last is let go. So replays, the camera and the avatar see one path.
/// The avatar steers by pointer pixels times the smoothed frame time, so a pointer of fixed speed steers faster at a
/// low frame rate; the keys' pointer steps so that a second of a held key steers as far at any frame rate as a drag
/// at <see cref="keySteerPixelsPerSecond"/> does at 60 frames a second.
/// </summary>
public sealed partial class UserInput
{
    /// <summary>Whether the steering keys make drags; off unless the owner steers with them.</summary>
    public bool steerWithKeys;

    /// <summary>The frame time at which the keys' pointer moves like a drag at <see cref="keySteerPixelsPerSecond"/>.</summary>
    public const float ReferenceFrameSeconds = 1f / 60f;

    /// <summary>Screen pixels per second the keys drag at 60 frames a second: across a 540-pixel window in a second.</summary>
    public float keySteerPixelsPerSecond = 540f;

    /// <summary>The keys' drag is in progress and its start was reported.</summary>
    public bool keyMoving;

    /// <summary>The keys' pointer, screen pixels.</summary>
    public Vector2 keyPos;

    /// <summary>−1 while only a left key is held, 1 while only a right key is, else 0.</summary>
    public static int KeyDirection() => (RightHeld() ? 1 : 0) - (LeftHeld() ? 1 : 0);

    private static bool LeftHeld() => Input.GetKey(Key.Left) || Input.GetKey(Key.A);

    private static bool RightHeld() => Input.GetKey(Key.Right) || Input.GetKey(Key.D);

    private void KeyControl()
    {
        var held = LeftHeld() || RightHeld();
        if (!keyMoving)
        {
            if (!held)
                return;
            keyMoving = true;
            keyPos = Input.MousePosition;
            controlStart?.Invoke(keyPos);
        }
        else if (!held)
        {
            EndKeyGesture();
            return;
        }
        var direction = KeyDirection();
        if (direction == 0)
        {
            controlStationary?.Invoke(keyPos);
            return;
        }
        var smooth = Time.SmoothDeltaTime;
        var frames = smooth > 0f ? Time.DeltaTime / smooth : 1f;
        keyPos.X += direction * keySteerPixelsPerSecond * ReferenceFrameSeconds * frames;
        controlMove?.Invoke(keyPos);
    }

    private void EndKeyGesture()
    {
        if (!keyMoving)
            return;
        keyMoving = false;
        controlEnd?.Invoke(keyPos);
    }
}
