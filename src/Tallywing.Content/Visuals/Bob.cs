using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>Floats its object up by <see cref="Height"/> and back down for ever, eased at both ends, with a tween.</summary>
public sealed class Bob : Component
{
    public float Height { get; set; } = 0.5f;

    public float Seconds { get; set; } = 0.8f;

    protected override void Start()
        => Tween.MoveBy(Transform, new Vector3(0f, Height, 0f), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
