namespace Tallywing.Engine;

/// <summary>A handle to a started routine. It carries a generation, so stopping a handle whose routine already ended does nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? routine;
    private readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    public bool IsRunning => routine is not null && routine.Generation == generation && !routine.Finished;

    public void Stop()
    {
        if (IsRunning)
            routine!.Finish();
    }

    public bool Equals(RoutineHandle other) => routine == other.routine && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(routine, generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
