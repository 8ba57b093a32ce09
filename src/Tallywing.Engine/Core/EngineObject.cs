namespace Tallywing.Engine;

/// <summary>
/// Base of everything that lives in a scene or serves as a template: scene objects and components.
/// An object is alive until it is destroyed; destruction takes effect at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    private string name = string.Empty;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per object for the life of the process.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once the object's destruction took effect.</summary>
    internal bool Destroyed { get; set; }

    /// <summary>Whether a destroy was requested and has not yet taken effect.</summary>
    internal bool DestroyRequested { get; set; }

    internal virtual bool AliveCore => !Destroyed;

    /// <summary>Requests the object's destruction at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!obj.IsAlive())
            return;
        Runtime.Current.RequestDestroy(obj!, delaySeconds);
    }

    /// <summary>Copies <paramref name="original"/> and its hierarchy into the active scene (or under <paramref name="parent"/>).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
        => Instantiator.Instantiate(original, parent, worldPositionStays);

    /// <summary>
    /// Copies <paramref name="original"/> like <see cref="Instantiate{T}(T, Transform?, bool)"/> but leaves the copy's root
    /// inactive: no hook of the copy runs until it is activated. For copies made ahead of use, such as pooled objects.
    /// </summary>
    public static T InstantiateInactive<T>(T original, Transform? parent = null)
        where T : EngineObject
        => Instantiator.Instantiate(original, parent, worldPositionStays: false, active: false);

    /// <summary>Copies <paramref name="original"/> and places the copy's root at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => Instantiator.Instantiate(original, position, rotation, parent);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
