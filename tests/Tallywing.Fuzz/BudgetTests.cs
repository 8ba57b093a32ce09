using Tallywing.Fuzz.Entries;

namespace Tallywing.Fuzz;

/// <summary>Every reader keeps its contract over a fixed, seeded set of hostile inputs (the long run is tools/fuzz.sh).</summary>
public sealed class BudgetTests
{
    public static TheoryData<string> Readers => [.. FuzzEntries.Names];

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_reader_keeps_its_contract_over_hostile_inputs(string reader)
    {
        using var entry = FuzzEntries.Create(reader);
        var figures = FuzzRun.Run(entry, FuzzEntries.Budget(reader), shrinkTime: TimeSpan.FromSeconds(5));
        Assert.Null(figures.Finding);
        Assert.Equal(FuzzEntries.Budget(reader), figures.Inputs);
    }
}
