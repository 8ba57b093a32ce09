namespace Tallywing.Engine;

/// <summary>
/// The running engine: scenes, time, input, preferences, resources, routines and systems, advanced one
/// frame at a time by its host. One runtime is current at a time; the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, <see cref="Resources"/>, <see cref="Rand"/>) read it.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? current;
    private readonly Stack<List<Component>> broadcastLists = new();

    private readonly List<RuntimeSystem> systems = [];
    private readonly ComponentList updateList = new(ComponentHook.Update);
    private readonly ComponentList fixedList = new(ComponentHook.FixedUpdate);
    private readonly ComponentList lateList = new(ComponentHook.LateUpdate);
    private List<Component> startQueue = [];
    private List<Component> startRunning = [];
    private float fixedAccumulator;
    private float droppedStreakSeconds;
    private int droppedStreakFrames;
    private bool disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Time = new TimeState(options.Clock ?? TimeProvider.System, options.MaximumDeltaSeconds);
        Random = new RandomSource(options.Seed ?? (int)(Time.WallClock.GetTimestamp() & 0x7FFFFFFF));
        Input = new InputState();
        Resources = new ResourceRegistry(options.AssetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        Resources.RegisterLoader(AudioClip.LoadResource);
        Routines = new RoutineScheduler(this);
        current = this;
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The runtime the static facades read.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime has been created.");

    /// <summary>Whether a runtime exists and has not been disposed.</summary>
    public static bool HasCurrent => current is not null;

    public RuntimeOptions Options { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public IPreferenceStore Preferences { get; }
    public ResourceRegistry Resources { get; }
    public SceneRegistry Scenes { get; }
    public RandomSource Random { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Whether the window has focus; input is dropped while it has none.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Whether something outside the game covers it, as another activity covers a phone's game: the game loses
    /// focus and pauses as behind a host screen, while input goes on to the cover.
    /// </summary>
    public bool IsCovered { get; private set; }

    /// <summary>The game is paused: the window has no focus or the game is covered. Scaled time is held meanwhile.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Whether anything shows the frames (true unless the host says otherwise). A headless run turns it off; work done
    /// only for the eye (particles' motion and colour, looks that follow the play) is skipped then.
    /// </summary>
    public bool Presents { get; set; } = true;

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the frame's passes are running (false between frames and while rendering).</summary>
    public bool InFrame { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        system.Runtime = this;
        systems.Add(system);
        return system;
    }

    /// <summary>The system of type T, created and added on first use; engine services find their system this way.</summary>
    public T GetOrAddSystem<T>() where T : RuntimeSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    public T? GetSystem<T>() where T : RuntimeSystem
    {
        if (SystemOf<T>.Owner == this)
            return SystemOf<T>.System;
        foreach (var s in systems)
        {
            if (s is T match)
            {
                (SystemOf<T>.Owner, SystemOf<T>.System) = (this, match);
                return match;
            }
        }
        return null;
    }

    /// <summary>The system of one type last found, and in which runtime: systems are never removed, so a find stays true.</summary>
    private static class SystemOf<T> where T : RuntimeSystem
    {
        public static Runtime? Owner;
        public static T? System;
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> wall time, after the host polled input:
    /// fixed steps, starts, updates, routines, animation, late updates, destroys and scene loads, and the
    /// preference flush. Rendering is left to the host.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        InFrame = true;
        Time.BeginFrame(realDeltaSeconds);
        ForEachSystem(static (sys, _) => sys.BeginFrame(), Time);
        var trace = AllocationTrace.Current;
        trace?.Enter();
        RunFixedSteps();
        trace?.Exit(typeof(Runtime), "fixed steps");
        trace?.Enter();
        RunStarts();
        trace?.Exit(typeof(Runtime), "starts");
        trace?.Enter();
        RunList(updateList);
        trace?.Exit(typeof(Runtime), "updates");
        trace?.Enter();
        Routines.ResumeAll();
        trace?.Exit(typeof(Runtime), "routines");
        ForEachSystem(static (sys, t) => sys.Animate(t.DeltaTime, t.UnscaledDeltaTime), Time);
        RunList(lateList);
        ForEachSystem(static (sys, _) => sys.LateFrame(), Time);
        trace?.Enter();
        ApplyDestroys();
        trace?.Exit(typeof(Runtime), "destroys");
        var sceneLoaded = Scenes.HasPendingLoad;
        if (sceneLoaded)
        {
            Scenes.ApplyPendingLoad();
            ApplyDestroys();
        }
        trace?.Enter();
        FlushPreferences();
        trace?.Exit(typeof(Runtime), "flush");
        // A scene load ends a level: a good moment to fold the store's log back into its file.
        if (sceneLoaded)
            Preferences.Checkpoint();
        InFrame = false;
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= step - Mathx.TimeTolerance && steps < Options.MaximumFixedStepsPerFrame)
        {
            Time.EnterFixedStep();
            RunList(fixedList);
            ForEachSystem(static (sys, t) => sys.FixedStep(t.FixedDeltaTime), Time);
            Time.ExitFixedStep();
            fixedAccumulator -= step;
            steps++;
        }
        if (steps == Options.MaximumFixedStepsPerFrame && fixedAccumulator > step)
        {
            droppedStreakSeconds += fixedAccumulator - step;
            droppedStreakFrames++;
            fixedAccumulator = step;
        }
        else if (droppedStreakFrames > 0)
        {
            ReportDroppedSteps();
        }
        if (fixedAccumulator < 0)
            fixedAccumulator = 0;
    }

    /// <summary>Seconds of simulation given up so far because a frame needed more fixed steps than the cap allows.</summary>
    public double DroppedFixedSeconds { get; private set; }

    // One line per streak of frames that fell behind, when the streak ends: a stall must not flood the log.
    private void ReportDroppedSteps()
    {
        DroppedFixedSeconds += droppedStreakSeconds;
        Log.Warning(FormattableString.Invariant($"The simulation fell behind: {droppedStreakSeconds:0.000} s of fixed steps dropped over {droppedStreakFrames} frame(s)."));
        droppedStreakSeconds = 0;
        droppedStreakFrames = 0;
    }

    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startRunning) = (startRunning, startQueue);
            foreach (var c in startRunning)
            {
                c.State &= ~ComponentState.StartQueued;
                if ((c.State & (ComponentState.Enabled | ComponentState.Started)) != ComponentState.Enabled || !c.IsAlive())
                    continue;
                c.State |= ComponentState.Started;
                Call(c, ComponentHook.Start);
            }
            startRunning.Clear();
        }
    }

    private static void RunList(ComponentList list)
    {
        var hook = list.Hook;
        var count = list.SlotCount;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || (c.State & ComponentState.Started) == 0)
                continue;
            Call(c, hook);
        }
        list.Compact();
    }

    private void FlushPreferences()
    {
        try
        {
            Preferences.Flush();
        }
        catch (Exception ex)
        {
            Log.Error($"Saving preferences failed: {ex.Message}");
        }
    }

    /// <summary>Called by the host when the window gains or loses focus: input is dropped and components are told.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        Input.SetFocus(hasFocus);
        Time.ClampNextFrame();
        UpdatePause();
    }

    /// <summary>Covers or uncovers the game (see <see cref="IsCovered"/>); components hear of it as of a focus change.</summary>
    public void SetCovered(bool covered)
    {
        if (IsCovered == covered)
            return;
        IsCovered = covered;
        UpdatePause();
    }

    /// <summary>Tells components of a change of the game's focus, then of its pause, and holds scaled time while paused.</summary>
    private void UpdatePause()
    {
        var focused = HasFocus && !IsCovered;
        if (focused == !IsPaused)
            return;
        Broadcast(focused ? ComponentHook.FocusGained : ComponentHook.FocusLost);
        IsPaused = !focused;
        if (IsPaused)
            Time.Hold(this);
        else
            Time.Release(this);
        Broadcast(IsPaused ? ComponentHook.Paused : ComponentHook.Resumed);
    }

    /// <summary>Tells every component the application quits, then saves the preferences.</summary>
    public void Quit()
    {
        current = this;
        Broadcast(ComponentHook.Quit);
        FlushPreferences();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        ForEachSystem(static (sys, _) => sys.Shutdown(), Time);
        FlushPreferences();
        Preferences.Dispose();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.GetRootObjects())
                MarkDestroyedSilently(root);
            scene.IsLoaded = false;
        }
        disposed = true;
        if (current == this)
            current = null;
    }

    /// <summary>At shutdown: objects die without hooks, so stale references read as absent.</summary>
    private static void MarkDestroyedSilently(SceneObject obj)
    {
        foreach (var c in obj.Components)
            c.Destroyed = true;
        obj.Destroyed = true;
        foreach (var child in obj.Transform.Children)
            MarkDestroyedSilently(child.SceneObject);
    }

    private void Broadcast(ComponentHook hook)
    {
        // Lists are kept between broadcasts; a handler may broadcast again (a focus change inside a pause), so each call takes its own.
        var targets = broadcastLists.Count > 0 ? broadcastLists.Pop() : new List<Component>();
        try
        {
            // Nothing runs while the targets are gathered, so the scenes' own root lists are walked.
            foreach (var scene in Scenes.Loaded)
            {
                var roots = scene.Roots;
                for (var i = 0; i < roots.Count; i++)
                    roots[i].CollectInChildren(targets, includeInactive: false);
            }
            foreach (var c in targets)
            {
                if (c.IsActiveAndEnabled && c.IsAlive())
                    Call(c, hook);
            }
        }
        finally
        {
            targets.Clear();
            broadcastLists.Push(targets);
        }
    }

    /// <summary>Runs a phase on every system; a system added during the phase (found on first use) joins it at the end.</summary>
    private void ForEachSystem<TState>(Action<RuntimeSystem, TState> run, TState state)
    {
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], run, state);
    }

    private static void Guard<TState>(RuntimeSystem system, Action<RuntimeSystem, TState> run, TState state)
    {
        var trace = AllocationTrace.Current;
        trace?.Enter();
        try
        {
            run(system, state);
        }
        catch (Exception ex)
        {
            Log.Error($"{system.GetType().Name} failed: {ex}");
        }
        trace?.Exit(system.GetType(), "system");
    }
}
