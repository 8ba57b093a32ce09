using System.Globalization;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Geometry, curve, hierarchy and diagnostic helpers. Each concern lives in its own partial file.</summary>
public static partial class Vexil
{
    /// <summary>The developer's machine; developer-only behaviour runs there. Empty: no machine is the developer's.</summary>
    public static string deviceName = string.Empty;

    /// <summary>Whether this machine's name equals <see cref="deviceName"/> exactly.</summary>
    public static bool IsMyDevice() => deviceName.Length > 0 && string.Equals(Environment.MachineName, deviceName, StringComparison.Ordinal);

    /// <summary>Runs <paramref name="action"/> and logs how many milliseconds it took.</summary>
    public static void FunctionTimeTest(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var clock = Time.WallClock;
        var start = clock.GetTimestamp();
        action();
        var milliseconds = clock.GetElapsedTime(start).TotalMilliseconds;
        Log.Info("方法执行时间的消耗：" + milliseconds.ToString(CultureInfo.CurrentCulture) + " 毫秒");
    }
}
