using System.Globalization;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Config;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Services;

namespace Tallywing.Game.Gameplay;

public partial class PlayUI
{
    public virtual bool IsEnoughNum() => Affords(moneyNum);

    public virtual bool IsEnoughAttack() => Affords(moneyAttack);

    public virtual bool IsEnoughBonus() => Affords(moneyBonus);

    /// <summary>Shows the weapon's price marker when affordable, its advert marker otherwise; at the maximum only the maximum marker.</summary>
    public void UpdateResEnough() => ShowMarkers(curLevel >= maxLevel, IsEnoughNum(), moneyObj, adObj, maxObj);

    public void UpdateResEnoughAttack() => ShowMarkers(curAttackLevel >= maxAttackLevel, IsEnoughAttack(), moneyAttackObj, adAttackObj, maxAttackObj);

    public void UpdateResEnoughBonus() => ShowMarkers(curBonusLevel >= maxBonusLevel, IsEnoughBonus(), moneyBonusObj, adBonusObj, maxBonuskObj);

    /// <summary>Buys one weapon step (+1 to the avatar's number) with money, or through a rewarded advert when the money does not suffice.</summary>
    public void AddWeaponOnClick() => Buy(curLevel >= maxLevel, IsEnoughNum(), AdPlacement.AddWeapon, moneyNum, GrantWeapon);

    /// <summary>Buys one attack step: the avatar's number becomes the price of the next level's form, replacing any weapon steps.</summary>
    public void AddAttackOnClick() => Buy(curAttackLevel >= maxAttackLevel, IsEnoughAttack(), AdPlacement.AddUpgrade, moneyAttack, GrantAttack);

    /// <summary>Buys one bonus step: each kill pays 5 more money.</summary>
    public void AddBonusOnClick() => Buy(curBonusLevel >= maxBonusLevel, IsEnoughBonus(), AdPlacement.AddBonus, moneyBonus, GrantBonus);

    /// <summary>Below the maximum hides the maximum marker and lets the button be pressed; at it shows only the maximum marker and locks the button.</summary>
    public void JudgeMax() => ShowMaximum(curLevel < maxLevel, addWeaponNumBtn, moneyObj, adObj, maxObj);

    public void JudgeAttackMax() => ShowMaximum(curAttackLevel < maxAttackLevel, addAttackBtn, moneyAttackObj, adAttackObj, maxAttackObj);

    public void JudgeBonusMax() => ShowMaximum(curBonusLevel < maxBonusLevel, addBonusBtn, moneyBonusObj, adBonusObj, maxBonuskObj);

    /// <summary>
    /// The price of the first form of attack level <paramref name="level"/> in the session controller's list. Without
    /// one, the price of the highest form below that level (else the lowest above it) is used and logged; 0 when
    /// there are no forms.
    /// </summary>
    public int GetPrice(int level)
    {
        var planes = GameManager.Instance.planes;
        Plane? fallback = null;
        foreach (var plane in planes)
        {
            if (!plane.IsAlive())
                continue;
            if (plane.level == level)
                return plane.price;
            if (fallback is null || Outranks(plane, fallback, level))
                fallback = plane;
        }
        if (fallback is null)
        {
            Log.Error($"PlayUI: no avatar forms to price attack level {level}; the price is 0.");
            return 0;
        }
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "PlayUI: no form of attack level {0}; using the price {1} of the form of level {2}.", level, fallback.price, fallback.level));
        return fallback.price;
    }

    /// <summary>Orders fallback forms: any below the wanted level before any above it; below, the highest wins, above, the lowest.</summary>
    private static bool Outranks(Plane plane, Plane than, int level)
    {
        bool below = plane.level < level, thanBelow = than.level < level;
        if (below != thanBelow)
            return below;
        if (plane.level != than.level)
            return below ? plane.level > than.level : plane.level < than.level;
        return plane.price > than.price;
    }

    private void GrantWeapon()
    {
        curLevel += 1;
        var player = GameManager.Instance.player;
        if (player.IsAlive())
            player.AddNumber(1);
        SetText(lvTxt, LevelLabel(curLevel));
        JudgeMax();
    }

    private void GrantAttack()
    {
        curAttackLevel += 1;
        var player = GameManager.Instance.player;
        var price = GetPrice(curAttackLevel);
        if (player.IsAlive() && price > 0)
        {
            player.number = price;
            player.UpdateNumberDisplay();
            SetNumber(new Currency(price));
        }
        SetText(lvAttackTxt, LevelLabel(curAttackLevel));
        JudgeAttackMax();
    }

    private void GrantBonus()
    {
        curBonusLevel += 1;
        SetText(lvBonusTxt, LevelLabel(curBonusLevel));
        JudgeBonusMax();
    }

    /// <summary>
    /// Pays <paramref name="price"/> and grants the step only when the ledger took the money; when it is not affordable,
    /// asks for a rewarded advert and grants the step when it was watched. Nothing happens at the maximum.
    /// </summary>
    private void Buy(bool atMaximum, bool affordable, string placement, int price, CallBack grant)
    {
        if (atMaximum)
            return;
        if (!affordable)
        {
            AdsManager.Instance.ShowRewardAd(placement, () =>
            {
                if (!this.IsAlive())
                    return;
                grant();
                AudioManager.Cue(SoundCue.Upgrade);
            });
            return;
        }
        if (!GameManager.Instance.UseMoney(new Currency(price)))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "PlayUI: the ledger refused to spend {0} money; the upgrade was not bought.", price));
            return;
        }
        grant();
        AudioManager.Cue(SoundCue.Upgrade);
    }

    private static bool Affords(int price) => G.dc.HasEnoughItems(MoneyKey, new Currency(price));

    private static void ShowMarkers(bool atMaximum, bool affordable, SceneObject? money, SceneObject? ad, SceneObject? max)
    {
        if (atMaximum)
        {
            SetShown(money, false);
            SetShown(ad, false);
            SetShown(max, true);
            return;
        }
        SetShown(money, affordable);
        SetShown(ad, !affordable);
    }

    private static void ShowMaximum(bool belowMaximum, Button? button, SceneObject? money, SceneObject? ad, SceneObject? max)
    {
        if (belowMaximum)
        {
            SetShown(max, false);
        }
        else
        {
            SetShown(money, false);
            SetShown(ad, false);
            SetShown(max, true);
        }
        if (button.IsAlive())
            button.Interactable = belowMaximum;
    }
}
