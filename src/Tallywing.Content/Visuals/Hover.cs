using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>Moves its object gently up and down about where it started, so every frame changes its transform.</summary>
public sealed class Hover : Component
{
    private Vector3 origin;

    public float Phase { get; set; }

    protected override void Start() => origin = Transform.LocalPosition;

    protected override void Update()
        => Transform.LocalPosition = origin + new Vector3(0f, 0.25f * MathF.Sin((Time.Elapsed * 2f) + Phase), 0f);
}
