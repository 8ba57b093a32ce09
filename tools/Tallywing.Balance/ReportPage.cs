/*
 * Turns level rows into one HTML page. Build splits the rows into a StrengthFigures per autopilot,
 * drops those with no plays, and passes the same list to one writer per section, which appends to
 * a shared StringBuilder in page order. The first group is the reference: the written readings
 * start from it, and some plots show it alone. The section writers index groups[0] and take maxima
 * over the groups, so they may run only after Build has found at least one group. Formatted text
 * goes through F, so numbers come out the same on any machine.
 */
using System.Globalization;
using System.Text;

namespace Tallywing.Balance;

/// <summary>What the report says about the run that made it.</summary>
internal sealed record RunInfo
{
    public required int SeedsAsked { get; init; }
    public required int LevelsAsked { get; init; }
    public required IReadOnlyList<string> Autopilots { get; init; }
    /// <summary>
    /// Read only when WallSeconds is above zero; a report rebuilt from the file leaves both at 0.
    /// </summary>
    public int Jobs { get; init; }
    public double WallSeconds { get; init; }

    /// <summary>Set when the run was stopped before every seed was played.</summary>
    public bool Partial { get; init; }

    public string Generated { get; init; } = string.Empty;
}

/// <summary>
/// The balance report: one self-contained HTML page (inline style and SVG, no script, nothing fetched) with
/// a plot per question a designer asks and a one-line reading of each, worked out from the rows.
/// </summary>
internal static class ReportPage
{
    /// <summary>
    /// Width in SVG units shared by the charts; the style sheet lets a plot shrink below it on a
    /// narrow screen.
    /// </summary>
    private const int Width = 900;

    /// <summary>
    /// The keys must match the strength names the command line accepts, letter for letter. A name
    /// missing here still plots, in grey and under its raw name.
    /// </summary>
    private static readonly Dictionary<string, (string Colour, string Title)> Strengths = new(StringComparer.Ordinal)
    {
        ["perfect"] = ("#0072B2", "perfect steering"),
        ["random"] = ("#E69F00", "random doors"),
        ["none"] = ("#CC79A7", "no steering"),
    };

    // Add and multiply in blues, subtract and divide in warm colours, mystery in purple, as the doors are tinted.
    private static readonly string[] GateColours = ["#0072B2", "#D55E00", "#56B4E9", "#E69F00", "#CC79A7"];

    public static string Build(IReadOnlyList<LevelRow> rows, RunInfo info, IReadOnlyList<Upgrade> upgrades)
    {
        // The order of info.Autopilots becomes the order of rows, legends and bars, and decides
        // which strength is the reference. A strength that was asked for but has no plays is left
        // out of the sections, though the page's first line still names it.
        var groups = info.Autopilots
            .Select(a => new StrengthFigures(a, rows.Where(r => r.Autopilot == a).ToList(), upgrades))
            .Where(f => f.Plays > 0)
            .ToList();
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Tallywing balance report</title>\n<style>\n");
        html.Append(Style);
        html.Append("</style>\n</head>\n<body>\n<h1>Tallywing balance report</h1>\n");
        html.Append(F($"<p class=\"meta\">{rows.Count:#,0} levels played by the autopilot: {info.SeedsAsked:#,0} seeds × {info.LevelsAsked} levels per strength ({string.Join(", ", info.Autopilots.Select(Title))})"));
        // The test also guards the division: 4,000 rows in 80 s reads as 50.0 levels/s, while an
        // unknown time of 0 drops the whole phrase.
        if (info.WallSeconds > 0)
            html.Append(F($", in {info.WallSeconds:0} s on {BalanceRun.Processes(info.Jobs)} ({rows.Count / info.WallSeconds:0.0} levels/s)"));
        if (info.Generated.Length > 0)
            html.Append(F($"; made {SvgChart.Escape(info.Generated)}"));
        html.Append(".</p>\n");
        if (info.Partial)
        {
            // A full run has one row per seed, level and strength: 200 seeds × 20 levels × 3
            // strengths gives 12,000 expected rows.
            var expected = info.SeedsAsked * info.LevelsAsked * info.Autopilots.Count;
            html.Append(F($"<p class=\"partial\">Partial report: the run was stopped after {rows.Count:#,0} of {expected:#,0} levels. Late levels have fewer plays.</p>\n"));
        }
        // Must come before the section writers, which need a first group and would throw on Max or
        // Min over nothing. The page is closed here so that it is still whole HTML.
        if (groups.Count == 0)
        {
            html.Append("<p>No level was played to its end, so there is nothing to plot.</p>\n</body>\n</html>\n");
            return html.ToString();
        }
        Summary(html, groups);
        WinRate(html, groups);
        NumberAtBoss(html, groups);
        Money(html, groups, upgrades);
        GateShare(html, groups);
        RunLength(html, groups);
        Adverts(html, groups);
        html.Append("<p class=\"meta\">Every row is in levels.csv beside this page.</p>\n</body>\n</html>\n");
        return html.ToString();
    }

