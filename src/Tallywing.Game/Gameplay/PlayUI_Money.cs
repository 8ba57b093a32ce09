using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Gameplay;

public partial class PlayUI
{
    /// <summary>Seconds without a landing after which coins still counted in flight are given up and the counter shows the ledger.</summary>
    public const float CoinLandingTimeout = 3f;

    // The money counter follows the coins: the ledger is paid at once, the counter shows what has landed.
    [NonSerialized] private Currency shownMoney = new(0);
    [NonSerialized] private Currency seenLedger = new(0);
    [NonSerialized] private int coinsInFlight;
    [NonSerialized] private float lastCoinEvent;

    /// <summary>The amount the money counter shows now.</summary>
    public Currency ShownMoney => new(shownMoney);

    /// <summary>Coin icons on their way to the money counter.</summary>
    public int CoinsInFlight => coinsInFlight;

    /// <summary>A coin icon carrying money set off for the counter; until it lands the counter holds back its share.</summary>
    public void CoinLaunched()
    {
        coinsInFlight++;
        lastCoinEvent = Time.Elapsed;
    }

    /// <summary>
    /// A coin icon reached the counter: the counter moves up by an even share of what it has not shown yet, and
    /// shows the ledger's amount when the last icon lands.
    /// </summary>
    public void CoinLanded()
    {
        if (coinsInFlight == 0)
            return;
        lastCoinEvent = Time.Elapsed;
        var ledger = LedgerMoney();
        var before = new Currency(shownMoney);
        coinsInFlight--;
        if (coinsInFlight == 0 || ledger <= shownMoney)
            shownMoney = new Currency(ledger);
        else
            shownMoney = shownMoney + WholeShare(Currency.GetDistanceValue(ledger, shownMoney), coinsInFlight + 1);
        ShowMoney();
        if (shownMoney > before)
            BumpCounter();
    }

    /// <summary>An even share of <paramref name="rest"/> over <paramref name="coins"/>, without thousandths: the counter never shows part of a coin.</summary>
    private static Currency WholeShare(Currency rest, int coins)
    {
        var share = rest * (1f / coins);
        share.value[0] = 0;
        return share;
    }

    protected override void LateUpdate()
    {
        if (coinsInFlight == 0 || Time.Elapsed - lastCoinEvent <= CoinLandingTimeout)
            return;
        coinsInFlight = 0;
        ShowMoney();
    }

    /// <summary>
    /// Shows the counter: the ledger's amount when no coins fly; while they fly, what has landed, less any spend
    /// since (a spend shows at once), never more than the ledger holds.
    /// </summary>
    private void ShowMoney()
    {
        var ledger = LedgerMoney();
        if (coinsInFlight == 0)
        {
            shownMoney = new Currency(ledger);
        }
        else if (ledger < seenLedger && !shownMoney.Use(Currency.GetDistanceValue(seenLedger, ledger)))
        {
            shownMoney = new Currency(0);
        }
        if (ledger < shownMoney)
            shownMoney = new Currency(ledger);
        seenLedger = ledger;
        SetText(coinText, shownMoney.GetValueText(string.Empty));
    }

    private void BumpCounter()
    {
        if (!coinText.IsAlive())
            return;
        var counter = coinText.Transform;
        Tween.Kill(counter);
        counter.LocalScale = new Vector3(1.15f, 1.15f, 1f);
        Tween.Scale(counter, Vector3.One, 0.15f);
    }

    private static Currency LedgerMoney() => new(G.dc.GetItems(MoneyKey));
}
