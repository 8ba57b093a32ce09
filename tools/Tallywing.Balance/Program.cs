/*
 * Takes the command line, then either plays the game headless through BalanceRun or, with
 * --report-only, rebuilds report.html from the levels.csv in the output folder. Validators run
 * while the arguments are parsed, so the action starts only when there are no errors and can rely
 * on their checks. Strengths serves both sides: its null makes the validator complain, and its
 * list feeds the run. The value returned is the process's exit code, with 2 for input that cannot
 * be used.
 */
using System.CommandLine;
using System.Globalization;
using Tallywing.Balance;

var seeds = new Option<int>("--seeds") { Description = "Seeds to play per autopilot strength.", DefaultValueFactory = _ => 200, HelpName = "N" };
var levels = new Option<int>("--levels") { Description = "Levels each seed plays in a row (a retry after a loss counts).", DefaultValueFactory = _ => 20, HelpName = "M" };
var outDir = new Option<string>("--out") { Description = "Folder for levels.csv and report.html.", Required = true, HelpName = "DIR" };
var jobs = new Option<int>("--jobs") { Description = "Game processes at once (default: one per core).", DefaultValueFactory = _ => Environment.ProcessorCount, HelpName = "J" };
var firstSeed = new Option<int>("--first-seed") { Description = "The first seed; the others follow it.", DefaultValueFactory = _ => 1, HelpName = "S" };
var autopilot = new Option<string>("--autopilot") { Description = "Strengths to play, comma-separated: perfect, random, none, or all.", DefaultValueFactory = _ => "perfect", HelpName = "LIST" };
var game = new Option<string>("--game") { Description = "The game executable (or its .dll).", HelpName = "PATH" };
var reportOnly = new Option<bool>("--report-only") { Description = "Write report.html again from DIR/levels.csv without playing." };

var root = new RootCommand("Plays the game headless with its autopilot over many seeds and reports the balance figures.")
{
    seeds, levels, outDir, jobs, firstSeed, autopilot, game, reportOnly,
};
foreach (var (option, minimum) in new[] { (seeds, 1), (levels, 1), (jobs, 1) })
{
    option.Validators.Add(r =>
    {
        if (r.GetValueOrDefault<int>() < minimum)
            r.AddError($"{option.Name} takes a whole number of at least {minimum}.");
    });
}
autopilot.Validators.Add(r =>
{
    if (Strengths(r.GetValueOrDefault<string>()) is null)
        r.AddError($"--autopilot takes perfect, random, none or all, comma-separated, not '{r.GetValueOrDefault<string>()}'.");
});
// This check sits on the root because it needs two options together: --game may be missing only
// when --report-only is given.
root.Validators.Add(r =>
{
    if (!r.GetValue(reportOnly) && string.IsNullOrWhiteSpace(r.GetValue(game)))
        r.AddError("--game names the game to play (tools/balance.sh passes it).");
});
root.SetAction(parsed =>
{
    var dir = Path.GetFullPath(parsed.GetValue(outDir)!);
    if (parsed.GetValue(reportOnly))
        return ReportAgain(dir);
    var options = new BalanceOptions
    {
        Game = Path.GetFullPath(parsed.GetValue(game)!),
        OutDir = dir,
        Seeds = parsed.GetValue(seeds),
        Levels = parsed.GetValue(levels),
        FirstSeed = parsed.GetValue(firstSeed),
        Jobs = parsed.GetValue(jobs),
        Autopilots = Strengths(parsed.GetValue(autopilot))!,
    };
    // The validator only made sure a path was given; whether a file is there is checked here,
    // before the run starts.
    if (!File.Exists(options.Game))
    {
        Console.Error.WriteLine($"balance: the game {options.Game} does not exist; build it first.");
        return 2;
    }
    return new BalanceRun(options, Console.Out).Run();
});
var result = root.Parse(args);
if (result.Errors.Count > 0)
{
    foreach (var e in result.Errors)
        Console.Error.WriteLine($"balance: {e.Message}");
    return 2;
}
return result.Invoke();

// Null means the list is not valid. Order is kept and repeats dropped, so "random, perfect,random"
// gives random, perfect. "all" counts only as the whole value: "all,none" gives null.
static IReadOnlyList<string>? Strengths(string? list)
{
    if (string.IsNullOrWhiteSpace(list))
        return null;
    if (list == "all")
        return ["perfect", "random", "none"];
    var names = list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Distinct().ToList();
    return names.Count > 0 && names.All(n => n is "perfect" or "random" or "none") ? names : null;
}

static int ReportAgain(string dir)
{
    var csv = Path.Combine(dir, "levels.csv");
    if (!File.Exists(csv))
    {
        Console.Error.WriteLine($"balance: {csv} does not exist.");
        return 2;
    }
    var rows = LevelRow.ReadFile(csv);
    var order = new[] { "perfect", "random", "none" };
    // IndexOf gives -1 for a name outside the list, which is turned into 3 so that it sorts last
    // instead of first.
    var autopilots = rows.Select(r => r.Autopilot).Distinct().OrderBy(a => Array.IndexOf(order, a) is var i && i < 0 ? order.Length : i).ToList();
    // The figures asked for are not stored in the rows, so they are inferred: the most distinct
    // seeds any autopilot has, and the highest play number. Max throws on an empty sequence, hence
    // the zeros. WallSeconds stays 0, which leaves the timing out of the page.
    var info = new RunInfo
    {
        SeedsAsked = rows.Count == 0 ? 0 : rows.GroupBy(r => r.Autopilot).Max(g => g.Select(r => r.Seed).Distinct().Count()),
        LevelsAsked = rows.Count == 0 ? 0 : rows.Max(r => r.Play),
        Autopilots = autopilots,
        Generated = TimeProvider.System.GetLocalNow().ToString("yyyy-MM-dd HH:mm zzz", CultureInfo.InvariantCulture),
    };
    var report = Path.Combine(dir, "report.html");
    BalanceRun.WriteAtomically(report, ReportPage.Build(rows, info, Upgrade.FromGame()));
    Console.WriteLine($"Wrote {report} from {rows.Count:#,0} rows.");
    return 0;
}
