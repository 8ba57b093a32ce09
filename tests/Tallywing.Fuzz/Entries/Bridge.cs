using Tallywing.Game.Services;
using Tallywing.Game.Tests;
using Tallywing.Game.Tests.Services;

namespace Tallywing.Fuzz.Entries;

/// <summary>A headless game with the host bridge woken over fake platform services and the shipped shop catalogue registered.</summary>
internal sealed class Bridge : IDisposable
{
    public Bridge()
    {
        Fakes = ServiceFakes.Install(Env);
        Manager = SDKManager.Instance;
    }

    public GameTestEnvironment Env { get; } = new(frameSeconds: 0.1f);

    public ServiceFakes Fakes { get; }

    public SDKManager Manager { get; }

    /// <summary>Hands <paramref name="text"/> to the receiver, runs the frames a grant waits for, and checks that no guard caught an exception.</summary>
    public void Deliver(string text, string what)
    {
        Manager.SDKCallback(text);
        Env.Host.Step(2);
        Fixtures.NoGuardTripped(Env, what);
    }

    public void Dispose() => Env.Dispose();
}
