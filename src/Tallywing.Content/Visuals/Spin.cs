using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>Turns its object about its own y axis at a steady rate in game time.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
