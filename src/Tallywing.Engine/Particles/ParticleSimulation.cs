namespace Tallywing.Engine;

/// <summary>Advances every enabled <see cref="ParticleEmitter"/> once per frame, after routines, in scaled time.</summary>
public sealed class ParticleSimulation : RuntimeSystem
{
    private readonly List<ParticleEmitter?> emitters = [];
    private int holes;
    private int seeds;

    internal static ParticleSimulation Of(Component component)
        => (component.SceneObject.Runtime ?? Runtime.Current).GetOrAddSystem<ParticleSimulation>();

    public int Count => emitters.Count - holes;

    /// <summary>A seed for an emitter without one: the runtime's seed mixed with the emitter's order.</summary>
    internal int NextSeed()
    {
        var mixed = unchecked(((uint)Runtime.Random.Seed * 0x9E3779B1u) ^ ((uint)++seeds * 0x85EBCA6Bu));
        return mixed == 0 ? 1 : (int)mixed;
    }

    internal void Add(ParticleEmitter emitter)
    {
        if (emitter.SystemSlot >= 0)
            return;
        emitter.SystemSlot = emitters.Count;
        emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter)
    {
        if (emitter.SystemSlot < 0)
            return;
        emitters[emitter.SystemSlot] = null;
        emitter.SystemSlot = -1;
        holes++;
    }

    protected internal override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        var count = emitters.Count;
        for (var i = 0; i < count; i++)
            emitters[i]?.Simulate(deltaSeconds);
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < emitters.Count; read++)
        {
            var e = emitters[read];
            if (e is null)
                continue;
            e.SystemSlot = write;
            emitters[write++] = e;
        }
        emitters.RemoveRange(write, emitters.Count - write);
        holes = 0;
    }
}
