/*
 * Carries components from waking to destruction and runs their hooks behind a catch. Bits in a
 * component's State record how far it has come, so repeated or nested requests do not run a stage
 * twice. Enabling a component offers it to the per-frame lists and puts it in the start queue,
 * which Tick drains after the fixed steps. Destroy requests only collect during the frame;
 * ApplyDestroys carries them out after the late phase, and again after a scene load.
 */
namespace Tallywing.Engine;

/// <summary>The hooks the runtime calls; the per-frame ones come first, as they index <see cref="Component.ListSlots"/>.</summary>
internal enum ComponentHook
{
    FixedUpdate,
    Update,
    LateUpdate,
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
    FocusGained,
    FocusLost,
    Paused,
    Resumed,
    Quit,
}

public sealed partial class Runtime
{
    private readonly List<EngineObject> pendingDestroys = [];
    /// <summary>
    /// Due is measured on Time.Elapsed. An entry here does not set DestroyRequested, so an
    /// immediate request can still overtake it.
    /// </summary>
    private readonly List<(EngineObject Target, float Due)> delayedDestroys = [];

    /// <summary>Runs one hook, logging instead of throwing so one faulty component cannot stop the frame.</summary>
    internal static void Call(Component c, ComponentHook hook)
    {
        var trace = AllocationTrace.Current;
        trace?.Enter();
        try
        {
            switch (hook)
            {
                case ComponentHook.Awake: c.Awake(); break;
                case ComponentHook.OnEnable: c.OnEnable(); break;
                case ComponentHook.Start: c.Start(); break;
                case ComponentHook.FixedUpdate: c.FixedUpdate(); break;
                case ComponentHook.Update: c.Update(); break;
                case ComponentHook.LateUpdate: c.LateUpdate(); break;
                case ComponentHook.OnDisable: c.OnDisable(); break;
                case ComponentHook.OnDestroy: c.OnDestroy(); break;
                case ComponentHook.FocusGained: c.OnApplicationFocus(true); break;
                case ComponentHook.FocusLost: c.OnApplicationFocus(false); break;
                case ComponentHook.Paused: c.OnApplicationPause(true); break;
                case ComponentHook.Resumed: c.OnApplicationPause(false); break;
                case ComponentHook.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{hook} of {c.GetType().Name} on '{c.Name}' failed: {ex}");
        }
        // Reached after a caught exception too, so the Enter above stays paired.
        trace?.Exit(c.GetType(), HookNames[(int)hook]);
    }

    /// <summary>
    /// Indexed by the hook's number, which works while the enum counts up from 0 without gaps or
    /// explicit values.
    /// </summary>
    private static readonly string[] HookNames = Enum.GetNames<ComponentHook>();

    /// <summary>Calls the trigger hook on one component, guarded like the others.</summary>
    internal static void CallTrigger(Component c, Collider other)
    {
        var trace = AllocationTrace.Current;
        trace?.Enter();
        try
        {
            c.OnTriggerEnter(other);
        }
        catch (Exception ex)
        {
            Log.Error($"OnTriggerEnter of {c.GetType().Name} on '{c.Name}' failed: {ex}");
        }
        trace?.Exit(c.GetType(), "OnTriggerEnter");
    }

    /// <summary>An object became active in the hierarchy: wake and enable its components.</summary>
    internal void Activate(SceneObject obj)
    {
        var list = obj.Components;
        // Indexed with Count read afresh, because a hook may add components to this list while it
        // is walked; a foreach would throw.
        for (var i = 0; i < list.Count; i++)
        {
            // An earlier component's hook may have switched the object off; the components after
            // it are then left for the next activation.
            if (!obj.ActiveInHierarchy)
                return;
            var c = list[i];
            if (c.Destroyed || c is Transform)
                continue;
            if ((c.State & ComponentState.Awoken) == 0)
            {
                // Set before the call, so a hook that toggles the object cannot cause a second
                // Awake.
                c.State |= ComponentState.Awoken;
                Call(c, ComponentHook.Awake);
            }
            // Checked again since Awake itself may disable the component, deactivate the object or
            // destroy either.
            if (c.EnabledFlag && obj.ActiveInHierarchy && !c.Destroyed)
                EnableComponent(c);
        }
    }

    /// <summary>An object stopped being active in the hierarchy: disable its components and stop their routines.</summary>
    internal void Deactivate(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.State & ComponentState.Enabled) != 0)
                DisableComponent(c);
            // Routines stop even for a component that was already disabled. Clearing only a
            // component's enabled flag goes through DisableComponent, which leaves its routines
            // running.
            Routines.StopOwnedBy(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        // On an inactive object or a template nothing runs yet; Activate wakes the component
        // later.
        if (!obj.ActiveInHierarchy)
            return;
        c.State |= ComponentState.Awoken;
        Call(c, ComponentHook.Awake);
        if (c.EnabledFlag && obj.ActiveInHierarchy && !c.Destroyed)
            EnableComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Before Awake a change needs no action, as the waking code reads EnabledFlag once Awake
        // returns.
        if (c.Destroyed || (c.State & ComponentState.Awoken) == 0 || !c.SceneObject.ActiveInHierarchy)
            return;
        if (c.EnabledFlag)
            EnableComponent(c);
        else
            DisableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        if ((c.State & ComponentState.Enabled) != 0)
            return;
        c.State |= ComponentState.Enabled;
        updateList.AddIfHooked(c);
        fixedList.AddIfHooked(c);
        lateList.AddIfHooked(c);
        // Start runs once in a component's life. Enabling, disabling and enabling again before the
        // start pass leaves one queue entry, because StartQueued survives the disable; RunStarts
        // clears it and skips a component that is disabled by then.
        if ((c.State & (ComponentState.Started | ComponentState.StartQueued)) == 0)
        {
            c.State |= ComponentState.StartQueued;
            startQueue.Add(c);
        }
        Call(c, ComponentHook.OnEnable);
    }

