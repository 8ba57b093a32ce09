using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

public sealed class SweptContactTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 3 }, frameSeconds: 0.02f);

    public SweptContactTests() => TriggerLog.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Bullets fly many times their door's thickness per step; each of them must report the door exactly once,
    /// wherever the step boundaries fall (the start offsets shift them across the door).
    /// </summary>
    [Theory]
    [InlineData(200f, 0.2f, 0.05f)]
    [InlineData(200f, 0.05f, 0.05f)]
    [InlineData(200f, 0.2f, 0.01f)]
    [InlineData(400f, 0.2f, 0.05f)]
    [InlineData(50f, 0.2f, 0.1f)]
    [InlineData(1000f, 0.01f, 0.02f)]
    public void A_fast_bullet_never_passes_a_thin_door_unseen(float speed, float thickness, float radius)
    {
        PhysicsFixture.Box("door", new Vector3(0, 1, 20), new Vector3(20, 10, thickness), trigger: true);
        const int Bullets = 40;
        for (var i = 0; i < Bullets; i++)
        {
            var offset = i / (float)Bullets * speed * 0.02f;
            var x = -9f + (i * 0.45f);
            PhysicsFixture.Bullet("b" + i, new Vector3(x, 1, offset), new Vector3(0, 0, speed), radius);
        }

        host.StepSeconds(40f / speed + 0.1f);

        Assert.Equal(Bullets, TriggerLog.Journal.Count(e => e.StartsWith("door<", StringComparison.Ordinal)));
        Assert.Equal(Bullets, TriggerLog.Journal.Distinct().Count(e => e.EndsWith("<door", StringComparison.Ordinal)));
    }

    /// <summary>Shots at head height pass over a standing capsule's round cap: the sweep must still find them.</summary>
    [Theory]
    [InlineData(0.55f, true)]
    [InlineData(0.9f, true)]
    [InlineData(1.06f, false)]
    public void A_shot_over_a_capsule_cap_hits_only_when_it_touches(float heightAboveCentre, bool hits)
    {
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(0, 0, 30);
        enemy.AddComponent<TriggerLog>();
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.IsTrigger = true;
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        PhysicsFixture.Bullet("shot", new Vector3(0, heightAboveCentre, 1.3f), new Vector3(0, 0, 200), radius: 0.05f);

        host.StepSeconds(0.3f);

        Assert.Equal(hits ? ["enemy<shot", "shot<enemy"] : [], TriggerLog.Journal);
    }
}