    private static void Summary(StringBuilder html, List<StrengthFigures> groups)
    {
        html.Append("<table class=\"summary\"><tr><th>autopilot</th><th>seeds</th><th>levels played</th><th>won</th><th>median number at the boss ÷ boss</th><th>money per level</th><th>highest level reached</th></tr>\n");
        foreach (var g in groups)
        {
            html.Append(F($"<tr><td><span class=\"key\" style=\"background:{Colour(g.Name)}\"></span>{Title(g.Name)}</td><td>{g.Seeds:#,0}</td><td>{g.Plays:#,0}</td><td>{Percent(g.WinRate)}</td>"));
            html.Append(F($"<td>{Times(Stats.Quantile(g.Ratios, 0.5))}</td><td>{g.MoneyPerLevel:0.0}</td><td>{g.Rows.Max(r => r.Level)}</td></tr>\n"));
        }
        html.Append("</table>\n");
    }

    private static void WinRate(StringBuilder html, List<StrengthFigures> groups)
    {
        var first = groups[0];
        // A level reached by few seeds could look hardest by chance, so it needs at least 5 plays
        // and at least a tenth of the seeds. With 200 seeds the bar is 20 plays, with 30 seeds it
        // is 5. When no level qualifies the remark is left out.
        var worst = first.ByLevel.Where(l => l.Plays >= Math.Max(5, first.Seeds / 10)).MinBy(l => l.WinRate);
        var reading = new StringBuilder(F($"The {Title(first.Name)} autopilot wins {Percent(first.WinRate)} of its levels"));
        if (worst is not null)
            reading.Append(F($" (the hardest is level {worst.Level}, {Percent(worst.WinRate)} of {worst.Plays} plays)"));
        foreach (var g in groups.Skip(1))
            reading.Append(F($"; {Title(g.Name)} wins {Percent(g.WinRate)}"));
        // The gap runs from the first strength down to the lowest rate of any: 92 % against 35 %
        // is 57 points. If the first strength is itself the lowest, the gap is 0.
        reading.Append(groups.Count > 1 ? F($", so skill is worth {Points(first.WinRate - groups.Min(g => g.WinRate))} of the win rate.") : ".");
        var maxLevel = groups.Max(g => g.ByLevel.Max(l => l.Level));
        // The axis starts a little below the lowest rate, in tens, so differences of a few points show.
        var lowest = groups.SelectMany(g => g.ByLevel).Min(l => l.WinRate);
        // A lowest rate of 0.73 rounds down to 0.7 and gives a floor of 0.6; a lowest rate of 0.05
        // would give -0.1 and is held at 0.
        var floor = Math.Max(0, (Math.Floor(lowest * 10) / 10) - 0.1);
        // Half a level is added at both ends so the first and last dots stand clear of the frame,
        // and 1.02 leaves room for a dot at 100 %. The axis title names the floor when it is not
        // zero, since heights then no longer compare as proportions.
        var chart = new SvgChart(Width, 300, new Axis(0.5, maxLevel + 0.5, false), new Axis(floor, 1.02, false), "level", floor > 0 ? F($"levels won (axis from {Percent(floor)})") : "levels won")
        {
            YLabel = v => Percent(v),
            XLabel = v => v == Math.Floor(v) ? SvgChart.Number(v) : string.Empty,
        };
        foreach (var g in groups)
        {
            var colour = Colour(g.Name);
            chart.Line(g.ByLevel.Select(l => ((double)l.Level, l.WinRate)), colour);
            foreach (var l in g.ByLevel)
                chart.Dot(l.Level, l.WinRate, colour, 3.5, 1, F($"{Title(g.Name)}, level {l.Level}: won {l.Wins} of {l.Plays} ({Percent(l.WinRate)})"));
        }
        Section(html, "Win rate by level", reading.ToString(), chart, Legend(groups), "A retried level counts once per play; late levels of weaker strengths have fewer plays (a dot's tooltip gives its count).");
    }

