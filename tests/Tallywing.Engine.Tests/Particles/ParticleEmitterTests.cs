/*
 * Steps particle emitters in frames of 0.1 s and checks their counts, ages, positions and random
 * draws against values worked out by hand. The Emitter helper configures each one while its object
 * is inactive and then activates it, which starts it playing unless PlayOnAwake is off. Tests
 * advance time through host.Step, or by calling Simulate directly, and then read ParticleCount and
 * Particles.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 9 }, frameSeconds: 0.1f);

    public void Dispose() => host.Dispose();

    private static ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject("fx");
        // Inactive while being set up, so that the emitter does not wake and start with its
        // default settings.
        obj.SetActive(false);
        var e = obj.AddComponent<ParticleEmitter>();
        setup(e);
        obj.SetActive(true);
        return e;
    }

    [Fact]
    public void Rate_and_bursts_emit_per_cycle_and_a_one_shot_stops_by_itself()
    {
        var e = Emitter(e =>
        {
            e.DurationSeconds = 1f;
            e.Looping = false;
            e.RateOverTime = 10f;
            // Outlasts the 1.5 s of the test, so no death disturbs the counts.
            e.StartLifetime = 10f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3));
        });

        host.Step(5);
        // At 0.5 s the rate has given 10 × 0.5 = 5 particles, and both bursts have fired,
        // including the one due exactly now.
        Assert.Equal(5 + 3 + 5, e.ParticleCount);
        host.Step(10);

        // The clock stands at 1.5 s, but emission ended at 1 s, which caps the rate's share at 10.
        // The emitter no longer plays yet counts as alive, because its particles have not died.
        Assert.Equal(5 + 3 + 10, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
    }

    [Fact]
    public void A_looping_emitter_bursts_every_cycle_and_particles_die_at_their_lifetime()
    {
        var e = Emitter(e =>
        {
            e.DurationSeconds = 0.5f;
            e.RateOverTime = 0f;
            e.StartLifetime = 0.75f;
            e.Bursts.Add(new ParticleBurst(0f, 4));
        });

        host.Step(1);
        Assert.Equal(4, e.ParticleCount);
        // Six frames in all make 0.6 s: the cycles begun at 0 and 0.5 s have burst 4 each, and the
        // first four, with a lifetime of 0.75 s, still count.
        host.Step(5);
        // Bursts at 0, 0.5 and 1.0 s; the first four died at 0.75 s.
        Assert.Equal(8, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void The_capacity_caps_live_particles()
    {
        var e = Emitter(e =>
        {
            e.MaxParticles = 16;
            // Asks for 100 particles a frame, so the cap of 16 is met in the first one.
            e.RateOverTime = 1000f;
        });

        host.Step(3);

        Assert.Equal(16, e.ParticleCount);
        Assert.Equal(16, e.Particles.Length);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_take_size_and_colour_over_life()
    {
        var e = Emitter(e =>
        {
            // With automatic play off, the single Emit call is the only source and Particles[0] is
            // that particle.
            e.PlayOnAwake = false;
            e.Shape = EmitterShape.Point;
            e.StartSpeed = 0f;
            e.StartSize = 2f;
            e.StartLifetime = 1f;
            e.GravityModifier = 1f;
            e.SizeOverLifetime = Curve.Linear(0, 1, 1, 0);
            e.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Black.WithAlpha(0f));
        });
        e.Emit(1);

        host.Step(5);

        var p = e.Particles[0];
        // Five frames are half of the 1 s lifetime. The size curve then stands at 0.5, giving 2 ×
        // 0.5 = 1, and the gradient is halfway from opaque white to transparent black.
        Assert.Equal(0.5f, p.NormalizedAge, 1e-4f);
        Assert.Equal(1f, p.Size, 1e-4f);
        Assert.Equal(0.5f, p.Color.A, 1e-4f);
        Assert.Equal(0.5f, p.Color.R, 1e-4f);
        // Semi-implicit steps of 0.1 s: y = −9.81 × 0.1² × (1 + 2 + 3 + 4 + 5).
        Assert.Equal(-9.81f * 0.01f * 15f, p.Position.Y, 1e-3f);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        ParticleEmitter Make(SimulationSpace space) => Emitter(e =>
        {
            e.PlayOnAwake = false;
            e.SimulationSpace = space;
            e.StartSpeed = 0f;
            e.Shape = EmitterShape.Point;
        });
        var world = Make(SimulationSpace.World);
        var local = Make(SimulationSpace.Local);
        world.Transform.Position = new Vector3(3, 0, 0);
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Emit(1);
        local.Emit(1);

        // The emitters move only after emitting. The world particle stays where it was born, at x
        // = 3, while the local one stores its offset from the emitter, which remains zero.
        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        host.Step();

        Assert.Equal(new Vector3(3, 0, 0), world.Particles[0].Position);
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
    }

    [Fact]
    public void Stop_Clear_and_Restart_control_emission()
    {
        var e = Emitter(e => e.RateOverTime = 10f);
        host.Step(5);
        var before = e.ParticleCount;

        e.Stop();
        host.Step(5);
        // Stop ends emission but leaves the live particles alone; it takes Clear to remove them.
        Assert.Equal(before, e.ParticleCount);
        Assert.False(e.IsPlaying);

        e.Clear();
        Assert.Equal(0, e.ParticleCount);
        e.Restart();
        host.Step(2);
        Assert.True(e.IsPlaying);
        Assert.Equal(2, e.ParticleCount);
    }

    [Fact]
    public void Emitters_draw_from_their_own_random_source()
    {
        Rand.Seed(9);
        // The first global draw after seeding. Seeding again and drawing after the emitter has run
        // must give the same number, which fails if the emitter took even one draw from Rand.
        var expected = Rand.Range(0, int.MaxValue);
        Rand.Seed(9);
        var e = Emitter(e => e.StartSize = new FloatRange(1f, 3f));
        e.Emit(50);
        host.Step();

        Assert.All(e.Particles.ToArray(), p => Assert.InRange(p.StartSize, 1f, 3f));
        // Fifty draws may contain a few equal floats, so the test asks for more than 40 distinct
        // sizes, not 50.
        Assert.True(e.Particles.ToArray().Select(p => p.StartSize).Distinct().Count() > 40);
        Assert.Equal(expected, Rand.Range(0, int.MaxValue));
    }

    [Fact]
    public void Without_looks_emitters_live_and_finish_frame_for_frame_as_with_them()
    {
        static ParticleEmitter Make() => Emitter(e =>
        {
            e.DurationSeconds = 0.6f;
            e.Looping = false;
            e.RateOverTime = 20f;
            e.StartLifetime = new FloatRange(0.2f, 0.9f);
            e.Bursts.Add(new ParticleBurst(0.3f, 6));
        });
        var drawn = Make();
        var bare = Make();
        // Lifetimes are random here, so the two emitters can only match frame for frame from the
        // same seed.
        bare.RandomSeed = drawn.RandomSeed = 5;
        var counts = new List<(int, bool)>();
        for (var i = 0; i < 20; i++)
        {
            drawn.Simulate(0.1f, looks: true);
            bare.Simulate(0.1f, looks: false);
            counts.Add((drawn.ParticleCount, drawn.IsAlive));
            Assert.Equal((drawn.ParticleCount, drawn.IsAlive), (bare.ParticleCount, bare.IsAlive));
        }
        // More than six at once cannot come from the burst alone, so the comparison covered both
        // the rate and the burst.
        Assert.Contains(counts, c => c.Item1 > 6);
        // The last particle can be born at 0.6 s and live 0.9 s, so all are gone by 1.5 s, well
        // within the 2 s simulated.
        Assert.Equal((0, false), counts[^1]);
    }
}
