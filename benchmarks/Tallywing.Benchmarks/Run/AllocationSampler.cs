/*
 * Listens to the .NET runtime's event source and tallies allocation samples in Samples. The owner
 * switches Recording on and off around the stretch of interest.
 */
using System.Diagnostics.Tracing;

namespace Tallywing.Benchmarks.Run;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type name while enabled.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTickId = 10;

    public Dictionary<string, int> Samples { get; } = [];

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime raises allocation ticks only at the Verbose level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventId != AllocationTickId || e.Payload is null)
            return;
        // Finds the field by name, not by position; an event without it is dropped.
        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (index < 0 || e.Payload[index] is not string type)
            return;
        Samples[type] = Samples.GetValueOrDefault(type) + 1;
    }
}