    /// <summary>Queues an enabled component that is not started for the next start pass; a disabled one is queued when enabled.</summary>
    internal void QueueStart(Component c)
    {
        // Passes only when Enabled is the one bit set of the three; Enabled with StartQueued, for
        // example, returns.
        if ((c.State & (ComponentState.Enabled | ComponentState.Started | ComponentState.StartQueued)) != ComponentState.Enabled)
            return;
        c.State |= ComponentState.StartQueued;
        startQueue.Add(c);
    }

    private void DisableComponent(Component c)
    {
        if ((c.State & ComponentState.Enabled) == 0)
            return;
        // Cleared before OnDisable runs, so a nested disable returns at once. Started is kept, and
        // a later enable resumes updates without another Start.
        c.State &= ~ComponentState.Enabled;
        updateList.Remove(c);
        fixedList.Remove(c);
        lateList.Remove(c);
        Call(c, ComponentHook.OnDisable);
    }

    internal void RequestDestroy(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy '{obj.Name}' instead.");
            return;
        }
        if (delaySeconds > 0f)
        {
            // With Elapsed at 10 and a delay of 2, the object falls due at 12. A zero or negative
            // delay joins the pending list below.
            delayedDestroys.Add((obj, Time.Elapsed + delaySeconds));
            return;
        }
        if (obj.DestroyRequested)
            return;
        obj.DestroyRequested = true;
        pendingDestroys.Add(obj);
    }

    /// <summary>Applies due destroys, including those requested by OnDestroy hooks along the way.</summary>
    internal void ApplyDestroys()
    {
        // Walked backwards so RemoveAt shifts only entries already visited; destroys due in the
        // same pass are therefore queued last-added first.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            // The tolerance keeps rounding just short of the due time from costing another frame.
            if (due > Time.Elapsed + Mathx.TimeTolerance)
                continue;
            delayedDestroys.RemoveAt(i);
            if (target.IsAlive() && !target.DestroyRequested)
            {
                target.DestroyRequested = true;
                pendingDestroys.Add(target);
            }
        }
        // Count is read each round, so objects that OnDestroy hooks append are destroyed in this
        // pass, before the list is cleared.
        for (var i = 0; i < pendingDestroys.Count; i++)
            DestroyNow(pendingDestroys[i]);
        pendingDestroys.Clear();
    }

    /// <summary>Destroys at once: disable hooks, then OnDestroy, then the object is no longer alive.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        // A component queued on its own may already have died with its object earlier in the pass.
        if (obj.Destroyed)
            return;
        switch (obj)
        {
            case SceneObject so:
                DestroyTree(so);
                break;
            case Component c:
                if (c.IsAlive())
                {
                    if ((c.State & ComponentState.Enabled) != 0)
                        DisableComponent(c);
                    Routines.StopOwnedBy(c);
                    // A component that never woke gets no OnDestroy.
                    if ((c.State & ComponentState.Awoken) != 0)
                        Call(c, ComponentHook.OnDestroy);
                    c.Destroyed = true;
                    c.SceneObject.RemoveComponentInstance(c);
                }
                break;
        }
    }

    private void DestroyTree(SceneObject root)
    {
        root.DestroyRequested = true;
        // The whole tree is disabled before the first OnDestroy: for A with child B, the order is
        // disable A, disable B, destroy A, destroy B. The root leaves its parent and scene last.
        DisableTree(root);
        CallDestroyTree(root);
        root.Transform.RemoveFromParentForDestroy();
        root.Scene?.RemoveRoot(root);
    }

    private void DisableTree(SceneObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            // The flag drops first, so OnDisable hooks already see the object as inactive.
            obj.SetActiveInHierarchyFlag(false);
            Deactivate(obj);
        }
        using var children = obj.Transform.SnapshotChildren();
        for (var i = 0; i < children.Count; i++)
            DisableTree(children[i].SceneObject);
    }

    private void CallDestroyTree(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Needed although DisableTree ran: it skips objects that were already inactive, and an
            // OnDisable hook may have started a routine.
            Routines.StopOwnedBy(c);
            // Transforms carry Awoken from construction, so they must be excluded by type.
            if ((c.State & ComponentState.Awoken) != 0 && !c.Destroyed && c is not Transform)
                Call(c, ComponentHook.OnDestroy);
            c.Destroyed = true;
        }
        obj.Destroyed = true;
        using var children = obj.Transform.SnapshotChildren();
        for (var i = 0; i < children.Count; i++)
            CallDestroyTree(children[i].SceneObject);
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        // Drops timers whose targets died with the scene; those of surviving objects keep running.
        delayedDestroys.RemoveAll(d => !d.Target.IsAlive());
        ForEachSystem(static (sys, sc) => sys.SceneUnloaded(sc), scene);
    }
}
