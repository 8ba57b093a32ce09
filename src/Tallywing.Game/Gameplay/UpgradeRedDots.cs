using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.UI.Badges;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// Badges on the upgrade panel's three buttons: each shows while its upgrade is below its maximum and affordable,
/// asked again on every money change and after every press of an upgrade button.
/// </summary>
public sealed class UpgradeRedDots : Component
{
    public const RedDotTag WeaponTag = RedDotTag.UpgradeRedDot;
    public const RedDotTag AttackTag = RedDotTag.UpgradePanelRedDot;
    public const RedDotTag BonusTag = RedDotTag.DirectorUpgrade;

    public PlayUI? playUI;

    [NonSerialized] private GameManager? listening;

    protected override void Start()
    {
        var dots = RedDotMgr.Instance;
        dots.AddRedDotCallBack(WeaponTag, () => playUI.IsAlive() && playUI.curLevel < playUI.maxLevel && playUI.IsEnoughNum());
        dots.AddRedDotCallBack(AttackTag, () => playUI.IsAlive() && playUI.curAttackLevel < playUI.maxAttackLevel && playUI.IsEnoughAttack());
        dots.AddRedDotCallBack(BonusTag, () => playUI.IsAlive() && playUI.curBonusLevel < playUI.maxBonusLevel && playUI.IsEnoughBonus());
        listening = GameManager.Instance;
        listening.AttachResCallback(ResourcesType.Money, Refresh);
        if (playUI.IsAlive())
        {
            // A purchase raises the level after the money listeners ran; the press comes after both.
            foreach (var button in new[] { playUI.addWeaponNumBtn, playUI.addAttackBtn, playUI.addBonusBtn })
                button?.OnClick.AddListener(Refresh);
        }
    }

    protected override void OnDestroy()
    {
        if (listening.IsAlive())
            listening.DetachResCallback(ResourcesType.Money, Refresh);
    }

    /// <summary>Asks the three badges' callbacks again.</summary>
    public void Refresh()
    {
        if (RedDotMgr.IsNull() && SceneObject.FindObjectOfType<RedDotMgr>() is null)
            return;
        var dots = RedDotMgr.Instance;
        dots.UpdateRedDot(WeaponTag);
        dots.UpdateRedDot(AttackTag);
        dots.UpdateRedDot(BonusTag);
    }
}
