using System.Globalization;
using System.Text;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Builds strings through a pool of reusable string builders; number texts use the current culture.</summary>
public static class StringUtility
{
    public const int MaxCount = 100;

    private const string PoolFull = "Pool count reach to MaxCount.";

    private static ObjectPool<StringBuilder>? pool;

    /// <summary>The builders, created on first use; a builder is emptied when taken.</summary>
    public static ObjectPool<StringBuilder> Pool => pool ??= new ObjectPool<StringBuilder>(Create, Clear, null, null, true, 10, MaxCount);

    public static StringBuilder Create() => new();

    /// <summary>Empties <paramref name="s"/>, warning first when the pool has made <see cref="MaxCount"/> builders or more.</summary>
    public static void Clear(StringBuilder s)
    {
        WarnWhenFull();
        s.Clear();
    }

    /// <summary>Returns a builder to the pool, warning first when the pool has made <see cref="MaxCount"/> builders or more.</summary>
    /// <exception cref="InvalidOperationException">The builder was already returned.</exception>
    public static void Release(StringBuilder toRelease)
    {
        WarnWhenFull();
        Pool.Release(toRelease);
    }

    /// <summary>An empty builder from the pool; give it back with <see cref="Release"/>.</summary>
    public static StringBuilder GetStringBuilder() => Pool.Get();

    public static string Concat(object? a, object? b)
    {
        var s = GetStringBuilder();
        s.Append(a).Append(b);
        return Finish(s);
    }

    public static string Concat(object? a, object? b, object? c)
    {
        var s = GetStringBuilder();
        s.Append(a).Append(b).Append(c);
        return Finish(s);
    }

    public static string Concat(params object?[] args)
    {
        var s = GetStringBuilder();
        foreach (var arg in args)
            s.Append(arg);
        return Finish(s);
    }

    /// <exception cref="FormatException"><paramref name="src"/> is not a composite format, or names an argument it was not given.</exception>
    public static string Format(string src, object? arg0)
    {
        var s = GetFormatBuilder();
        try
        {
            s.AppendFormat(CultureInfo.CurrentCulture, src, arg0);
            return s.ToString();
        }
        finally
        {
            Release(s);
        }
    }

    public static string Format(string src, object? arg0, object? arg1)
    {
        var s = GetFormatBuilder();
        try
        {
            s.AppendFormat(CultureInfo.CurrentCulture, src, arg0, arg1);
            return s.ToString();
        }
        finally
        {
            Release(s);
        }
    }

    public static string Format(string src, object? arg0, object? arg1, object? arg2)
    {
        var s = GetFormatBuilder();
        try
        {
            s.AppendFormat(CultureInfo.CurrentCulture, src, arg0, arg1, arg2);
            return s.ToString();
        }
        finally
        {
            Release(s);
        }
    }

    public static string Format(string src, params object?[] args)
    {
        var s = GetFormatBuilder();
        try
        {
            s.AppendFormat(CultureInfo.CurrentCulture, src, args);
            return s.ToString();
        }
        finally
        {
            Release(s);
        }
    }

    /// <summary>Forgets the pool, as a new process would start.</summary>
    internal static void ResetPool() => pool = null;

    private static StringBuilder GetFormatBuilder()
    {
        var s = GetStringBuilder();
        s.Clear();
        return s;
    }

    private static string Finish(StringBuilder s)
    {
        var text = s.ToString();
        Release(s);
        return text;
    }

    private static void WarnWhenFull()
    {
        if (pool is not null && pool.CountAll >= MaxCount)
            Log.Warning(PoolFull);
    }
}
