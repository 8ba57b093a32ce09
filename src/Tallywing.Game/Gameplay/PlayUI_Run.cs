using System.Globalization;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Gameplay;

public partial class PlayUI
{
    /// <summary>From this amount on the run HUD shows "MAX".</summary>
    public const int NumberShownAsMax = 2_000_000_000;

    private static readonly string MoneyKey = ResourcesType.Money.ToString();

    /// <summary>
    /// Binds the buttons, shows the markers for the money held, listens to every money change, writes the prices
    /// and clears the run HUD. Called once by the session controller at start-up; a second call binds nothing twice.
    /// </summary>
    public virtual void Init()
    {
        Bind(startButton, GameStart);
        Bind(addWeaponNumBtn, AddWeaponOnClick);
        Bind(addAttackBtn, AddAttackOnClick);
        Bind(addBonusBtn, AddBonusOnClick);
        UpdateResEnough();
        UpdateResEnoughAttack();
        UpdateResEnoughBonus();
        var controller = GameManager.Instance;
        foreach (var listener in new Core.CallBack[] { UpdateResEnough, UpdateResEnoughAttack, UpdateResEnoughBonus })
        {
            controller.DetachResCallback(ResourcesType.Money, listener);
            controller.AttachResCallback(ResourcesType.Money, listener);
        }
        SetText(moneyTxt, moneyNum.ToString(CultureInfo.InvariantCulture));
        SetText(moneyAttackTxt, moneyAttack.ToString(CultureInfo.InvariantCulture));
        SetText(moneyBonusTxt, moneyBonus.ToString(CultureInfo.InvariantCulture));
        SetNumber(new Currency(0));
        ListenToLanguage();
        ReloadLanguage();
    }

    /// <summary>Shows "Level " and <paramref name="curLevel"/> in the current language, and the money held (less what coins still carry to the counter).</summary>
    public virtual void UpdateUI(int curLevel)
    {
        shownLevel = curLevel;
        // Every kill refreshes the HUD: the level's text is made again only when the level or the label changed.
        if (curLevel != levelTextLevel || !levelText.IsAlive() || levelText.Text != levelTextShown)
        {
            levelTextShown = LevelText(curLevel);
            levelTextLevel = curLevel;
            SetText(levelText, levelTextShown);
        }
        ShowMoney();
    }

    /// <summary>The start button's action: asks the session controller to start the run.</summary>
    public void GameStart() => GameManager.Instance.GameStartClick();

    /// <summary>Told by the session controller when the run starts: hides the panel and shows the avatar's number.</summary>
    public virtual void GameStartClick()
    {
        SetStartButton(false);
        // The HUD has shown nothing since Init; the avatar may have bought steps or read a stored number.
        var player = GameManager.Instance.player;
        if (player.IsAlive())
            SetNumber(new Currency(player.number));
    }

    /// <summary>Shows the start button and the upgrades when <paramref name="isTure"/>, the run HUD otherwise.</summary>
    public void SetStartButton(bool isTure)
    {
        if (startButton.IsAlive())
            startButton.SceneObject.SetActive(isTure);
        SetShown(skillPanel, isTure);
        SetShown(numberObj, !isTure);
    }

    /// <summary>Shows or hides the level display (the parent of <see cref="levelText"/>).</summary>
    public void ShowLevelUI(bool show)
    {
        if (levelText.IsAlive() && levelText.Transform.Parent is { } display)
            display.SceneObject.SetActive(show);
    }

    /// <summary>Shows <paramref name="currency"/> on the run HUD with a "$", or "MAX" from <see cref="NumberShownAsMax"/> on.</summary>
    public virtual void SetNumber(Currency currency)
    {
        shownNumber = new Currency(currency);
        SetText(numberTxt, NumberText(currency));
    }

    private static void Bind(Button? button, Action action)
    {
        if (!button.IsAlive())
            return;
        button.OnClick.RemoveListener(action);
        button.OnClick.AddListener(action);
    }
}
