using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Clock;

/// <summary>
/// A named stopwatch whose start is kept in the preferences under its name, as invariant round-trip text
/// ("2026-12-22T10:00:00.0000000", the wall-clock reading without an offset). Starts stored by older builds, in the
/// culture's general date and time text, still read.
/// </summary>
public sealed class Chronography
{
    private const string RoundTrip = "O";

    public string name;
    public DateTime startDateTime;

    /// <summary>Reads the stored start of <paramref name="name"/>, if there is one.</summary>
    public Chronography(string name)
    {
        this.name = name;
        if (!IsHas())
            return;
        var text = PlayerPrefsDictionary.GetString(name, StartText(VornTime.Now));
        if (DateTime.TryParseExact(text, RoundTrip, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out start)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out start))
        {
            startDateTime = start;
            return;
        }
        startDateTime = VornTime.Now;
        Log.Warning($"The stored start \"{text}\" of \"{name}\" is not a date; the stopwatch starts now.");
    }

    /// <summary>Whether a start is stored under the name; false for no name.</summary>
    public bool IsHas() => !string.IsNullOrEmpty(name) && PlayerPrefsDictionary.HasKey(name);

    public void SetStartTime() => SetStartTime(VornTime.Now);

    public void SetStartTime(DateTime dateTime)
    {
        startDateTime = dateTime;
        if (!string.IsNullOrEmpty(name))
            PlayerPrefsDictionary.SetString(name, StartText(dateTime));
    }

    /// <summary>Whole seconds from the start to now, at most <see cref="int.MaxValue"/>.</summary>
    public int TimeSinceStart
    {
        get
        {
            var seconds = Math.Truncate((VornTime.Now - startDateTime).TotalSeconds);
            return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
        }
    }

    // The clock's readings carry no kind; a start given as local or UTC is kept as its reading, without an offset.
    private static string StartText(DateTime dateTime)
        => DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified).ToString(RoundTrip, CultureInfo.InvariantCulture);
}
