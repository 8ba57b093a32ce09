using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Lengths of an animator's states in seconds; 0 for no animator.</summary>
internal static class AnimatorTimes
{
    /// <summary>Seconds of the animator's current state; 0 for no animator or no state.</summary>
    public static float CurrentLength(Animator? animator) => animator.IsAlive() ? animator.GetCurrentStateInfo().LengthSeconds : 0f;

    /// <summary>Seconds left in the current state's pass: its length × (1 − its normalised time).</summary>
    public static float CurrentRemaining(Animator? animator)
    {
        if (!animator.IsAlive())
            return 0f;
        var state = animator.GetCurrentStateInfo();
        return state.LengthSeconds * (1f - state.NormalizedTime);
    }

    /// <summary>Seconds of the animator's first state named exactly <paramref name="animatorName"/>; 0 when it has none.</summary>
    public static float StateLength(Animator? animator, string animatorName)
    {
        if (!animator.IsAlive())
            return 0f;
        foreach (var state in animator.States)
        {
            if (state.Name == animatorName)
                return state.LengthSeconds;
        }
        return 0f;
    }
}