    private static void NumberAtBoss(StringBuilder html, List<StrengthFigures> groups)
    {
        var first = groups[0];
        var reading = new StringBuilder();
        if (first.Ratios.Count > 0)
        {
            // Comparing a null NumberAtBoss with the boss gives false, so runs lost before the
            // finish line count in neither the top nor the bottom of the fraction. If 180 runs got
            // there and 171 beat the boss, this is 0.95.
            var beaten = first.Rows.Count(r => r.NumberAtBoss > r.Boss) / (double)Math.Max(1, first.Rows.Count(r => r.NumberAtBoss is not null));
            reading.Append(F($"With {Title(first.Name)} the number at the boss is {Times(Stats.Quantile(first.Ratios, 0.1))}–{Times(Stats.Quantile(first.Ratios, 0.9))} the boss's (10th to 90th percentile, median {Times(Stats.Quantile(first.Ratios, 0.5))}) and beats it in {Percent(beaten)} of the runs that get there"));
            foreach (var g in groups.Skip(1).Where(g => g.Ratios.Count > 0))
                reading.Append(F($"; {Title(g.Name)}: median {Times(Stats.Quantile(g.Ratios, 0.5))}"));
            reading.Append('.');
        }
        else
        {
            reading.Append("No run reached the boss.");
        }
        // The scatter shows the first strength alone (thousands of dots of three colours hide each other);
        // the distribution below compares the strengths.
        var shown = first.Rows.Where(r => r.NumberAtBoss > 0).ToList();
        // The log axis ends on a whole power of ten with a fifth of headroom: a largest number of
        // 45,000 becomes 54,000 and the axis ends at 100,000, while 900 becomes 1,080 and gives
        // 10,000. Numbers of zero were filtered out above because a log axis has no place for
        // them.
        var top = shown.Count == 0 ? 1e4 : Math.Pow(10, Math.Ceiling(Math.Log10(shown.Max(r => (double)r.NumberAtBoss!.Value) * 1.2)));
        var bossMax = shown.Count == 0 ? 200 : shown.Max(r => r.Boss);
        var bossMin = shown.Count == 0 ? 0 : shown.Min(r => r.Boss);
        // Both ends snap to tens: bosses from 37 to 80 give an axis from 30 to 90. The 1 added to
        // the largest boss on the next line keeps a boss of exactly 80 off the right edge.
        var xMin = Math.Floor(bossMin / 10.0) * 10;
        var xMax = Math.Ceiling((bossMax + 1) / 10.0) * 10;
        var chart = new SvgChart(Width, 360, new Axis(xMin, xMax, false), new Axis(1, Math.Max(top, 1e3), true), "the boss's number", F($"number at the boss, {Title(first.Name)} (log)"));
        // One guide per power of ten, with the solid one at ratio 1 marking a number equal to the
        // boss's.
        for (var ratio = 1.0; ratio <= chart.Y.Max; ratio *= 10)
        {
            var r = ratio;
            chart.Line([(xMin, r * xMin), (xMax, r * xMax)], "#999", r == 1 ? 1.5 : 1, r == 1 ? null : "3 4");
            // A guide is labelled at its right end only if that end lies inside the plot. With
            // xMax 90 and a top of 100,000, the 1,000× guide ends at 90,000 and is labelled; the
            // 10,000× one would end at 900,000 and is not.
            if (r * xMax < chart.Y.Max)
                chart.Label(xMax, r * xMax, r == 1 ? "= boss" : "×" + SvgChart.Number(r), "#666", "end", -4, -4, 11);
        }
        // Dots are fainter in a crowded plot, so places where many runs overlap still look darker
        // than single runs.
        var opacity = shown.Count > 2000 ? 0.3 : 0.55;
        foreach (var row in shown)
            chart.Dot(row.Boss, row.NumberAtBoss!.Value, Colour(first.Name), 2.2, opacity);
        // The section stays open because the distribution plot belongs to it; each way out of this
        // method from here on has to write the closing tag itself.
        Section(html, "Number at the boss against the boss's number", reading.ToString(), chart, string.Empty,
            "One dot per run that reached the finish line. Dots above the solid line knock the boss over; dashed lines mark 10×, 100× and so on.", close: false);

        // Share of the runs by number at the boss ÷ boss, in quarter decades.
        var all = groups.SelectMany(g => g.Ratios).ToList();
        // Min and Max below throw on an empty list, so the section is closed and left here when no
        // strength has a ratio.
        if (all.Count == 0)
        {
            html.Append("</section>\n");
            return;
        }
        var low = Math.Floor(Math.Log10(all.Min()));
        // The tiny addition lifts a largest ratio that is an exact power of ten into the next
        // decade: 10 gives 2, not 1. That also keeps high above low when every ratio is 1, so
        // there is at least one bin.
        var high = Math.Ceiling(Math.Log10(all.Max()) + 1e-9);
        const double step = 0.25;
        // Four bins to a decade: ratios from 0.4 to 850 give low -1 and high 3, so 16 bins.
        var bins = (int)Math.Round((high - low) / step);
        var shares = groups.Select(g =>
        {
            var c = new double[bins];
            // A ratio of 30 has a logarithm of 1.477; with low at -1 that is 2.477 / 0.25 = 9.9,
            // so bin 9, which covers 17.8 to 31.6. The clamp keeps a value on the edge, or moved
            // by rounding, inside the array.
            foreach (var r in g.Ratios)
                c[Math.Clamp((int)((Math.Log10(r) - low) / step), 0, bins - 1)]++;
            // Each strength is divided by its own number of ratios, so strengths with unequal
            // numbers of finished runs can be compared.
            return c.Select(v => v / Math.Max(1, g.Ratios.Count)).ToArray();
        }).ToList();
        var spread = new SvgChart(Width, 260, new Axis(Math.Pow(10, low), Math.Pow(10, high), true), new Axis(0, shares.SelectMany(v => v).Max() * 1.15, false),
            "number at the boss ÷ the boss's number (log)", "share of the runs")
        {
            XLabel = v => SvgChart.Number(v) + "×",
            YLabel = v => Percent(v),
        };
        spread.Line([(1, 0), (1, spread.Y.Max)], "#999", 1.5);
        spread.Label(1, spread.Y.Max, "= boss", "#666", "start", 4, 14, 11);
        for (var i = 0; i < groups.Count; i++)
        {
            var colour = Colour(groups[i].Name);
            // Points stand at the middle of their bin on the log scale, 23.7 for the bin from 17.8
            // to 31.6. The tooltip gets the edges back by dividing and multiplying by 10 to the
            // power 0.125, about 1.33.
            var points = Enumerable.Range(0, bins).Select(b => (Math.Pow(10, low + ((b + 0.5) * step)), shares[i][b])).ToList();
            spread.Line(points, colour);
            foreach (var (x, y) in points.Where(p => p.Item2 > 0))
                spread.Dot(x, y, colour, 3, 1, F($"{Title(groups[i].Name)}: {Percent(y)} of the runs at {Times(x / Math.Pow(10, step / 2))}–{Times(x * Math.Pow(10, step / 2))}"));
        }
        html.Append("<div class=\"plot\">").Append(spread.Render()).Append("</div>\n");
        html.Append(F($"<p class=\"legend\">{Legend(groups)}</p>\n<p class=\"note\">Runs that reached the finish line, in steps of a quarter of a power of ten.</p>\n</section>\n"));
    }

