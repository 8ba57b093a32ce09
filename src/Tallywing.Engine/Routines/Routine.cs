using System.Collections;

namespace Tallywing.Engine;

/// <summary>One running routine: a stack of enumerators (the top is the innermost child) and what it waits for.</summary>
internal sealed class Routine
{
    private readonly List<IEnumerator> stack = [];

    public Component? Owner { get; private set; }
    public int Generation { get; private set; }
    public bool Finished { get; private set; } = true;
    public int YieldFrame { get; set; }
    public WaitInstruction? Waiting { get; private set; }

    /// <summary>What <see cref="Waiting"/> returned when it was yielded: when it is due.</summary>
    public double WaitDue { get; private set; }
    public RoutineHandle WaitingFor { get; set; }

    public void Begin(Component owner, IEnumerator body)
    {
        Generation++;
        Owner = owner;
        Finished = false;
        Waiting = null;
        WaitingFor = default;
        stack.Clear();
        stack.Add(body);
        owner.RoutineCount++;
    }

    public void WaitFor(WaitInstruction wait, TimeState time)
    {
        Waiting = wait;
        WaitDue = wait.Begin(time);
    }

    public void StopWaiting() => Waiting = null;

    public IEnumerator? Top => stack.Count == 0 ? null : stack[^1];

    public void Push(IEnumerator child) => stack.Add(child);

    public void Pop() => stack.RemoveAt(stack.Count - 1);

    public void Finish()
    {
        if (Finished)
            return;
        Finished = true;
        if (Owner is not null)
            Owner.RoutineCount--;
        Owner = null;
        StopWaiting();
        WaitingFor = default;
        stack.Clear();
    }
}
