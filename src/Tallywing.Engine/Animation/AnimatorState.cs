namespace Tallywing.Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>: how long one play lasts, whether it loops, and the state that
/// follows when a non-looping play ends (none: it holds at its end).
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public AnimatorState(string name, float lengthSeconds, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSeconds);
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int NameHash { get; }

    public float LengthSeconds { get; set; }

    public bool Loop { get; set; }

    /// <summary>Playback rate of this state, multiplied with the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state entered when a non-looping play ends; null holds the last frame.</summary>
    public string? NextState { get; set; }

    /// <summary>Pieces told when this state is entered.</summary>
    public List<StateBehaviour> Behaviours { get; } = [];

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }
}

/// <summary>A piece of behaviour attached to an animator state (or to the whole animator), told when a state is entered.</summary>
[Serializable]
public abstract class StateBehaviour
{
    /// <summary>Called right after <paramref name="animator"/> entered <paramref name="state"/>.</summary>
    public abstract void OnStateEnter(Animator animator, AnimatorStateInfo state);
}

/// <summary>The animator's current state: name, hash, length and how far it has played (1 = one full play).</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float LengthSeconds, float NormalizedTime, bool Loop)
{
    public bool IsName(string name) => Animator.StringToHash(name) == NameHash && name == Name;
}
