/*
 * Builds the HTML report from made-up rows and checks its sentences against figures that can be
 * worked out by hand. Fixture supplies the rows, Info what the run was asked for and Prices the
 * upgrades, and ReportPage.Build turns them into one string. The rows are made as CSV text by the
 * helpers of RowsAndFiguresTests and go through the real parser.
 */
namespace Tallywing.Balance.Tests;

public sealed class ReportTests
{
    private static readonly Upgrade[] Prices = [new("weapon", 300), new("attack", 400), new("bonus", 500)];

    /// <summary>
    /// Gives 18 rows, 6 per seed: "perfect" wins four levels with totals of 100 to 400, while
    /// "none" loses level 1 and then wins it, hence 100 % and 50 %.
    /// </summary>
    private static List<LevelRow> Fixture()
    {
        var rows = new List<LevelRow>();
        for (var seed = 1; seed <= 3; seed++)
        {
            var total = 0.0;
            for (var play = 1; play <= 4; play++)
            {
                total += 100;
                rows.Add(RowsAndFiguresTests.Parse(RowsAndFiguresTests.Row("perfect", seed, play, play, true, total, earned: 100, atBoss: 1000 * play)));
            }
            rows.Add(RowsAndFiguresTests.Parse(RowsAndFiguresTests.Row("none", seed, 1, 1, false, 5, earned: 5, seconds: 6)));
            rows.Add(RowsAndFiguresTests.Parse(RowsAndFiguresTests.Row("none", seed, 2, 1, true, 60, earned: 55)));
        }
        return rows;
    }

    private static RunInfo Info(bool partial) => new() { SeedsAsked = 3, LevelsAsked = 4, Autopilots = ["perfect", "none"], Partial = partial };

    [Fact]
    public void The_page_has_every_plot_with_a_reading_worked_out_from_the_rows_and_fetches_nothing()
    {
        // Decoded first, so that characters written as HTML entities still match the plain text
        // below.
        var html = System.Net.WebUtility.HtmlDecode(ReportPage.Build(Fixture(), Info(partial: false), Prices));

        foreach (var title in new[] { "Win rate by level", "Number at the boss against the boss", "Money per level", "Share of the doors taken", "Run length", "Adverts" })
            Assert.Contains("<h2>" + title, html, StringComparison.Ordinal);
        // Splitting gives one piece more than there are markers, so this counts one reading for
        // each of the six titles.
        Assert.Equal(6, html.Split("class=\"reading\"").Length - 1);
        Assert.Contains("The perfect steering autopilot wins 100 % of its levels", html, StringComparison.Ordinal);
        Assert.Contains("no steering wins 50 %", html, StringComparison.Ordinal);
        // Perfect steering reaches the boss with 1,000 to 4,000 against a boss of 100.
        Assert.Contains("is 10×–40× the boss's (10th to 90th percentile, median 25×)", html, StringComparison.Ordinal);
        // The total reaches 300 after play 3, so level 4 is the first to start with the price.
        Assert.Contains("the weapon (300) from level 4", html, StringComparison.Ordinal);
        Assert.DoesNotContain("Partial report", html, StringComparison.Ordinal);
        foreach (var outside in new[] { "http:", "https:", "<script", "src=", "@import", "url(http" })
            Assert.DoesNotContain(outside, html, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_partial_run_says_so_and_an_empty_one_still_makes_a_page()
    {
        // 24 is 3 seeds × 4 levels × 2 strengths, and 18 is the number of rows in the fixture.
        Assert.Contains("Partial report: the run was stopped after 18 of 24 levels", ReportPage.Build(Fixture(), Info(partial: true), Prices), StringComparison.Ordinal);

        var empty = ReportPage.Build([], Info(partial: true), Prices);

        Assert.Contains("nothing to plot", empty, StringComparison.Ordinal);
        Assert.EndsWith("</html>\n", empty, StringComparison.Ordinal);
    }
}
