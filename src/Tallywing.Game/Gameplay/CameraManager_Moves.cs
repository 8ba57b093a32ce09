/*
 * Moves the camera root and changes the orthographic size over time, and switches what the camera
 * follows. Root moves are tweens targeting cameraRoot and size changes are tweens targeting the
 * camera, so either kind can be killed alone. The look-at moves share act, m_bIsMove and
 * lastTargetPostion, which their completion handlers reset. LateUpdate also writes the root
 * position while a follow target is alive, so a follow and a timed move act on the same transform.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Gameplay;

public partial class CameraManager
{
    /// <summary>Puts the root at <paramref name="collider"/> and records the scaled last step, as a drag would.</summary>
    public void CameraMoveVector3(Vector3 collider)
    {
        StopCamraMove();
        ResetRelease();
        cameraMoveOffset *= screenAdjust * moveSpeed * cameraMoveRatio;
        SetCameraPos(collider);
        Record(cameraMoveOffset);
    }

    /// <summary>
    /// Kills by target, so a size tween, which belongs to the camera, keeps running. The
    /// component's own transform needs a second kill only when it is not itself the root.
    /// </summary>
    public void StopCamraMove()
    {
        if (cameraRoot.IsAlive())
            Tween.Kill(cameraRoot);
        if (self.IsAlive() && self != cameraRoot)
            Tween.Kill(self);
    }

    /// <summary>
    /// With no target, LateUpdate stops pulling the root and instead clamps it to the bounds when
    /// limitCamera is set.
    /// </summary>
    public void StopCameraFollow()
    {
        canStopFollow = true;
        cameraFollow = null;
    }

    public void SetCameraPos(Vector3 tpos)
    {
        if (cameraRoot.IsAlive())
            cameraRoot.Position = tpos;
    }

    public bool GetCameraInNearby(Vector3 targetPosition) => cameraRoot.IsAlive() && Vector3.Distance(cameraRoot.Position, targetPosition) < 1f;

    public void SetCameraTrueSize(float size)
    {
        if (camera.IsAlive())
            camera.OrthographicSize = ClampSize(size);
    }

    public float GetCameraSize() => camera.IsAlive() ? camera.OrthographicSize : 0f;

    /// <summary>Tweens the root to <paramref name="aim"/> at <see cref="moveSpeed"/> units per second, locking clicks meanwhile.</summary>
    public void MoveCamera(Transform aim)
    {
        if (!cameraRoot.IsAlive() || !aim.IsAlive())
            return;
        // A speed of 0 or less counts as 1, so the divisor stays positive; 12 units at speed 3
        // take 4 seconds.
        var speed = moveSpeed > 0f ? moveSpeed : 1f;
        MoveCamera(aim.Position, Vector3.Distance(cameraRoot.Position, aim.Position) / speed);
    }

    public void MoveCamera(Vector3 position, float time)
    {
        if (!cameraRoot.IsAlive())
            return;
        canClick = false;
        Tween.Move(cameraRoot, position, Math.Max(0f, time)).OnComplete(() => canClick = true);
    }

    /// <summary>Follows <paramref name="aim"/> with no offset; a drag ends the following when <paramref name="canStop"/>.</summary>
    public void CameraFollow(Transform? aim, bool canStop)
    {
        StopCamraMove();
        if (camera.IsAlive())
            Tween.Kill(camera);
        cameraFollow = aim;
        offset = Vector3.Zero;
        canStopFollow = canStop;
    }

    public void CameraFollow(Transform? aim, Vector3 offset)
    {
        // The inner call zeroes the offset, so the given one must be stored after it.
        CameraFollow(aim, false);
        this.offset = offset;
    }

    public bool IsCameraFollowTarget() => cameraFollow.IsAlive();

    public void GuidanceStopMove()
    {
        canClick = true;
        if (cameraRoot.IsAlive())
            Tween.Kill(cameraRoot);
    }

    /// <summary>Locks clicks for <paramref name="time"/> seconds and empties the drag history.</summary>
    public void ProhibitClick(float time)
    {
        canClick = false;
        // Update counts this up to dontClickMaxTime: with a maximum of 5 and a time of 2 it starts
        // at 3 and unlocks after 2 seconds, alongside the delayed action below.
        dontClickTime = dontClickMaxTime - time;
        GameManager.Instance.DelayAction(time, () => canClick = true);
        inertialMoveSpeeds.Clear();
    }

    /// <summary>Tweens the size to <paramref name="targetSize"/>; with <paramref name="isStretch"/> from below it overshoots by 0.9 and settles in 0.25 s.</summary>
    public void MoveSizeByTime(float targetSize, float duration, bool isStretch)
    {
        if (!camera.IsAlive())
            return;
        var cam = camera;
        Tween.Kill(cam);
        var start = cam.OrthographicSize;
        if (isStretch && start < targetSize)
        {
            // From 10 to 15, the size reaches 15.9 in the given duration and then falls back to
            // 15, so the whole takes 0.25 s longer.
            Tween.Sequence()
                .Append(SizeTween(cam, start, targetSize + 0.9f, duration))
                .Append(SizeTween(cam, targetSize + 0.9f, targetSize, 0.25f).SetEase(Ease.Linear))
                .SetTarget(cam);
            return;
        }
        SizeTween(cam, start, targetSize, duration);
    }

    /// <summary>
    /// Tweened sizes are not held to minSize and maxSize, only kept positive by ClampPositive.
    /// </summary>
    private TweenHandle SizeTween(Camera cam, float from, float to, float duration)
        => Tween.Value(from, to, Math.Max(0f, duration), v => cam.OrthographicSize = ClampPositive(v)).SetTarget(cam);

    private static float ClampPositive(float size) => float.IsFinite(size) && size > 0.001f ? size : 0.001f;

    public void MoveToLookatPointByTime(Vector3 point, float duration)
    {
        canClick = false;
        m_bIsMove = true;
        lastTargetPostion = point;
        MoveRootTo(point, duration, () =>
        {
            m_bIsMove = false;
            canClick = true;
            lastTargetPostion = Vector3.Zero;
        });
    }

    public void MoveToLookatPointByTime(Vector3 point, float duration, CallBack? callBack)
    {
        act = callBack;
        MoveToLookatPointByTime_NoActRefresh(point, duration);
    }

    /// <summary>As the call with a callback, but keeps the callback stored by an earlier call.</summary>
    public void MoveToLookatPointByTime_NoActRefresh(Vector3 point, float duration)
    {
        ClearRelease();
        m_bIsMove = true;
        lastTargetPostion = point;
        MoveRootTo(point, duration, () =>
        {
            m_bIsMove = false;
            canClick = true;
            ClearRelease();
            lastTargetPostion = Vector3.Zero;
            // The stored callback is cleared before it runs, so a callback that starts another
            // move can store a new one without losing it here.
            var done = act;
            act = null;
            done?.Invoke();
        });
    }

    /// <summary>
    /// Showing sets an empty mask, so the camera draws no layer; hiding restores the mask kept by
    /// Start or SetCullingMask.
    /// </summary>
    public void MatchCulling(bool show)
    {
        if (camera.IsAlive())
            camera.CullingMask = show ? 0 : cullingMask;
    }

    public void SetCullingMask(int cullingMask) => this.cullingMask = cullingMask;

    private void ClearRelease()
    {
        inertialMove = false;
        inertialMoveSpeeds.Clear();
    }

    private void MoveRootTo(Vector3 point, float duration, Action done)
    {
        // Without a live root no tween starts and the completion handler does not run.
        if (!cameraRoot.IsAlive())
            return;
        Tween.Kill(cameraRoot);
        Tween.Move(cameraRoot, point, Math.Max(0f, duration)).OnComplete(done);
    }
}
