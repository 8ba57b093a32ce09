/*
 * Fuzzes the chosen readers one after another: the arguments set the input count, seed and names,
 * then each name gets its own entry, which FuzzRun.Run drives and which is disposed before the
 * next. A finding is printed and counted but does not stop the readers after it; the exit code is
 * 1 if there was at least one.
 */
using System.Globalization;
using Tallywing.Fuzz;
using Tallywing.Fuzz.Entries;

// The long run: tools/fuzz.sh passes the number of inputs per reader, the seed and the readers (all when none are named).
var inputs = 100_000L;
var seed = 1UL;
var readers = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--inputs" when i + 1 < args.Length:
            // The ++i consumes the value, so the loop does not take it for a reader name.
            inputs = long.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed" when i + 1 < args.Length:
            seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--list":
            Console.WriteLine(string.Join(Environment.NewLine, FuzzEntries.Names));
            return 0;
        default:
            readers.Add(args[i]);
            break;
    }
}
if (readers.Count == 0)
    readers.AddRange(FuzzEntries.Names);

Tallywing.Engine.Log.ClearSinks();
var findings = 0;
foreach (var name in readers)
{
    using var entry = FuzzEntries.Create(name);
    var figures = FuzzRun.Run(entry, inputs, seed, TimeSpan.FromSeconds(60));
    // The floor keeps a run of no measurable time from dividing by zero.
    var perSecond = figures.Inputs / Math.Max(figures.Elapsed.TotalSeconds, 1e-9);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{figures.Reader}\tinputs {figures.Inputs}\trefused {figures.Refused}\ttime {figures.Elapsed.TotalSeconds:F1} s\t{perSecond:F0}/s\tslowest {figures.Slowest.TotalMilliseconds:F1} ms\tfindings {(figures.Finding is null ? 0 : 1)}"));
    if (figures.Finding is not null)
    {
        findings++;
        Console.WriteLine("FINDING " + figures.Finding);
    }
}
return findings == 0 ? 0 : 1;
