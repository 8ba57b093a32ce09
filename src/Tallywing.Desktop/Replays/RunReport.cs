using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;

namespace Tallywing.Desktop.Replays;

/// <summary>
/// Folds every frame's run state (state, avatar number and position, boss number, money) into a 64-bit digest,
/// so two runs can be compared by one line; logs the figures when the run is settled.
/// </summary>
internal sealed class RunReport
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong digest = Offset;
    private bool settledSeen;

    public int Frames { get; private set; }

    /// <summary>Runs settled so far, one per life of the play scene.</summary>
    public int SettledRuns { get; private set; }

    /// <summary>The time since the run was settled, game seconds; null while it is not.</summary>
    public float? SettledFor { get; private set; }

    public string Digest => digest.ToString("x16", CultureInfo.InvariantCulture);

    public void AfterFrame(Runtime runtime)
    {
        Frames++;
        var controller = FrameDriver.Controller();
        if (controller is null)
            return;
        Mix((int)controller.gameState);
        if (controller.player.IsAlive())
        {
            var p = controller.player.Transform.Position;
            Mix(controller.player.number);
            Mix(BitConverter.SingleToInt32Bits(p.X));
            Mix(BitConverter.SingleToInt32Bits(p.Z));
        }
        if (controller.enemyBoss.IsAlive())
            Mix(controller.enemyBoss.number);
        foreach (var c in G.dc.GetItemAmountString("Money"))
            Mix(c);
        if (!controller.runSettled)
        {
            settledSeen = false;
            SettledFor = null;
            return;
        }
        SettledFor = (SettledFor ?? -runtime.Time.DeltaTime) + runtime.Time.DeltaTime;
        if (settledSeen)
            return;
        settledSeen = true;
        SettledRuns++;
        Log.Info(Summary(controller));
    }

    public string Summary(GameManager controller)
    {
        var won = controller.player.IsAlive() && controller.player.finishTouched;
        var number = controller.player.IsAlive() ? controller.player.number : 0;
        var boss = controller.enemyBoss.IsAlive() ? controller.enemyBoss.number : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"Run result: level {controller.level}, {(won ? "won" : "lost")}, state {controller.gameState}, number {number}, boss {boss}, money {G.dc.GetItemAmountString("Money")}, frame {Frames}, digest {Digest}");
    }

    private void Mix(int value)
    {
        var v = (uint)value;
        for (var i = 0; i < 4; i++)
        {
            digest ^= (v >> (i * 8)) & 0xFF;
            digest *= Prime;
        }
    }
}
