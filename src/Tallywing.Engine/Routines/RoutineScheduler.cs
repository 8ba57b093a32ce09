/*
 * Drives component-owned routines as nested enumerators. Start takes a Routine from the pool or
 * makes one, appends it to the running list and steps it at once; ResumeAll later steps those
 * whose frame, wait and awaited handle allow it. Ending a routine only marks it finished, and its
 * entry stays in the list until Compact, at the end of ResumeAll, moves it to the pool. That lets
 * routine bodies start or stop routines during a pass without shifting the indices being walked.
 */
using System.Collections;

namespace Tallywing.Engine;

/// <summary>
/// Runs routines: the first step inside <see cref="Start"/>, later steps in the frame's routine pass.
/// Routines belong to a component and end when its object is deactivated or destroyed.
/// </summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    private readonly List<Routine> running = [];
    private readonly Stack<Routine> free = new();
    private bool anyFinished;

    public int RunningCount => running.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive() || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            return default;
        }
        var routine = free.Count > 0 ? free.Pop() : new Routine();
        routine.Begin(owner, body);
        running.Add(routine);
        // Taken after Begin, which raises the generation the handle copies, and before the step,
        // which may already end the routine; the handle then reports not running.
        var handle = new RoutineHandle(routine);
        Step(routine);
        return handle;
    }

    public void StopOwnedBy(Component owner)
    {
        if (owner.RoutineCount == 0)
            return;
        // Finish leaves the list itself unchanged, so this enumeration stays valid.
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                r.Finish();
                anyFinished = true;
            }
        }
    }

    /// <summary>The frame's routine pass: resumes every routine whose wait is over.</summary>
    public void ResumeAll()
    {
        var time = runtime.Time;
        // Routines started during the pass land beyond this count; they have already had their
        // first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Finished)
            {
                // Stopping through a handle or failing in Guarded does not raise the flag, so such
                // entries are noticed here.
                anyFinished = true;
                continue;
            }
            // A routine that yielded in frame 10 is skipped while the count is 10 and can resume
            // from 11.
            if (r.YieldFrame >= time.FrameCount)
                continue;
            if (r.Waiting is { } wait && !Guarded(r, wait, time))
                continue;
            if (r.WaitingFor != default && r.WaitingFor.IsRunning)
                continue;
            Step(r);
        }
        Compact();
    }

    /// <summary>
    /// A condition that throws ends its routine and counts as not done, so the pass goes on with
    /// the others.
    /// </summary>
    private static bool Guarded(Routine r, WaitInstruction wait, TimeState time)
    {
        try
        {
            return wait.IsDone(time, r.WaitDue);
        }
        catch (Exception ex)
        {
            Log.Error($"A wait condition of a routine on '{r.Owner?.Name}' failed: {ex}");
            r.Finish();
            return false;
        }
    }

    /// <summary>Advances a routine until it yields something to wait for, or ends.</summary>
    private void Step(Routine r)
    {
        r.StopWaiting();
        r.WaitingFor = default;
        while (!r.Finished)
        {
            var top = r.Top;
            if (top is null)
            {
                Finish(r);
                return;
            }
            bool moved;
            var trace = AllocationTrace.Current;
            trace?.Enter();
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"A routine on '{r.Owner?.Name}' failed: {ex}");
                trace?.Exit(r.Owner?.GetType() ?? typeof(Routine), "routine");
                Finish(r);
                return;
            }
            trace?.Exit(r.Owner?.GetType() ?? typeof(Routine), "routine");
            // The body may have ended its own routine, which empties the stack; Pop would then
            // throw.
            if (r.Finished)
                return;
            if (!moved)
            {
                r.Pop();
                if (r.Top is null)
                {
                    Finish(r);
                    return;
                }
                // The parent resumes in the same step its child ends, with no frame lost.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.YieldFrame = runtime.Time.FrameCount;
                    return;
                case WaitInstruction wait:
                    r.YieldFrame = runtime.Time.FrameCount;
                    r.WaitFor(wait, runtime.Time);
                    return;
                case IEnumerator child:
                    r.Push(child);
                    continue;
                case RoutineHandle other:
                    r.YieldFrame = runtime.Time.FrameCount;
                    r.WaitingFor = other;
                    return;
                // Any other value waits for a later frame, as null does.
                default:
                    r.YieldFrame = runtime.Time.FrameCount;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.Finish();
        anyFinished = true;
    }

    /// <summary>
    /// Slides survivors down in place, keeping their order: A, finished, B becomes A, B.
    /// </summary>
    private void Compact()
    {
        if (!anyFinished)
            return;
        anyFinished = false;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.Finished)
            {
                free.Push(r);
                continue;
            }
            running[write++] = r;
        }
        running.RemoveRange(write, running.Count - write);
    }
}
