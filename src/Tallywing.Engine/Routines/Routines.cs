using System.Collections;

namespace Tallywing.Engine;

/// <summary>Ready-made routine bodies.</summary>
public static class Routines
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time, then runs <paramref name="action"/> once; never inside the starting call.</summary>
    public static IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>Runs <paramref name="action"/> at once if <paramref name="condition"/> holds, else once it does, testing every frame.</summary>
    public static IEnumerator When(Func<bool> condition, Action action)
    {
        while (!condition())
            yield return null;
        action();
    }
}
