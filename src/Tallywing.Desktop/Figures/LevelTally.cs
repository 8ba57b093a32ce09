using System.Globalization;
using Tallywing.Desktop.Replays;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;

namespace Tallywing.Desktop.Figures;

/// <summary>
/// Counts level ends from the play scene's controller, one per controller whose run was settled, with the
/// avatar's number on reaching the finish line, the money earned and the working set at chosen level ends.
/// </summary>
internal sealed class LevelTally
{
    /// <summary>The level end after which the working set is first taken, for the soak's comparison.</summary>
    public const int EarlyLevel = 50;

    private GameManager? watched;
    private bool ended;
    private bool reachedFinish;
    private double? moneyAtStart;
    private long numberAtFinishSum;

    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int Ends => Wins + Losses;
    public int FinishesReached { get; private set; }
    public long? WorkingSetAtEarlyLevel { get; private set; }
    public long? WorkingSetAtLastEnd { get; private set; }

    /// <summary>Managed bytes in use at the same two level ends, as the last collection left them plus what was allocated since.</summary>
    public long? HeapAtEarlyLevel { get; private set; }
    public long? HeapAtLastEnd { get; private set; }

    /// <summary>Reads the controller's state after a frame; looks the controller up only when the cached one is gone.</summary>
    public void AfterFrame()
    {
        var controller = FrameDriver.Controller();
        if (controller is null)
            return;
        if (!ReferenceEquals(controller, watched))
        {
            watched = controller;
            ended = false;
            reachedFinish = false;
            moneyAtStart ??= Money();
        }
        var player = controller.player;
        if (!reachedFinish && player.IsAlive() && player.finishTouched)
        {
            reachedFinish = true;
            FinishesReached++;
            numberAtFinishSum += player.number;
        }
        if (ended || !controller.runSettled)
            return;
        ended = true;
        if (player.IsAlive() && player.finishTouched)
            Wins++;
        else
            Losses++;
        if (Ends == EarlyLevel)
        {
            WorkingSetAtEarlyLevel = Environment.WorkingSet;
            HeapAtEarlyLevel = GC.GetTotalMemory(forceFullCollection: false);
        }
        WorkingSetAtLastEnd = Environment.WorkingSet;
        HeapAtLastEnd = GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>The balance lines: wins, losses, the average number at the boss and the money earned per level.</summary>
    public IEnumerable<string> BalanceLines()
    {
        yield return Line($"levels won {Wins}, lost {Losses}");
        var atBoss = FinishesReached == 0 ? 0 : numberAtFinishSum / (double)FinishesReached;
        yield return Line($"average number at the boss {atBoss:F1} over {FinishesReached} levels that reached it");
        var earned = Ends == 0 || moneyAtStart is null ? 0 : (Money() - moneyAtStart.Value) / Ends;
        yield return Line($"money earned per level {earned:F1}");
    }

    private static double Money() => G.dc.GetItems("Money").GetValueFloat();

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
