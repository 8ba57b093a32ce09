using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

public partial class CameraManager
{
    /// <summary>A release whose average step is longer than this records no release velocity.</summary>
    public const float MaxInertialSpeed = 5f;

    /// <summary>One drag step of <paramref name="mouseOffset"/> pixels: the root moves against the finger, and the step joins the history.</summary>
    public virtual void CameraMove(Vector2 mouseOffset)
    {
        if (!isCanNoviceControl || !isCanControl || !isCanMoveCamera || !canClick || !cameraRoot.IsAlive())
            return;
        if (canStopFollow)
            cameraFollow = null;
        StopCamraMove();
        ResetRelease();
        var a = screenAdjust * moveSpeed;
        var dx = mouseOffset.X * a;
        var dz = mouseOffset.Y * a;
        var step = ((cameraRoot.Right * dx) + (cameraRoot.Up * dz)) * cameraMoveRatio;
        cameraMoveOffset = step;
        cameraRoot.Position -= step;
        Record(step);
    }

    /// <summary>On release: averages the drag history into <see cref="inertialMoveSpeed"/>; the camera itself does not move.</summary>
    public virtual void StartInertialMove()
    {
        if (inertialMoveSpeeds.Count == 0)
            return;
        inertialMove = true;
        var sum = Vector3.Zero;
        foreach (var step in inertialMoveSpeeds)
            sum += step;
        inertialMoveSpeed = sum / inertialMoveSpeeds.Count;
        if (inertialMoveSpeed.Length() > MaxInertialSpeed)
            inertialMove = false;
    }

    /// <summary>Changes the orthographic size by <paramref name="addValue"/> × 20 ÷ screen width, within the limits, and the drag scale with it.</summary>
    public void SetCameraSize(float addValue)
    {
        if (!camera.IsAlive())
            return;
        var size = ClampSize(camera.OrthographicSize + (addValue * 20f * screenAdjust));
        cameraMoveRatio = MoveRatio(size);
        camera.OrthographicSize = size;
        cameraMoveOffset = Vector3.Zero;
    }

    /// <summary>1 at size 20, from 0.1 to 2.</summary>
    public static float MoveRatio(float size) => 1f + Math.Clamp((size - 20f) * 0.05f, -0.9f, 1f);

    /// <summary>A size within [<see cref="minSize"/>, <see cref="maxSize"/>]; limits given in the wrong order, or not finite, never give NaN.</summary>
    private float ClampSize(float size)
    {
        var low = MathF.Min(minSize, maxSize);
        var high = MathF.Max(minSize, maxSize);
        if (!float.IsFinite(size))
            size = high;
        // The camera refuses a size of 0 or less.
        return MathF.Max(Math.Clamp(size, low, high), 0.001f);
    }

    private void ResetRelease()
    {
        if (!inertialMove)
            return;
        inertialMove = false;
        inertialMoveSpeeds.Clear();
        inertialMoveSpeedsIndex = 0;
    }

    private void Record(Vector3 step)
    {
        if (inertialMoveCount <= 0)
            return;
        if (inertialMoveSpeeds.Count < inertialMoveCount)
        {
            inertialMoveSpeeds.Add(step);
            return;
        }
        if (inertialMoveSpeedsIndex >= inertialMoveSpeeds.Count)
            inertialMoveSpeedsIndex = 0;
        inertialMoveSpeeds[inertialMoveSpeedsIndex] = step;
        inertialMoveSpeedsIndex = (inertialMoveSpeedsIndex + 1) % inertialMoveSpeeds.Count;
    }

    /// <summary>How far the size is zoomed in: 1 at <see cref="minSize"/>, 0 at <see cref="maxSize"/>; 1 when the limits are equal.</summary>
    private float ZoomIn(float size)
    {
        var span = maxSize - minSize;
        return span == 0f || !float.IsFinite(span) ? 1f : Math.Clamp(1f - ((size - minSize) / span), 0f, 1f);
    }

    /// <summary>Clamps the root to the bounds, which narrow from <see cref="minBoundary"/> to <see cref="maxBoundary"/> as the camera zooms in.</summary>
    public void LimitCameraPoint()
    {
        if (!cameraRoot.IsAlive() || !camera.IsAlive())
            return;
        var t = ZoomIn(camera.OrthographicSize);
        var r = cameraRoot.Right;
        var u = cameraRoot.Up;
        var f = cameraRoot.Forward;
        var p = cameraRoot.Position;
        var pr = Clamp(Vector3.Dot(p, r), Mathx.Lerp(minBoundary.X, maxBoundary.X, t), Mathx.Lerp(minBoundary.Y, maxBoundary.Y, t));
        var pu = Clamp(Vector3.Dot(p, u), Mathx.Lerp(minBoundary.Z, maxBoundary.Z, t), Mathx.Lerp(minBoundary.W, maxBoundary.W, t));
        var pf = Vector3.Dot(p, f);
        cameraPoint = p;
        cameraRoot.Position = (r * pr) + (u * pu) + (f * pf);
    }

    /// <summary>As <see cref="LimitCameraPoint"/>, on world x and z directly, with every bound widened by 50.</summary>
    public void UpgradeLimitCameraPoint()
    {
        if (!cameraRoot.IsAlive() || !camera.IsAlive())
            return;
        var t = ZoomIn(camera.OrthographicSize);
        var p = cameraRoot.Position;
        var x = Clamp(p.X, Mathx.Lerp(minBoundary.X, maxBoundary.X, t) - 50f, Mathx.Lerp(minBoundary.Y, maxBoundary.Y, t) + 50f);
        var z = Clamp(p.Z, Mathx.Lerp(minBoundary.Z, maxBoundary.Z, t) - 50f, Mathx.Lerp(minBoundary.W, maxBoundary.W, t) + 50f);
        cameraPoint = p;
        cameraRoot.Position = new Vector3(x, p.Y, z);
    }

    /// <summary>Clamps without throwing when the bounds come in the wrong order (the lower one wins).</summary>
    private static float Clamp(float value, float low, float high) => MathF.Max(low, MathF.Min(value, high));
}
