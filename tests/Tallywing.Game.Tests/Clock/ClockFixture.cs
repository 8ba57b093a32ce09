using Microsoft.Extensions.Time.Testing;
using Tallywing.Engine;
using Tallywing.Game.Session;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Tests.Clock;

/// <summary>
/// A headless run on a fake wall clock, local time UTC unless told, with the clock manager created and
/// initialised. Frames are 0.1 s, five physics steps each, so ten frames are one second of play.
/// </summary>
public sealed class ClockFixture : IDisposable
{
    /// <summary>Tuesday, 22 December 2026, 10:00 local time.</summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);

    public ClockFixture(DateTimeOffset? start = null, TimeZoneInfo? zone = null)
    {
        Fake = new FakeTimeProvider(start ?? Start);
        if (zone is not null)
            Fake.SetLocalTimeZone(zone);
        Env = new GameTestEnvironment(frameSeconds: 0.1f, clock: Fake);
    }

    public FakeTimeProvider Fake { get; }

    public GameTestEnvironment Env { get; }

    public GameTimeManager Clock { get; private set; } = null!;

    /// <summary>Creates the manager (as a new process would) and initialises it.</summary>
    public GameTimeManager StartClock()
    {
        Clock = new SceneObject("clock").AddComponent<GameTimeManager>();
        Clock.Init();
        Env.Host.Step(); // its first frame: hooks start with the next one
        return Clock;
    }

    /// <summary>Runs whole seconds of play without moving the wall clock.</summary>
    public void Play(int seconds) => Env.Host.Step((seconds * 10) + 1);

    public IEnumerable<string> Messages => Env.Log.Entries.Select(e => e.Message);

    public string Stored(string key) => PlayerPrefsDictionary.GetString(key, "(absent)");

    public void Dispose() => Env.Dispose();
}
