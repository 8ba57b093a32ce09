using System.Numerics;

namespace Tallywing.Engine;

/// <summary>One live particle as the renderer draws it: position in the emitter's simulation space, size in units, colour.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float StartSize;
    public Color Color;
    public Color StartColor;
    public float Age;
    public float Lifetime;

    /// <summary>Age over lifetime, from 0 (born) to 1 (gone).</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (both included) for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    public static FloatRange FromSingle(float value) => new(value, value);
}

/// <summary><see cref="Count"/> particles at once, <see cref="TimeSeconds"/> into each cycle of the emitter.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Relative to the emitter: they move with it.</summary>
    Local,

    /// <summary>In the world: they stay where they were emitted.</summary>
    World,
}

/// <summary>Where particles are born and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>At the centre, flying in a random direction.</summary>
    Point,

    /// <summary>Inside a ball of <see cref="ParticleEmitter.ShapeRadius"/>, flying outwards.</summary>
    Sphere,

    /// <summary>On a disc of <see cref="ParticleEmitter.ShapeRadius"/>, flying along the emitter's +y within <see cref="ParticleEmitter.ConeAngle"/>.</summary>
    Cone,
}
