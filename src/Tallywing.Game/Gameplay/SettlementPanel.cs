using System.Globalization;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Services;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The end-of-level pages: victory pays <see cref="money"/> (or <see cref="multiple"/> times it after a rewarded
/// advert) with flying coins and loads the next level 1.5 s later; defeat offers a retry or a skip. It also flies
/// the coin icons of enemy kills. Both pages start hidden; the session controller shows one once per scene life.
/// </summary>
/// <remarks>
/// The first payout, skip or retry locks all four buttons, so a second press in the moments before the reload
/// pays or advances nothing more. The coin routines are in <c>SettlementPanel_Coins.cs</c>.
/// </remarks>
public partial class SettlementPanel : Component
{
    public const string NoThankPlacement = "NoThank_Interstitial";
    public const string FailRetryPlacement = "FailRetry_Interstitial";

    /// <summary>Seconds after the victory page opens before the no-thanks label starts to fade in.</summary>
    public const float NoThankDelay = 2f;

    /// <summary>Seconds the no-thanks label takes to fade in; the button is usable once it has.</summary>
    public const float NoThankFade = 2f;

    public SceneObject? victoryPanel;
    public SceneObject? failPanel;
    public Button? tripleMoneyButton;
    public Button? noThankButton;
    public Button? nextBtton;
    public Button? retryButton;
    public Label? moneyText;
    public Label? tripleMoneyText;
    public Image? moneyImage;
    public Label? nothankTxt;
    public int money;
    public int multiple = 3;

    /// <summary>The defeat page's reason: the avatar's number against the door that took it to 0 ("8 vs −12"); hidden when the run was lost otherwise.</summary>
    public Label? failReasonText;

    /// <summary>Colours of the avatar's number and of the door in <see cref="failReasonText"/>.</summary>
    public Color failNumberColor = Color.White;

    public Color failDoorColor = Color.White;

    /// <summary>Key of the reason's pattern in the language packs; "{0}" is the number, "{1}" the door.</summary>
    public const string FailReasonKey = "Settlement_FailReason";

    /// <summary>Set by the first payout, skip or retry of this scene life.</summary>
    [NonSerialized] private bool settled;

    protected override void Start()
    {
        Init();
        WarmCoinPool();
    }

    /// <summary>Binds the four buttons to their handlers.</summary>
    public void Init()
    {
        tripleMoneyButton?.OnClick.AddListener(TripleMoneyButton);
        noThankButton?.OnClick.AddListener(NoThank);
        nextBtton?.OnClick.AddListener(Next);
        retryButton?.OnClick.AddListener(FailRetry);
    }

    /// <summary>Shows the victory page with a reward of 50; the no-thanks button becomes usable once its label has faded in, 4 s later.</summary>
    public virtual void ShowVictoryPanel()
    {
        if (victoryPanel.IsAlive())
            victoryPanel.SetActive(true);
        money = 50;
        SetSettlementMoney(money);
        var button = NoThankButtonOfLabel();
        if (button.IsAlive())
            button.Interactable = false;
        GameManager.Instance.DelayAction(NoThankDelay, () => FadeInNoThank(button));
    }

    /// <summary>Shows the defeat page with the number the run ended on against the door it met.</summary>
    public virtual void ShowFailPanel()
    {
        if (failPanel.IsAlive())
            failPanel.SetActive(true);
        ShowFailReason();
    }

    /// <summary>Writes the reason in the current language, or hides it when no door lost the run.</summary>
    public void ShowFailReason()
    {
        if (!failReasonText.IsAlive())
            return;
        var player = GameManager.IsNull() ? null : GameManager.Instance.player;
        var loss = player.IsAlive() ? player.loss : null;
        failReasonText.SceneObject.SetActive(loss is not null);
        if (loss is not { } reason)
            return;
        var number = new Currency(reason.Number).GetValueText(string.Empty);
        failReasonText.Text = Localisation.LocalisedText.Format(FailReasonKey, "{0} vs {1}",
            Tinted(number, failNumberColor), Tinted(reason.DoorText, failDoorColor));
    }

    private static string Tinted(string text, Color color)
        => string.Create(CultureInfo.InvariantCulture, $"<color=#{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}>{text}</color>");

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Shows the plain and the tripled reward in decimal; <paramref name="coin"/> is not used.</summary>
    public void SetSettlementMoney(int coin)
    {
        if (moneyText.IsAlive())
            moneyText.Text = money.ToString(CultureInfo.CurrentCulture);
        if (tripleMoneyText.IsAlive())
            tripleMoneyText.Text = (money * multiple).ToString(CultureInfo.CurrentCulture);
    }

    public void TripleMoneyButton()
    {
        Tap();
        TripleAdButton();
    }

    /// <summary>Asks for a rewarded advert; once watched, flies and pays the tripled reward and reports the level as completed.</summary>
    public void TripleAdButton()
        => AdsManager.Instance.ShowRewardAd(AdPlacement.AdTriple_Reward, () =>
        {
            if (!TrySettle())
                return;
            StartRoutine(StartFlyCoins(money * multiple));
            ReportComplete();
        });

    /// <summary>Asks for an interstitial; when it reports back, flies and pays the plain reward and reports the level as completed.</summary>
    public void NoThank()
    {
        Tap();
        AdsManager.Instance.ShowInterstitialVideo(NoThankPlacement, () =>
        {
            if (!TrySettle())
                return;
            StartRoutine(StartFlyCoins(money));
            ReportComplete();
        });
    }

    /// <summary>Asks for a rewarded advert; once watched, stores the next level, reloads and reports the level just failed as completed.</summary>
    public void Next()
    {
        Tap();
        AdsManager.Instance.ShowRewardAd(AdPlacement.AdNext, () =>
        {
            if (!TrySettle())
                return;
            GameManager.Instance.NextLevel();
            ReportComplete();
        });
    }

    /// <summary>Asks for an interstitial; when it reports back, plays the same level again.</summary>
    public void FailRetry()
    {
        Tap();
        AdsManager.Instance.ShowInterstitialVideo(FailRetryPlacement, () =>
        {
            if (TrySettle())
                GameManager.Instance.ReloadLevel();
        });
    }

    /// <summary>Claims this scene life's one payout, skip or retry and locks the buttons; false when it was claimed already or the panel is gone.</summary>
    private bool TrySettle()
    {
        if (settled || !this.IsAlive())
            return false;
        settled = true;
        foreach (var button in (ReadOnlySpan<Button?>)[tripleMoneyButton, noThankButton, nextBtton, retryButton])
        {
            if (button.IsAlive())
                button.Interactable = false;
        }
        return true;
    }

    private void FadeInNoThank(Button? button)
    {
        if (!nothankTxt.IsAlive())
            return;
        var label = nothankTxt;
        Tween.Value(label.Color.A, 1f, NoThankFade, a => label.Color = label.Color with { A = a })
            .SetTarget(label)
            .OnComplete(() =>
            {
                if (!settled && button.IsAlive())
                    button.Interactable = true;
            });
    }

    private Button? NoThankButtonOfLabel()
        => nothankTxt.IsAlive() && nothankTxt.Transform.Parent is { } parent ? parent.SceneObject.GetComponent<Button>() : null;

    private static void ReportComplete()
        => SDKManager.GALogComplete("Level" + GameManager.Instance.level.ToString(CultureInfo.InvariantCulture));

    private static void Tap()
    {
        var audio = AudioManager.IsNull() ? SceneObject.FindObjectOfType<AudioManager>() : AudioManager.Instance;
        if (audio.IsAlive())
            audio.Tap();
    }
}
