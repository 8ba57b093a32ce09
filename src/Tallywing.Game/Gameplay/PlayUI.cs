using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The play scene's pre-run panel and run HUD: the level, the money, the start button and the three upgrades
/// (weapon, attack, bonus) before the run; the avatar's number during it. Upgrade levels start from the scene's
/// values at every level and are never stored.
/// </summary>
/// <remarks>
/// The session controller calls <see cref="Init"/> once at start-up and <see cref="UpdateUI"/> after every money
/// change. Start-up and the HUD are in <c>PlayUI_Run.cs</c>, the upgrades in <c>PlayUI_Upgrades.cs</c>.
/// </remarks>
public partial class PlayUI : Component
{
    public Button? startButton;

    /// <summary>"Level " and the level number; its parent object is the level display.</summary>
    public Label? levelText;

    public Label? coinText;

    /// <summary>The money icon; flying coins head for it.</summary>
    public Image? moneyIcon;

    /// <summary>The three upgrades.</summary>
    public SceneObject? skillPanel;

    /// <summary>The run HUD with the avatar's number.</summary>
    public SceneObject? numberObj;

    public Label? numberTxt;

    public Button? addWeaponNumBtn;
    public SceneObject? unlockNum;
    public SceneObject? lockNum;

    /// <summary>Weapon price marker, shown while affordable.</summary>
    public SceneObject? moneyObj;

    /// <summary>Weapon advert marker, shown while not affordable.</summary>
    public SceneObject? adObj;

    public SceneObject? maxObj;
    public Label? moneyTxt;
    public Label? adTxt;
    public Label? lvTxt;

    /// <summary>Price of every weapon step, in money.</summary>
    public int moneyNum = 300;

    public int curLevel = 1;
    public int maxLevel = 10;

    public Button? addAttackBtn;
    public SceneObject? unlockAttack;
    public SceneObject? lockAttack;
    public SceneObject? moneyAttackObj;
    public SceneObject? adAttackObj;
    public SceneObject? maxAttackObj;
    public Label? moneyAttackTxt;
    public Label? adAttackTxt;
    public Label? lvAttackTxt;

    /// <summary>Price of every attack step, in money.</summary>
    public int moneyAttack = 400;

    /// <summary>Attack level, from 1: the avatar's form level.</summary>
    public int curAttackLevel = 1;

    public int maxAttackLevel = 4;

    public Button? addBonusBtn;
    public SceneObject? unlockBonus;
    public SceneObject? lockBonus;
    public SceneObject? moneyBonusObj;
    public SceneObject? adBonusObj;
    public SceneObject? maxBonuskObj;
    public Label? moneyBonusTxt;
    public Label? adBonusTxt;
    public Label? lvBonusTxt;

    /// <summary>Price of every bonus step, in money.</summary>
    public int moneyBonus = 500;

    /// <summary>Bonus level, from 1: a kill pays five times this.</summary>
    public int curBonusLevel = 1;

    public int maxBonusLevel = 10;

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive())
            label.Text = text;
    }
}
