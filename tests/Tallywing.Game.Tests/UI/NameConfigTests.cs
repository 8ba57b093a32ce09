/*
 * Tests how NameConfig draws random names from a small list, with and without repeats, and what it
 * returns once the list is used up or an id is unknown.
 */
using Tallywing.Game.Localisation;

namespace Tallywing.Game.Tests.UI;

public sealed class NameConfigTests
{
    [Fact]
    public void Names_without_repeats_run_out_into_generated_ones_until_reset()
    {
        using var env = new GameTestEnvironment();
        var config = new NameConfig { nameDatas = [new(1, "Ada"), new(2, "Bo"), new(3, "Cy")] };
        config.Init();

        var drawn = Enumerable.Range(0, 3).Select(_ => config.GetRandomName(false)).ToList();
        // The draw order is random, so the names are sorted before comparing; three draws from
        // three names must give each name once.
        Assert.Equal(["Ada", "Bo", "Cy"], drawn.Order());
        Assert.Matches(@"^Player \d{2,5}$", config.GetRandomName(false));

        // Refills the pool of ids still to be drawn, which the three draws had emptied.
        config.ResetRandomRepeat();
        Assert.Equal([1, 2, 3], config.lstNameID);
        Assert.Contains(config.GetRandomName(true), new[] { "Ada", "Bo", "Cy" });
        // No entry has the id 42, so the name is generated in the same form as when the pool runs
        // out.
        Assert.Matches(@"^Player \d{2,5}$", config.GetName(42));
    }
}
