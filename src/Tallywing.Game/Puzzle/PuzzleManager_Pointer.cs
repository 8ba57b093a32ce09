using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;

namespace Tallywing.Game.Puzzle;

public sealed partial class PuzzleManager
{
    /// <summary>Picks up the unplaced piece under the pointer, if any.</summary>
    public void ControlStart(Vector2 pos)
    {
        mouseLastPos = pos;
        var camera = Camera.Main;
        if (held.IsAlive() || IsComplete || camera is null)
            return;
        var ray = camera.ScreenPointToRay(pos);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClip, 1 << PutObject.PieceLayer, QueryTriggers.Collide))
            return;
        var piece = hit.Collider.GetComponentInParent<PutObject>();
        if (piece is null || !piece.IsPutObject || placed.Contains(piece))
            return;
        Tween.Kill(piece.Transform);
        held = piece;
        pickUpPosition = piece.Transform.Position;
        piece.currentVelocity = Vector3.Zero;
        piece.Selected();
        Audio()?.Pick();
    }

    public void ControlMove(Vector2 pos) => mouseLastPos = pos;

    /// <summary>Drops the held piece: into its slot when it lies over it, otherwise back where it was picked up.</summary>
    public void ControlEnd(Vector2 pos)
    {
        mouseLastPos = pos;
        if (!held.IsAlive())
        {
            held = null;
            return;
        }
        var piece = held!;
        held = null;
        if (piece.AnotherPositionSimilar())
        {
            piece.PutRight();
            placed.Add(piece);
            Audio()?.Star();
            // A placed piece is never picked again; without its colliders it no longer hides a loose piece below it from the pointer.
            foreach (var collider in piece.SceneObject.GetComponentsInChildren<Collider>())
                collider.Enabled = false;
            if (IsComplete)
                Complete();
            return;
        }
        piece.CancelSelected();
        Tween.Move(piece.Transform, pickUpPosition, ReturnSeconds);
        Audio()?.Tip();
    }

    private void Complete()
    {
        completeBanner?.SetActive(true);
        hintText?.SetActive(false);
        Audio()?.Unlock();
        Log.Info("Puzzle level " + puzzleLevel.ToString(CultureInfo.InvariantCulture) + " complete");
    }

    /// <summary>The sound manager if one is awake; the puzzle never creates one.</summary>
    private static AudioManager? Audio() => AudioManager.IsNull() ? SceneObject.FindObjectOfType<AudioManager>() : AudioManager.Instance;

    /// <summary>For scripted window runs: where each piece and its slot show on screen, in pixels from the bottom-left.</summary>
    private void LogPieceScreenPositions()
    {
        var camera = Camera.Main;
        if (camera is null || !level.IsAlive())
            return;
        foreach (var piece in level!.putObjectList)
        {
            var from = camera.WorldToScreenPoint(piece.Transform.Position);
            var to = camera.WorldToScreenPoint(piece.another!.Transform.Position);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Puzzle piece {piece.id}: {from.X:F0},{from.Y:F0} -> {to.X:F0},{to.Y:F0}"));
        }
    }
}
