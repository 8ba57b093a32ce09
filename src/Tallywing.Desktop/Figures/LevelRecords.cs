using System.Globalization;
using System.Text;
using Tallywing.Desktop.Replays;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Platform;

namespace Tallywing.Desktop.Figures;

/// <summary>
/// Appends one CSV row per level played to a file, for the balance figures: written when the level's scene
/// gives way to the next one, so the settlement's payout is counted, and flushed at once, so a run that is
/// stopped leaves whole rows only. A level whose page leads nowhere for a minute is written as it stands.
/// </summary>
internal sealed class LevelRecords : IDisposable
{
    public const string Header = "autopilot,seed,play,level,result,number_at_boss,boss,money_earned,money_total,"
        + "gates_add,gates_subtract,gates_multiply,gates_divide,gates_mystery,ads_offered,ads_watched,interstitials,run_seconds";

    /// <summary>Game seconds a settled level may wait for the next scene before its row is written anyway.</summary>
    private const float StuckSeconds = 60f;

    private readonly StreamWriter writer;
    private readonly string autopilot;
    private readonly int seed;
    private readonly int? levels;
    private readonly DesktopAdNetwork? network;
    private Level? current;
    private AdShowing? lastShowing;

    public LevelRecords(string path, string autopilot, int seed, int? levels, DesktopAdNetwork? network)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
        if (stream.Length == 0)
            writer.WriteLine(Header);
        writer.Flush();
        this.autopilot = autopilot;
        this.seed = seed;
        this.levels = levels;
        this.network = network;
        Player.GatePassed += OnGatePassed;
        if (network is not null)
            network.RewardedRewarded += OnRewarded;
    }

    /// <summary>The records the options ask for, or null; the seed is the one the runtime plays with.</summary>
    public static LevelRecords? Open(DesktopOptions options, Runtime runtime)
        => options.LevelRecordsPath is { } path
            ? new LevelRecords(path, options.Skill.ToString().ToLowerInvariant(), runtime.Random.Seed, options.Levels ?? 1, runtime.GetSystem<DesktopAdNetwork>())
            : null;

    /// <summary>Rows written so far.</summary>
    public int Written { get; private set; }

    /// <summary>Whether the asked number of levels has been written.</summary>
    public bool Done => Written >= levels;

    public void AfterFrame(Runtime runtime)
    {
        var showing = network?.Showing;
        if (showing is not null && !ReferenceEquals(showing, lastShowing) && !showing.Slot.Rewarded && current is not null)
            current.Interstitials++;
        lastShowing = showing;
        var controller = FrameDriver.Controller();
        if (controller is null)
            return;
        if (current is null || !ReferenceEquals(controller, current.Controller))
        {
            if (current is { SettledAt: not null })
                Write(current);
            current = new Level(controller, Money());
        }
        var level = current;
        var dt = runtime.Time.DeltaTime;
        level.Clock += dt;
        if (level.Written)
            return;
        var player = controller.player;
        if (controller.gameState == GameState.Start && level.StartedAt is null)
        {
            level.StartedAt = level.Clock - dt;
            level.Number = controller.level;
            level.Boss = controller.enemyBoss.IsAlive() ? controller.enemyBoss.number : 0;
            if (controller.playUI.IsAlive())
                level.Offers += UpgradeOffers(controller.playUI);
        }
        if (level.NumberAtBoss is null && player.IsAlive() && player.finishTouched)
            level.NumberAtBoss = player.number;
        if (controller.runSettled && level.SettledAt is null)
        {
            level.SettledAt = level.Clock;
            level.Won = player.IsAlive() && player.finishTouched;
            // The victory page offers the tripled reward, the defeat page the skip.
            level.Offers++;
        }
        if (level.SettledAt is { } settled && level.Clock - settled > StuckSeconds)
            Write(level);
    }

    /// <summary>Upgrades the panel offers through an advert at the start of the run: those not at their maximum that the money does not pay for.</summary>
    private static int UpgradeOffers(PlayUI ui)
        => (ui.curLevel < ui.maxLevel && !ui.IsEnoughNum() ? 1 : 0)
        + (ui.curAttackLevel < ui.maxAttackLevel && !ui.IsEnoughAttack() ? 1 : 0)
        + (ui.curBonusLevel < ui.maxBonusLevel && !ui.IsEnoughBonus() ? 1 : 0);

    private void OnGatePassed(Player player, OperationType gate)
    {
        if (current is null || current.Written || !ReferenceEquals(player, current.Controller.player))
            return;
        var label = gate.SceneObject.GetComponentInChildren<TextLabel>(true);
        var kind = label is { Text: GateOperations.Mystery } ? 4 : (int)gate.type;
        if (kind is >= 0 and < 5)
            current.Gates[kind]++;
    }

    private void OnRewarded(string placementId)
    {
        if (current is { Written: false })
            current.Watched++;
    }

    private void Write(Level level)
    {
        if (level.Written)
            return;
        level.Written = true;
        var money = Money();
        var earned = money - level.MoneyAtStart;
        var runSeconds = level.StartedAt is { } start && level.SettledAt is { } end ? end - start : 0f;
        var g = level.Gates;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{autopilot},{seed},{Written + 1},{level.Number},{(level.Won ? "won" : "lost")},{level.NumberAtBoss?.ToString(CultureInfo.InvariantCulture) ?? string.Empty},{level.Boss},{earned:0.###},{money:0.###},{g[0]},{g[1]},{g[2]},{g[3]},{g[4]},{level.Offers},{level.Watched},{level.Interstitials},{runSeconds:0.00}"));
        writer.Flush();
        Written++;
    }

    private static double Money() => G.dc.GetItems("Money").GetValueFloat();

    /// <summary>Writes a level that was settled but had not moved on yet, then closes the file.</summary>
    public void Dispose()
    {
        Player.GatePassed -= OnGatePassed;
        if (network is not null)
            network.RewardedRewarded -= OnRewarded;
        if (current is { SettledAt: not null } && !Done)
            Write(current);
        writer.Dispose();
    }

    private sealed class Level(GameManager controller, double moneyAtStart)
    {
        public GameManager Controller { get; } = controller;
        public double MoneyAtStart { get; } = moneyAtStart;
        public float Clock { get; set; }
        public float? StartedAt { get; set; }
        public float? SettledAt { get; set; }
        /// <summary>The level played, read while its scene runs: the controller's level follows the newest scene.</summary>
        public int Number { get; set; }
        public int Boss { get; set; }
        public int? NumberAtBoss { get; set; }
        public bool Won { get; set; }
        public int[] Gates { get; } = new int[5];
        public int Offers { get; set; }
        public int Watched { get; set; }
        public int Interstitials { get; set; }
        public bool Written { get; set; }
    }
}
