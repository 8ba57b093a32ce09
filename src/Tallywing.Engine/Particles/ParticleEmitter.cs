using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Emits and simulates particles in the engine, once per frame after routines, in scaled time: a rate over time
/// and bursts during each cycle of <see cref="DurationSeconds"/>, a start lifetime, speed, size and colour per
/// particle, size and colour over life, and gravity. The live particles are a fixed-capacity array read through
/// <see cref="Particles"/>.
/// </summary>
/// <remarks>Each emitter draws from its own random source, so effects never shift the game's random sequence.</remarks>
public sealed partial class ParticleEmitter : Component, ISlotted
{
    public float DurationSeconds = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float StartDelaySeconds;
    public FloatRange StartLifetime = 5f;
    public FloatRange StartSpeed = 5f;
    public FloatRange StartSize = 1f;
    public Color StartColor = Color.White;
    public float GravityModifier;
    public SimulationSpace SimulationSpace = SimulationSpace.Local;
    public int MaxParticles = 1000;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = [];
    public EmitterShape Shape = EmitterShape.Cone;
    public float ShapeRadius = 1f;
    public float ConeAngle = 25f;

    /// <summary>Size factor over normalised age; null keeps the start size.</summary>
    public Curve? SizeOverLifetime;

    /// <summary>Colour factor over normalised age; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime;

    /// <summary>Seed of the emitter's own random source; 0 takes one from the runtime's seed and the emitter's order.</summary>
    public int RandomSeed;

    [NonSerialized] private Particle[] particles = [];
    [NonSerialized] private int count;
    [NonSerialized] private float cycleTime;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool emitting;
    [NonSerialized] private RandomSource? random;
    [NonSerialized] internal int SystemSlot = -1;

    int ISlotted.Slot { get => SystemSlot; set => SystemSlot = value; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Emitting, or waiting out its start delay.</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Seconds into the current cycle, start delay included.</summary>
    public float CycleSeconds => cycleTime;

    public void Play()
    {
        EnsureCapacity();
        if (playing)
            return;
        playing = true;
        emitting = false;
        cycleTime = 0f;
    }

    /// <summary>Stops emitting; the live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Clears and plays again from the start of a cycle.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    /// <summary>Makes room for <see cref="MaxParticles"/> now, so the first play allocates nothing (a pool calls it as it fills).</summary>
    public void Prepare() => EnsureCapacity();

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        EnsureCapacity();
        for (var i = 0; i < particleCount; i++)
            Spawn();
    }

    protected internal override void OnEnable()
    {
        ParticleSimulation.Of(this).Add(this);
        if (PlayOnAwake && !playing && cycleTime == 0f)
            Play();
    }

    protected internal override void OnDisable() => ParticleSimulation.Of(this).Remove(this);

    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (particles.Length == capacity)
            return;
        var next = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, next, count);
        particles = next;
    }

    private RandomSource Random => random ??= new RandomSource(RandomSeed != 0 ? RandomSeed : ParticleSimulation.Of(this).NextSeed());
}
