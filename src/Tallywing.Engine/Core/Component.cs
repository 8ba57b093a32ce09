using System.Collections;

namespace Tallywing.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. Components need a public parameterless constructor.
/// </summary>
/// <remarks>
/// Hooks, in the order the runtime calls them:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is created on an active object or its object is first activated;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/> (a frame after creation at the earliest);</item>
/// <item><see cref="FixedUpdate"/> each fixed step, then <see cref="OnTriggerEnter"/> for contacts that began in it;</item>
/// <item><see cref="Update"/>, then routines resume, then tweens advance, then <see cref="LateUpdate"/>, each frame;</item>
/// <item><see cref="OnApplicationFocus"/>, <see cref="OnApplicationPause"/>, <see cref="OnApplicationQuit"/> as the host reports them;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed, and <see cref="OnDestroy"/> once, at the end of the frame of the destroy.</item>
/// </list>
/// Only components that override a per-frame hook are iterated for it. Copies made by
/// <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> copy every instance field declared below this class.
/// </remarks>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    internal ComponentState State;
    internal readonly int[] ListSlots = [-1, -1, -1];

    /// <summary>The per-frame hooks the component's class overrides (<see cref="ComponentHooks"/>), known once attached.</summary>
    internal byte HookMask;
    internal int RoutineCount;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => sceneObject?.Name ?? base.Name;
        set { if (sceneObject is not null) sceneObject.Name = value; }
    }

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Whether the component takes part in the per-frame hooks. Disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            sceneObject?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, awake and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => (State & ComponentState.Enabled) != 0;

    internal override bool AliveCore => !Destroyed && sceneObject is not null && !sceneObject.Destroyed;

    internal void Attach(SceneObject owner)
    {
        HookMask = (byte)ComponentHooks.MaskOf(GetType());
        sceneObject = owner;
    }

    internal bool EnabledFlag => enabled;

    internal void SetEnabledSilently(bool value) => enabled = value;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Starts a routine on this component; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => SceneObject.Runtime!.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines() => sceneObject?.Runtime?.Routines.StopOwnedBy(this);

    /// <summary>
    /// Runs <see cref="Start"/> again before the component's next per-frame hook, in the frame's start pass, as for a
    /// component enabled for the first time; for objects kept and shown again in place of fresh copies. A component
    /// that has not started yet is left as it is.
    /// </summary>
    public void StartAgain()
    {
        if ((State & ComponentState.Started) == 0)
            return;
        State &= ~ComponentState.Started;
        sceneObject?.Runtime?.QueueStart(this);
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy after <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> copied its fields, before any hook.</summary>
    protected internal virtual void OnCopied() { }
}

[Flags]
internal enum ComponentState : byte
{
    None = 0,
    Awoken = 1,
    Enabled = 2,
    Started = 4,
    StartQueued = 8,
}
