/*
 * Checks how TargetFeedback shows a hit on a barrel: a white flash, a change of size and dust when
 * it bursts. The constructor makes an effect pool and a barrel from its template, then steps a
 * frame so that the drum has taken over the barrel's look. The tests hit the barrel and step
 * frames to follow the feedback.
 */
using Tallywing.Content.Templates;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Tests.Run;

namespace Tallywing.Game.Tests.Look;

public sealed class TargetFeedbackTests : IDisposable
{
    private readonly RunnerFixture run = new();
    private BarrellObstacle barrel = null!;
    private TargetFeedback feedback = null!;

    public TargetFeedbackTests()
    {
        run.With(() =>
        {
            new SceneObject("Effects").AddComponent<EffectPool>();
            var copy = EngineObject.Instantiate(ObstacleTemplates.Barrel(), null);
            barrel = copy.GetComponent<BarrellObstacle>()!;
            feedback = copy.GetComponent<TargetFeedback>()!;
        }).Start();
        run.Host.Step();
    }

    public void Dispose() => run.Dispose();

    private MeshRenderer Drum => feedback.look!;

    [Fact]
    public void The_drum_shows_the_look_the_barrel_drew_and_gets_it_back_after_the_white_of_a_hit()
    {
        // The barrel's own renderer holds the chosen material, and the drum must share that very
        // instance, not an equal one.
        var chosen = barrel.obstacle!.GetComponent<MeshRenderer>()!.Material;
        Assert.Same(chosen, Drum.Material);

        barrel.DecreaseBarrell();
        run.Host.Step();
        Assert.True(feedback.Flashing);
        Assert.NotSame(chosen, Drum.Material);

        run.Host.Step(2);
        Assert.False(feedback.Flashing);
        Assert.Same(chosen, Drum.Material);
        // The flash is over after three frames but the size is still settling, and it needs the
        // further ten to come back to exactly 1.
        Assert.NotEqual(1f, feedback.visual!.LocalScale.X);

        run.Host.Step(10);
        Assert.Equal(1f, feedback.visual!.LocalScale.X);
    }

    [Fact]
    public void A_barrel_that_bursts_mid_flash_keeps_its_look_on_the_hidden_drum_and_throws_dust()
    {
        var chosen = Drum.Material;
        // With 2 left, the first hit starts the flash and the second bursts the barrel one frame
        // later, while the flash is still on.
        barrel.number = 2;
        barrel.DecreaseBarrell();
        run.Host.Step();
        barrel.DecreaseBarrell();
        run.Host.Step();
        Assert.False(barrel.obstacle!.ActiveSelf);
        Assert.False(feedback.Flashing);
        Assert.Same(chosen, Drum.Material);
        Assert.Contains(SceneObject.FindObjectsOfType<PooledEffect>(), e => e.kind == EffectKind.Dust);
    }
}
