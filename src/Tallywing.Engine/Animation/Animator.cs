namespace Tallywing.Engine;

/// <summary>
/// A small state machine for animations: named states with lengths, one current state and its play time,
/// and a table of integer parameters. Advanced after routines each frame in scaled time.
/// </summary>
/// <remarks>
/// Normalised time runs from 0 to 1 over one play; a looping state keeps counting (2.5 = halfway through
/// the third play), a non-looping one stops at 1. Entering a state tells the animator's own behaviours,
/// then the state's, then <see cref="StateEntered"/>.
/// </remarks>
public sealed class Animator : Component, ISlotted
{
    private readonly List<AnimatorState> states = [];
    private readonly List<StateBehaviour> behaviours = [];
    private readonly List<IntParameter> parameters = [];
    private string? defaultState;
    private float speed = 1f;

    [NonSerialized] private AnimatorState? current;
    [NonSerialized] private float playSeconds;
    [NonSerialized] internal int SystemSlot = -1;

    int ISlotted.Slot { get => SystemSlot; set => SystemSlot = value; }

    /// <summary>Raised after a state was entered and its behaviours were told.</summary>
    [field: NonSerialized]
    public event Action<Animator, AnimatorStateInfo>? StateEntered;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Behaviours told whenever any state is entered.</summary>
    public List<StateBehaviour> Behaviours => behaviours;

    /// <summary>The state entered when the animator is first enabled.</summary>
    public string? DefaultState
    {
        get => defaultState;
        set => defaultState = value;
    }

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public string? CurrentStateName => current?.Name;

    public float CurrentNormalizedTime => Info(current).NormalizedTime;

    /// <summary>Adds a state; the first one added becomes the default unless one is set.</summary>
    public AnimatorState AddState(string name, float lengthSeconds, bool loop = false)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, lengthSeconds, loop);
        states.Add(state);
        defaultState ??= name;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    public bool HasState(string name) => FindState(name) is not null;

    /// <summary>Enters <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/>; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo() => Info(current);

    /// <summary>Whether the current state has this name.</summary>
    public bool IsInState(string name) => current is not null && current.Name == name;

    public void SetInteger(string name, int value)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == name)
            {
                parameters[i] = new IntParameter(name, value);
                return;
            }
        }
        parameters.Add(new IntParameter(name, value));
    }

    /// <summary>The parameter's value, 0 when it was never set.</summary>
    public int GetInteger(string name)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name)
                return p.Value;
        }
        return 0;
    }

    public bool HasParameter(string name) => parameters.Exists(p => p.Name == name);

    /// <summary>A stable hash of a state name (the same in every run, unlike string hash codes).</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name)
            hash = (hash ^ ch) * 16777619u;
        return (int)hash;
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(this).Add(this);
        if (current is null && defaultState is not null)
            Play(defaultState);
    }

    protected internal override void OnDisable() => AnimationSystem.Of(this).Remove(this);

    /// <summary>Advances the current state by <paramref name="deltaSeconds"/>; called by the animation system.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (current is not { } state)
            return;
        playSeconds += deltaSeconds * speed * state.Speed;
        if (state.Loop || playSeconds < state.LengthSeconds)
            return;
        playSeconds = state.LengthSeconds;
        if (state.NextState is { } next && FindState(next) is { } nextState)
            Enter(nextState, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        playSeconds = Math.Max(0f, normalizedTime) * state.LengthSeconds;
        var info = Info(state);
        foreach (var b in behaviours)
            Tell(b, info);
        foreach (var b in state.Behaviours)
            Tell(b, info);
        try
        {
            StateEntered?.Invoke(this, info);
        }
        catch (Exception ex)
        {
            Log.Error($"A state-enter listener on '{Name}' failed: {ex}");
        }
    }

    private void Tell(StateBehaviour behaviour, AnimatorStateInfo info)
    {
        try
        {
            behaviour.OnStateEnter(this, info);
        }
        catch (Exception ex)
        {
            Log.Error($"{behaviour.GetType().Name} on '{Name}' failed: {ex}");
        }
    }

    private AnimatorStateInfo Info(AnimatorState? state)
    {
        if (state is null)
            return new AnimatorStateInfo(string.Empty, 0, 0f, 0f, false);
        var normalized = state.LengthSeconds > 0f ? playSeconds / state.LengthSeconds : 1f;
        if (!state.Loop)
            normalized = Math.Min(normalized, 1f);
        return new AnimatorStateInfo(state.Name, state.NameHash, state.LengthSeconds, normalized, state.Loop);
    }

    internal readonly record struct IntParameter(string Name, int Value);
}
