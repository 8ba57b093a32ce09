/*
 * Advances one emitter by a frame and creates its particles. Simulate first lets Emit move the
 * cycle clock on and spawn what falls due, then ages the live particles and drops those past their
 * lifetime. Emit cuts the frame's time at cycle ends and hands each slice to EmitBetween, which
 * turns rate and bursts into Spawn calls. The live particles are the first count entries of the
 * array, so Spawn writes at count and a death lowers it.
 */
using System.Numerics;

namespace Tallywing.Engine;

public sealed partial class ParticleEmitter
{
    /// <summary>One frame: emission for the elapsed time, then every particle ages and, with <paramref name="looks"/>, moves and takes its size and colour.</summary>
    internal void Simulate(float dt, bool looks = true)
    {
        if (dt <= 0f)
            return;
        // Emission runs before ageing, so a newborn also ages by the whole dt in this frame.
        if (playing)
            Emit(dt);
        if (!looks)
        {
            Age(dt);
            return;
        }
        var gravity = (SceneObject.Runtime?.GetSystem<PhysicsWorld>()?.Gravity ?? PhysicsWorld.DefaultGravity) * GravityModifier;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that this one is still
                // aged and moved in the same frame.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var life = p.NormalizedAge;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(life);
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(life);
            i++;
        }
    }

    private void Age(float dt)
    {
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                particles[i] = particles[--count];
            else
                i++;
        }
    }

    private void Emit(float dt)
    {
        var previous = cycleTime;
        cycleTime += dt;
        if (cycleTime < StartDelaySeconds)
            return;
        // The floor keeps the loop below finite, since each further pass takes one duration off
        // the remaining time.
        var duration = MathF.Max(DurationSeconds, 1e-3f);
        var from = MathF.Max(0f, previous - StartDelaySeconds);
        var to = cycleTime - StartDelaySeconds;
        while (true)
        {
            var end = MathF.Min(to, duration);
            // The slice excludes its start, so first lets a burst at time 0 fire, once per cycle.
            EmitBetween(from, end, first: !emitting);
            emitting = true;
            if (to < duration)
                return;
            if (!Looping)
            {
                // cycleTime keeps its value here, which stops OnEnable from replaying a finished
                // emitter.
                playing = false;
                emitting = false;
                return;
            }
            // Next cycle: the rest of the frame's time runs in it, without a second start delay.
            to -= duration;
            // With a duration of 5 and a time of 5.02, the first pass emits up to 5 and the next
            // covers 0 to 0.02.
            from = 0f;
            cycleTime = StartDelaySeconds + to;
            emitting = false;
        }
    }

    /// <summary>Emits what the rate and the bursts call for in (<paramref name="from"/>, <paramref name="to"/>] of the cycle.</summary>
    private void EmitBetween(float from, float to, bool first)
    {
        foreach (var burst in Bursts)
        {
            var t = burst.TimeSeconds;
            if ((t > from || (first && t >= from)) && t <= to)
            {
                for (var n = 0; n < burst.Count; n++)
                    Spawn();
            }
        }
        // Counted from the cycle's own clock so that frame-time rounding never loses a particle.
        var rate = MathF.Max(0f, RateOverTime);
        // Subtracting running totals carries fractions across frames: at rate 10, going from 0.18
        // to 0.21 gives 2 - 1 = 1 particle.
        var due = (int)MathF.Floor((to * rate) + 1e-3f) - (int)MathF.Floor((from * rate) + 1e-3f);
        for (var n = 0; n < due; n++)
            Spawn();
    }

    private void Spawn()
    {
        // A full array drops the birth before any random draw.
        if (count >= particles.Length)
            return;
        var rng = Random;
        var (position, direction) = ShapePoint(rng);
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-3f, StartLifetime.Draw(rng)),
            StartSize = StartSize.Draw(rng),
            StartColor = StartColor,
        };
        var velocity = direction * StartSpeed.Draw(rng);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        p.Position = position;
        p.Velocity = velocity;
        p.Size = p.StartSize;
        p.Color = p.StartColor;
        particles[count++] = p;
    }

    /// <summary>A birth point and unit direction in the emitter's local space.</summary>
    private (Vector3 Position, Vector3 Direction) ShapePoint(RandomSource rng)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                {
                    var d = rng.OnUnitSphere();
                    // The cube root spreads births evenly through the volume: a draw of 0.125
                    // lands at half the radius, which encloses an eighth of the ball.
                    return (d * ShapeRadius * MathF.Cbrt(rng.Value), d);
                }
            case EmitterShape.Cone:
                {
                    var disc = rng.InsideUnitCircle() * ShapeRadius;
                    var spread = MathF.Sin(Math.Clamp(ConeAngle, 0f, 90f) * Rotation.Deg2Rad) * rng.InsideUnitCircle();
                    // The fixed 1 along y means the vector to normalise never has zero length.
                    var direction = Vector3.Normalize(new Vector3(spread.X, 1f, spread.Y));
                    return (new Vector3(disc.X, 0f, disc.Y), direction);
                }
            default:
                return (Vector3.Zero, rng.OnUnitSphere());
        }
    }
}
