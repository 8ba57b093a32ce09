/*
 * Checks the path from CSV text to figures: parsing a row, reading and merging files, then the win
 * rates, affordability and quantiles worked out from the rows. Row and Parse make the test data,
 * and ReportTests builds its fixture from them too, so a change to their defaults also moves the
 * numbers expected there. The file tests work in a temp folder that Dispose deletes.
 */
using System.Globalization;

namespace Tallywing.Balance.Tests;

public sealed class RowsAndFiguresTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-balance-rows-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The game and the tool each hold their own header, so a column changed on one side only fails
    /// here.
    /// </summary>
    [Fact]
    public void The_tool_reads_the_columns_the_game_writes()
        => Assert.Equal(Tallywing.Desktop.Figures.LevelRecords.Header, LevelRow.Header);

    /// <summary>
    /// A whole row has 18 cells, and a lost level leaves the sixth one empty. The rejected lines
    /// have 17 cells, 19 cells, an unknown outcome, a seed that is no number, and the header
    /// itself. An accepted line must come back from ToCsv character for character.
    /// </summary>
    [Theory]
    [InlineData("perfect,3,2,2,won,5400,120,105,200,4,1,3,0,2,4,0,1,42.70", true)]
    [InlineData("random,3,1,1,lost,,171,0,0,0,1,0,0,1,4,0,0,3.28", true)]
    [InlineData("perfect,3,2,2,won,5400,120,105,200,4,1,3,0,2,4,0,1", false)]
    [InlineData("perfect,3,2,2,won,5400,120,105,200,4,1,3,0,2,4,0,1,42.70,9", false)]
    [InlineData("perfect,3,2,2,tied,5400,120,105,200,4,1,3,0,2,4,0,1,42.70", false)]
    [InlineData("perfect,3,x,2,won,5400,120,105,200,4,1,3,0,2,4,0,1,42.70", false)]
    [InlineData(LevelRow.Header, false)]
    public void Only_whole_rows_parse(string line, bool whole)
    {
        var row = LevelRow.Parse(line);

        Assert.Equal(whole, row is not null);
        if (row is not null)
            Assert.Equal(line, row.ToCsv());
    }

    [Fact]
    public void A_row_cut_short_at_the_end_of_a_file_is_left_out_and_the_merge_orders_strength_seed_and_play()
    {
        var a = Path.Combine(folder, "a.csv");
        var b = Path.Combine(folder, "b.csv");
        // The last row is cut after 20 characters, "none,2,2,2,won,9000,", as if the writer had
        // stopped in the middle of a line.
        File.WriteAllText(a, LevelRow.Header + "\n" + Row("none", 2, 1, 1, true, 0) + "\n" + Row("none", 2, 2, 2, true, 50)[..20]);
        File.WriteAllText(b, LevelRow.Header + "\n" + Row("perfect", 9, 2, 2, true, 60) + "\n" + Row("perfect", 9, 1, 1, true, 0) + "\n");
        var rows = LevelRow.ReadFile(a).Concat(LevelRow.ReadFile(b)).ToList();
        var merged = Path.Combine(folder, "levels.csv");

        // The strength list sets the order: "perfect" comes first although the "none" rows were
        // read first, and its plays 2 and 1 are put in order.
        LevelRow.WriteMerged(merged, rows, ["perfect", "none"]);

        var lines = File.ReadAllLines(merged);
        Assert.Equal([LevelRow.Header, Row("perfect", 9, 1, 1, true, 0), Row("perfect", 9, 2, 2, true, 60), Row("none", 2, 1, 1, true, 0)], lines);
    }

    [Fact]
    public void An_upgrade_is_affordable_from_the_first_level_that_starts_with_its_price()
    {
        // Seed 1 earns 100 a level; seed 2 earns 150 and loses level 2 once (played again as play 3).
        var rows = new List<LevelRow>();
        for (var play = 1; play <= 5; play++)
            rows.Add(Parse(Row("perfect", 1, play, play, true, play * 100.0, earned: 100)));
        rows.Add(Parse(Row("perfect", 2, 1, 1, true, 150, earned: 150)));
        rows.Add(Parse(Row("perfect", 2, 2, 2, false, 160, earned: 10)));
        rows.Add(Parse(Row("perfect", 2, 3, 2, true, 310, earned: 150)));
        rows.Add(Parse(Row("perfect", 2, 4, 3, true, 460, earned: 150)));

        var figures = new StrengthFigures("perfect", rows, [new Upgrade("weapon", 300), new Upgrade("bonus", 500)]);

        // Seed 1 holds 300 after level 3 and can buy from level 4; seed 2 holds 310 after winning
        // level 2 on play 3, so from level 3.
        Assert.Equal([3, 4], figures.Affordable[0].Levels);
        Assert.Empty(figures.Affordable[1].Levels);
        // Seed 1 reaches 500 only with its last row, so no level starts with it, and seed 2 ends
        // at 460; both count as never.
        Assert.Equal(2, figures.Affordable[1].Never);
        Assert.Equal([(1, 2, 2), (2, 3, 2), (3, 2, 2), (4, 1, 1), (5, 1, 1)], figures.ByLevel.Select(l => (l.Level, l.Plays, l.Wins)));
        Assert.Equal(8.0 / 9.0, figures.WinRate, 6);
    }

    /// <summary>
    /// The position is q × (count − 1): 0.5 × 3 = 1.5 lies halfway between 2 and 3, giving 2.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2.5)]
    [InlineData(new double[] { 10 }, 0.9, 10)]
    [InlineData(new double[] { 0, 10 }, 0.1, 1)]
    public void Quantiles_interpolate(double[] sorted, double q, double expected)
        => Assert.Equal(expected, Stats.Quantile(sorted, q), 9);

    /// <summary>
    /// Writes the cells in the header's order; atBoss is used only for a won level, since a lost
    /// one leaves that cell empty.
    /// </summary>
    internal static string Row(string autopilot, int seed, int play, int level, bool won, double total, double earned = 50, int atBoss = 9000, int boss = 100, double seconds = 42.5)
        => string.Create(CultureInfo.InvariantCulture,
            $"{autopilot},{seed},{play},{level},{(won ? "won" : "lost")},{(won ? atBoss.ToString(CultureInfo.InvariantCulture) : string.Empty)},{boss},{earned},{total},5,1,3,1,2,4,0,1,{seconds:0.00}");

    /// <summary>
    /// Throws on a row that does not parse, so a mistake in test data shows at once instead of as a
    /// null later.
    /// </summary>
    internal static LevelRow Parse(string line) => LevelRow.Parse(line) ?? throw new ArgumentException(line);
}
