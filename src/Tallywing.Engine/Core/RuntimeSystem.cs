namespace Tallywing.Engine;

/// <summary>
/// An engine service that takes part in the frame: pointer events at its start, physics steps in the fixed phase, tweens and
/// animation after routines, layout after late update. Systems run in the order they were added.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>The runtime this system was added to.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>At the start of a frame, after the host polled input and before the fixed steps: pointer events.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>After every component's FixedUpdate in a fixed step of <paramref name="fixedDeltaSeconds"/>.</summary>
    protected internal virtual void FixedStep(float fixedDeltaSeconds) { }

    /// <summary>After routines resumed: tweens, particles, animators.</summary>
    protected internal virtual void Animate(float deltaSeconds, float unscaledDeltaSeconds) { }

    /// <summary>After LateUpdate, before destroys take effect: layout and mesh rebuilds.</summary>
    protected internal virtual void LateFrame() { }

    /// <summary>After the objects of an unloaded scene were destroyed.</summary>
    protected internal virtual void SceneUnloaded(Scene scene) { }

    /// <summary>When the runtime shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
