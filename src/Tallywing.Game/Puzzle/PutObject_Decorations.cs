using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Puzzle;

public sealed partial class PutObject
{
    /// <summary>
    /// Over the enabled decorations below this object: a slot with <paramref name="init"/> shows the hints; a piece with
    /// it hides them all; a piece without it (placed) shows the non-hints and leaves the hints as they are; a slot
    /// without it changes nothing.
    /// </summary>
    /// <remarks>Hidden decorations are found too, or a decoration once hidden could never be shown again.</remarks>
    public void ShowPutObjSubsidiary(bool init)
    {
        var piece = IsPutObject;
        if (!piece && !init)
            return;
        foreach (var decoration in SceneObject.GetComponentsInChildren<PutObjSubsidiary>(includeInactive: true))
        {
            if (!decoration.Enabled)
                continue;
            if (piece && init)
                decoration.SceneObject.SetActive(false);
            else if (piece != decoration.tips)
                decoration.SceneObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!selected)
            return;
        var camera = Camera.Main;
        if (camera is null)
            return;
        var pointer = PointerPosition();
        var target = camera.ScreenToWorldPoint(new Vector3(pointer, DragDepth));
        var current = Transform.Position;
        var dt = Time.DeltaTime;
        var next = new Vector3(
            Mathx.SmoothDamp(current.X, target.X, ref currentVelocity.X, smoothTime, dt),
            Mathx.SmoothDamp(current.Y, target.Y, ref currentVelocity.Y, smoothTime, dt),
            Mathx.SmoothDamp(current.Z, target.Z, ref currentVelocity.Z, smoothTime, dt));
        Transform.Position = next;
    }

    /// <summary>The session controller's last pointer position when a run is on; in the puzzle scene, the puzzle's.</summary>
    private static Vector2 PointerPosition()
    {
        if (!GameManager.IsNull())
            return GameManager.Instance.mouseLastPos;
        return PuzzleManager.IsNull() ? Input.MousePosition : PuzzleManager.Instance.mouseLastPos;
    }
}