    private static void Money(StringBuilder html, List<StrengthFigures> groups, IReadOnlyList<Upgrade> upgrades)
    {
        var first = groups[0];
        // Average throws on an empty sequence, so a strength that won nothing reports 0 here. Lost
        // rows are kept as a list instead, so their clause can be left out.
        var wonMoney = first.Rows.Where(r => r.Won).Select(r => r.MoneyEarned).DefaultIfEmpty(0).Average();
        var lostRows = first.Rows.Where(r => !r.Won).ToList();
        var reading = new StringBuilder(F($"With {Title(first.Name)} a level pays {first.MoneyPerLevel:0.#} money on average (a won level {wonMoney:0.#}"));
        if (lostRows.Count > 0)
            reading.Append(F($", a lost one {lostRows.Average(r => r.MoneyEarned):0.#}"));
        reading.Append(')');
        // Median and Spread need at least one level in the list, so the empty case is answered
        // first with "never".
        var parts = first.Affordable.Select(a => a.Levels.Count == 0
            ? F($"the {a.Upgrade.Name} ({a.Upgrade.Price}) never within {first.Rows.Max(r => r.Play)} levels")
            : F($"the {a.Upgrade.Name} ({a.Upgrade.Price}) from level {Median(a)} ({Spread(a)})")).ToList();
        reading.Append(F($"; without adverts {string.Join(", ", parts)}."));

        var maxLevel = groups.Max(g => g.ByLevel.Max(l => l.Level));
        // The axis follows the highest 90th percentile of any level and strength, not the largest
        // single payout, so one rare windfall does not flatten the rest.
        var moneyTop = groups.SelectMany(g => g.ByLevel).Select(l => Stats.Quantile(l.Rows.Select(r => r.MoneyEarned).Order().ToList(), 0.9)).DefaultIfEmpty(1).Max();
        var perLevel = new SvgChart(Width, 280, new Axis(0.5, maxLevel + 0.5, false), new Axis(0, Math.Max(10, moneyTop * 1.1), false), "level", "money earned in the level")
        {
            XLabel = v => v == Math.Floor(v) ? SvgChart.Number(v) : string.Empty,
        };
        // The band of the first strength only: three overlapping bands read as one smear.
        perLevel.Band(first.ByLevel.Select(l =>
        {
            var sorted = l.Rows.Select(r => r.MoneyEarned).Order().ToList();
            return ((double)l.Level, Stats.Quantile(sorted, 0.1), Stats.Quantile(sorted, 0.9));
        }).ToList(), Colour(first.Name), 0.14);
        foreach (var g in groups)
        {
            var colour = Colour(g.Name);
            perLevel.Line(g.ByLevel.Select(l => ((double)l.Level, l.MeanMoney)), colour);
            foreach (var l in g.ByLevel)
                perLevel.Dot(l.Level, l.MeanMoney, colour, 3, 1, F($"{Title(g.Name)}, level {l.Level}: {l.MeanMoney:0.#} money on average over {l.Plays} plays"));
        }

        // Money held at the start of each play, median over the seeds, against the prices.
        var plays = groups.Max(g => g.Rows.Max(r => r.Play));
        // Grouped by play, not by level, because money carries on through retries: a seed that
        // loses level 3 meets it again as its next play. Sorting by play makes the line run from
        // left to right.
        var held = groups.Select(g => (g, g.Rows.GroupBy(r => r.Play).OrderBy(p => p.Key)
            .Select(p => ((double)p.Key, Stats.Quantile(p.Select(r => r.MoneyAtStart).Order().ToList(), 0.5))).ToList())).ToList();
        // Taking the larger of the two keeps the dearest price line in view even when nobody comes
        // near it, with 15 % left above for its label. The upgrades list must not be empty, as Max
        // would throw.
        var heldTop = Math.Max(upgrades.Max(u => u.Price) * 1.15, held.SelectMany(h => h.Item2).Select(p => p.Item2).DefaultIfEmpty(0).Max() * 1.05);
        var holding = new SvgChart(Width, 300, new Axis(0.5, plays + 0.5, false), new Axis(0, heldTop, false), "level played (retries count)", "money held at the level's start (median)")
        {
            XLabel = v => v == Math.Floor(v) ? SvgChart.Number(v) : string.Empty,
        };
        foreach (var upgrade in upgrades)
        {
            holding.Line([(0.5, upgrade.Price), (plays + 0.5, upgrade.Price)], "#999", 1, "5 4");
            holding.Label(plays + 0.5, upgrade.Price, F($"{upgrade.Name} {upgrade.Price}"), "#555", "end", -4, -3, 11);
        }
        foreach (var (g, points) in held)
        {
            var colour = Colour(g.Name);
            holding.Line(points, colour);
            foreach (var (x, y) in points)
                holding.Dot(x, y, colour, 3, 1, F($"{Title(g.Name)}, play {x:0}: median {y:0} money at the start"));
        }
        Section(html, "Money per level, and when each upgrade becomes affordable", reading.ToString(), perLevel, Legend(groups),
            F($"Line: the mean; band: 10th to 90th percentile of the plays of that level with {Title(first.Name)}. Below: the money held when each level starts; the pilot never spends, so it only grows."), close: false);
        html.Append("<div class=\"plot\">").Append(holding.Render()).Append("</div>\n");
        html.Append("<table class=\"small\"><tr><th>autopilot</th>");
        foreach (var upgrade in upgrades)
            html.Append(F($"<th>{upgrade.Name} ({upgrade.Price}) affordable from level</th>"));
        html.Append("</tr>\n");
        foreach (var g in groups)
        {
            html.Append(F($"<tr><td>{Title(g.Name)}</td>"));
            // Cells follow g.Affordable while the header above follows upgrades, so the two must
            // keep the same order or prices end up over the wrong column.
            foreach (var a in g.Affordable)
            {
                html.Append(a.Levels.Count == 0 ? "<td>not reached</td>" : F($"<td>{Median(a)} ({SvgChart.Escape(Spread(a))})</td>"));
            }
            html.Append("</tr>\n");
        }
        html.Append("</table>\n</section>\n");
    }

