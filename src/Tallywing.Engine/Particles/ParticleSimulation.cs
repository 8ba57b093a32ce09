namespace Tallywing.Engine;

/// <summary>Advances every enabled <see cref="ParticleEmitter"/> once per frame, after routines, in scaled time.</summary>
public sealed class ParticleSimulation : RuntimeSystem
{
    private readonly SlotList<ParticleEmitter> emitters = new();
    private int seeds;

    internal static ParticleSimulation Of(Component component)
        => (component.SceneObject.Runtime ?? Runtime.Current).GetOrAddSystem<ParticleSimulation>();

    public int Count => emitters.Count;

    /// <summary>A seed for an emitter without one: the runtime's seed mixed with the emitter's order.</summary>
    internal int NextSeed()
    {
        var mixed = unchecked(((uint)Runtime.Random.Seed * 0x9E3779B1u) ^ ((uint)++seeds * 0x85EBCA6Bu));
        return mixed == 0 ? 1 : (int)mixed;
    }

    internal void Add(ParticleEmitter emitter) => emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => emitters.Remove(emitter);

    /// <remarks>
    /// When the runtime does not present, particles only age: emission, lifetimes and deaths run as ever, so emitters
    /// live and finish exactly as they would, but nothing moves or takes a colour.
    /// </remarks>
    protected internal override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        var looks = Runtime.Presents;
        var count = emitters.SlotCount;
        for (var i = 0; i < count; i++)
            emitters[i]?.Simulate(deltaSeconds, looks);
        emitters.Compact();
    }
}
