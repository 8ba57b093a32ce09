using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>The finish line's moment: when the avatar crosses it, confetti from both posts and over the line, a light knock and a warm flash, while the camera moves in.</summary>
public sealed class FinishCelebration : Component
{
    /// <summary>Where the confetti starts, in the finish's space.</summary>
    public Vector3[] cannons = [new(-11.5f, 8f, 0f), new(11.5f, 8f, 0f), new(-8f, 0.5f, 2f), new(8f, 0.5f, 2f), new(-4f, 0.5f, 14f), new(4f, 0.5f, 14f)];

    [NonSerialized] private bool done;

    protected override void LateUpdate()
    {
        if (done || RunView.Player is not { finishTouched: true })
            return;
        done = true;
        if (EffectPool.Current is { } pool)
        {
            foreach (var at in cannons)
                pool.Play(EffectKind.Confetti, Transform.TransformPoint(at), Color.White);
        }
        if (CameraDirector.Current is { } director)
        {
            director.Shake(0.25f);
            director.Flash(Palette.Yellow, 0.25f, 0.4f);
        }
    }
}