    private static void GateShare(StringBuilder html, List<StrengthFigures> groups)
    {
        // Each percentage is rounded by itself, so the list may add up to 99 or 101. A total of at
        // least 1 makes a strength that took no doors read as zeros instead of dividing by zero.
        string Shares(StrengthFigures g)
        {
            var total = Math.Max(1, g.Gates.Sum());
            return string.Join(", ", LevelRow.GateKinds.Select((k, i) => F($"{k} {Percent(g.Gates[i] / (double)total)}")));
        }
        // Positions 1 and 3 are subtract and divide in LevelRow.GateKinds, so a change to that
        // order must be made here too. Counts of 10, 6, 3, 1, 0 give 7 / 20, or 35 %.
        double Hurtful(StrengthFigures g) => (g.Gates[1] + g.Gates[3]) / (double)Math.Max(1, g.Gates.Sum());
        var first = groups[0];
        var reading = new StringBuilder(F($"{Capital(Title(first.Name))} takes {Shares(first)} of its doors ({first.Gates.Sum() / (double)first.Plays:0.0} a level)"));
        foreach (var g in groups.Skip(1))
            reading.Append(F($"; {Title(g.Name)} takes {Percent(Hurtful(g))} subtract or divide doors against {Percent(Hurtful(first))}"));
        reading.Append('.');
        var rowHeight = 34;
        // The vertical axis has one unit per strength with the first on top. Of three strengths
        // the first has its bar from 2.15 to 2.85 and its tick at 2.5, which YLabel turns back
        // into index 3 - 3 = 0. The height grows by 34 per strength.
        var chart = new SvgChart(Width, 40 + (rowHeight * groups.Count) + 30, new Axis(0, 1, false), new Axis(0, groups.Count, false), "share of the doors taken", string.Empty)
        {
            XLabel = v => Percent(v),
            Left = 126,
            YTicks = [.. Enumerable.Range(0, groups.Count).Select(i => groups.Count - i - 0.5)],
            YLabel = v => Title(groups[Math.Clamp(groups.Count - (int)Math.Ceiling(v), 0, groups.Count - 1)].Name),
        };
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var total = Math.Max(1, g.Gates.Sum());
            var y0 = groups.Count - i - 0.85;
            var y1 = groups.Count - i - 0.15;
            var at = 0.0;
            // Pieces are laid end to end, each starting where the previous one stopped, so a
            // strength that took any doors fills the row from 0 to 1.
            for (var k = 0; k < LevelRow.GateKinds.Length; k++)
            {
                var share = g.Gates[k] / (double)total;
                chart.Bar(at, at + share, y0, y1, GateColours[k], F($"{Title(g.Name)}: {LevelRow.GateKinds[k]} {Percent(share)} ({g.Gates[k]:#,0} doors)"));
                // A piece under 5 % is too narrow for text and has only its tooltip; from 5 % it
                // shows the percentage, and from 12 % the kind as well.
                if (share >= 0.05)
                    chart.Label(at + (share / 2), (y0 + y1) / 2, share >= 0.12 ? F($"{LevelRow.GateKinds[k]} {Percent(share)}") : Percent(share), "#fff", "middle", 0, 4, 12);
                at += share;
            }
        }
        var legend = string.Concat(LevelRow.GateKinds.Select((k, i) => F($"<span><span class=\"key\" style=\"background:{GateColours[i]}\"></span>{k}</span>")));
        Section(html, "Share of the doors taken, by kind", reading.ToString(), chart, legend, "Mystery doors are counted as mystery whatever they turned out to do.");
    }

    private static void RunLength(StringBuilder html, List<StrengthFigures> groups)
    {
        var first = groups[0];
        var won = first.Rows.Where(r => r.Won).Select(r => r.RunSeconds).ToList();
        var lost = first.Rows.Where(r => !r.Won).Select(r => r.RunSeconds).ToList();
        var reading = new StringBuilder(won.Count > 0 ? F($"A won run of {Title(first.Name)} takes {Stats.Median(won):0.0} s (median)") : F($"{Capital(Title(first.Name))} won no run"));
        reading.Append(lost.Count > 0 ? F($"; its lost runs ({Percent(lost.Count / (double)first.Plays)}) end after {Stats.Median(lost):0.0} s") : "; it lost no run");
        foreach (var g in groups.Skip(1))
        {
            var l = g.Rows.Where(r => !r.Won).Select(r => r.RunSeconds).ToList();
            if (l.Count > 0)
                reading.Append(F($"; {Title(g.Name)} loses after {Stats.Median(l):0.0} s"));
        }
        reading.Append(" (game time, from GO to the result).");
        var all = groups.SelectMany(g => g.Rows).Select(r => r.RunSeconds).ToList();
        // Rounds up to a whole bin of 2 s and always past the longest run: 41.3 s gives 42, and
        // exactly 42 s gives 44, so that run has a bin of its own instead of sitting on the edge.
        var max = Math.Ceiling((all.Max() + 0.01) / 2) * 2;
        const double bin = 2;
        var bins = (int)(max / bin);
        var counts = groups.Select(g =>
        {
            var c = new double[bins];
            // A run of 13.7 s goes to bin 6, which covers 12 to 14 s.
            foreach (var r in g.Rows)
                c[Math.Min(bins - 1, (int)(r.RunSeconds / bin))]++;
            return c.Select(v => v / g.Plays).ToArray();
        }).ToList();
        var top = counts.SelectMany(c => c).DefaultIfEmpty(0.1).Max();
        var chart = new SvgChart(Width, 280, new Axis(0, max, false), new Axis(0, top * 1.1, false), "run length, game seconds", "share of the levels played")
        {
            YLabel = v => Percent(v),
        };
        // The strengths share each 2 s bin side by side: with three of them a bar gets 0.67 s of
        // width, less a gap of 0.05 on both sides. The second strength's bar in the bin from 12 s
        // therefore starts near 12.67, so its place inside a bin says nothing about the exact
        // length.
        var width = bin / groups.Count;
        for (var i = 0; i < groups.Count; i++)
        {
            for (var b = 0; b < bins; b++)
            {
                if (counts[i][b] > 0)
                {
                    var x0 = (b * bin) + (i * width);
                    chart.Bar(x0 + 0.05, x0 + width - 0.05, 0, counts[i][b], Colour(groups[i].Name), F($"{Title(groups[i].Name)}: {Percent(counts[i][b])} of levels took {b * bin:0}–{(b + 1) * bin:0} s"));
                }
            }
        }
        Section(html, "Run length", reading.ToString(), chart, Legend(groups), "Bars of 2 s; short runs are the lost ones.");
    }

    private static void Adverts(StringBuilder html, List<StrengthFigures> groups)
    {
        // The averages are taken over plays, so a retried level counts again. This section has a
        // table and no plot, which is why it writes its own tags instead of calling Section.
        var first = groups[0];
        var offered = first.Rows.Average(r => r.AdsOffered);
        var watched = first.Rows.Average(r => r.AdsWatched);
        var inter = first.Rows.Average(r => r.Interstitials);
        var taken = watched > 0 ? F($"{Title(first.Name)} watches {watched:0.00} of them") : F($"{Title(first.Name)} watches none of them (it takes the plain reward)");
        var reading = F($"Each level offers {offered:0.0} rewarded adverts on average (the upgrade cards the money does not pay for, and the settlement page); {taken} and sees {inter:0.00} interstitials a level.");
        html.Append("<section>\n<h2>Adverts</h2>\n").Append(F($"<p class=\"reading\">{SvgChart.Escape(reading)}</p>\n"));
        html.Append("<table class=\"small\"><tr><th>autopilot</th><th>offered a level</th><th>rewarded watched a level</th><th>interstitials a level</th></tr>\n");
        foreach (var g in groups)
            html.Append(F($"<tr><td>{Title(g.Name)}</td><td>{g.Rows.Average(r => r.AdsOffered):0.00}</td><td>{g.Rows.Average(r => r.AdsWatched):0.00}</td><td>{g.Rows.Average(r => r.Interstitials):0.00}</td></tr>\n"));
        html.Append("</table>\n</section>\n");
    }

    /// <summary>A titled section: the reading, the plot, its legend and a note; left open when more follows in it.</summary>
    private static void Section(StringBuilder html, string title, string reading, SvgChart chart, string legend, string note, bool close = true)
    {
        // Title, reading and note are escaped here, so callers pass them as plain text. The legend
        // goes in as it stands because it is already markup.
        html.Append(F($"<section>\n<h2>{SvgChart.Escape(title)}</h2>\n<p class=\"reading\">{SvgChart.Escape(reading)}</p>\n"));
        html.Append("<div class=\"plot\">").Append(chart.Render()).Append("</div>\n");
        html.Append(F($"<p class=\"legend\">{legend}</p>\n<p class=\"note\">{SvgChart.Escape(note)}</p>\n"));
        if (close)
            html.Append("</section>\n");
    }

    private static string Legend(List<StrengthFigures> groups)
        => string.Concat(groups.Select(g => F($"<span><span class=\"key\" style=\"background:{Colour(g.Name)}\"></span>{Title(g.Name)}</span>")));

    private static string Colour(string name) => Strengths.TryGetValue(name, out var s) ? s.Colour : "#555";

    /// <summary>
    /// An unknown strength is shown under its raw name, as Colour gives it a neutral grey.
    /// </summary>
    private static string Title(string name) => Strengths.TryGetValue(name, out var s) ? s.Title : name;

    private static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// Math.Round sends a half to the even neighbour, so a median of 4.5 becomes level 4 and 5.5
    /// becomes level 6.
    /// </summary>
    private static int Median(Affordability a) => (int)Math.Round(Stats.Quantile(a.Levels, 0.5));

    /// <summary>How many seeds share the median level, and the range over all of them.</summary>
    private static string Spread(Affordability a)
    {
        // Seeds that never got there stay in the total: 76 at the median level out of 190 that
        // could afford it and 10 that never could is 76 / 200, or 38 %. Levels must be non-empty
        // and in rising order, because its first and last entries are given as the range.
        var seeds = a.Levels.Count + a.Never;
        var atMedian = a.Levels.Count(l => l == Median(a));
        var text = F($"{Percent(atMedian / (double)seeds)} of seeds");
        if (a.Levels[0] != a.Levels[^1])
            text += F($"; levels {a.Levels[0]}–{a.Levels[^1]}");
        return a.Never > 0 ? text + F($"; {a.Never} seeds never") : text;
    }

    /// <summary>
    /// Just under 1 a decimal is added, so 0.997 reads "99.7 %" and is not taken for a perfect
    /// score; exactly 1 reads "100 %". NaN becomes a dash.
    /// </summary>
    public static string Percent(double share) => double.IsNaN(share) ? "–"
        : share is > 0.995 and < 1 ? F($"{share * 100:0.0} %")
        : F($"{share * 100:0} %");

    /// <summary>
    /// A difference between two percentages, so it is given in points and not with a percent sign.
    /// </summary>
    private static string Points(double share) => F($"{share * 100:0} points");

    /// <summary>A ratio as "850×", rounded to two significant digits from 100 on.</summary>
    public static string Times(double ratio)
    {
        if (double.IsNaN(ratio))
            return "–";
        if (ratio < 10)
            return F($"{ratio:0.#}×");
        // The unit of the second significant digit: 853 gives 10, and 85.3 rounds to 85, so
        // "850×". From 10 to 99 the unit is 1, which leaves whole numbers.
        var digits = Math.Pow(10, Math.Floor(Math.Log10(ratio)) - 1);
        return F($"{Math.Round(ratio / digits) * digits:#,0}×");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture can be applied;
    /// an ordinary interpolated string would follow the machine's culture and could write decimal
    /// commas. It does not escape anything, so text meant for HTML has to be escaped by the caller.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Not interpolated, so the CSS braces stand as written. The blank last line ends the text with
    /// a newline before the closing style tag.
    /// </summary>
    private const string Style = """
        body { font-family: system-ui, sans-serif; color: #222; background: #fafafa; max-width: 940px; margin: 24px auto; padding: 0 12px; }
        h1 { font-size: 26px; margin: 0 0 4px; }
        h2 { font-size: 19px; margin: 0 0 6px; }
        section { background: #fff; border: 1px solid #e2e2e2; border-radius: 8px; padding: 16px 18px 10px; margin: 18px 0; }
        .meta { color: #666; font-size: 13px; }
        .partial { background: #fff3e0; border: 1px solid #E69F00; border-radius: 6px; padding: 8px 12px; }
        .reading { font-size: 15px; font-weight: 600; margin: 0 0 10px; }
        .note { color: #666; font-size: 12px; margin: 4px 0 6px; }
        .legend { font-size: 13px; margin: 4px 0 0; }
        .legend > span { margin-right: 16px; white-space: nowrap; }
        .key { display: inline-block; width: 12px; height: 12px; border-radius: 2px; margin-right: 5px; vertical-align: -1px; }
        table { border-collapse: collapse; font-size: 13px; margin: 8px 0; }
        th, td { border-bottom: 1px solid #e6e6e6; padding: 5px 10px; text-align: right; }
        td { white-space: nowrap; }
        th:first-child, td:first-child { text-align: left; }
        th { font-weight: 600; color: #444; }
        table.summary { background: #fff; border: 1px solid #e2e2e2; border-radius: 8px; }
        .plot svg { display: block; max-width: 100%; height: auto; }

        """;
}
