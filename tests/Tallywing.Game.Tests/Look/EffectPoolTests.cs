/*
 * Checks that EffectPool reuses its effects and that a played effect appears where and in the
 * colour it was asked for. The constructor makes the pool and steps one frame before a test uses
 * it.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;

namespace Tallywing.Game.Tests.Look;

public sealed class EffectPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly EffectPool pool;

    public EffectPoolTests()
    {
        pool = new SceneObject("Effects").AddComponent<EffectPool>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_effect_plays_out_and_returns_to_its_pool_to_be_played_again_without_new_copies()
    {
        var kinds = Enum.GetValues<EffectKind>();
        for (var round = 0; round < 3; round++)
        {
            // More at once than the pool holds: the extra copies are made once and kept.
            foreach (var kind in kinds)
            {
                // Two more than the warm count empties the pool and forces exactly two extra
                // copies of each kind in the first round.
                for (var i = 0; i < pool.WarmCount(kind) + 2; i++)
                    pool.Play(kind, new Vector3(i, 1f, 10f), Color.White);
            }
            foreach (var kind in kinds)
                Assert.Equal(0, pool.IdleCount(kind));
            // All copies being idle again means that every effect has played out, within the limit
            // of 600.
            Assert.True(host.StepUntil(() => kinds.All(k => pool.IdleCount(k) == pool.MadeCount(k)), 600));
            // The count stays at warm plus two in rounds two and three, which proves that the
            // extra copies are reused.
            foreach (var kind in kinds)
                Assert.Equal(pool.WarmCount(kind) + 2, pool.MadeCount(kind));
        }
        var live = SceneObject.FindObjectsOfType<PooledEffect>();
        Assert.Empty(live);
    }

    [Fact]
    public void A_played_effect_shows_particles_where_it_was_played_in_the_colour_asked_for()
    {
        pool.Play(EffectKind.Dust, new Vector3(3f, 0f, 40f), Palette.Brick);
        host.Step(3);
        var effect = Assert.Single(SceneObject.FindObjectsOfType<PooledEffect>());
        var cloud = effect.tinted[0];
        // This check must come first, because Assert.All passes on an empty list.
        Assert.True(cloud.ParticleCount > 0);
        Assert.All(cloud.Particles.ToArray(), p => Assert.InRange(Vector3.Distance(p.Position, new Vector3(3f, 0f, 40f)), 0f, 6f));
        Assert.Equal(Palette.Brick, cloud.StartColor);
    }
}
