using Tallywing.Engine;

namespace Tallywing.Game.UI.Hud;

public sealed partial class MainUI
{
    /// <summary>Names of the buttons that unlock the bottom mask.</summary>
    private static readonly string[] BottomMaskUnlockers = [MainUIName.ShopBtn, MainUIName.StarLevelBtnBg, MainUIName.DirectorBtn, MainUIName.DoubleAdBtn];

    public void JudgeUnlockBottomMask(string name)
    {
        if (GetTag(MainUIName.BottomMask) is { IsUnlock: false } mask && Array.IndexOf(BottomMaskUnlockers, name) >= 0)
            mask.Unlock();
    }

    /// <summary>Shows the first <paramref name="level"/> stars of the row; each pops in 0.1 s after the one before.</summary>
    public void UpdateStar(int level)
    {
        if (!StarIcon.IsAlive())
            return;
        for (var i = 0; i < StarIcon.ChildCount; i++)
        {
            var slot = StarIcon.GetChild(i);
            if (slot.ChildCount == 0)
                continue;
            var star = slot.GetChild(0);
            var on = i < level;
            star.SceneObject.SetActive(on);
            if (!on)
                continue;
            Tween.Kill(star);
            star.LocalScale = new System.Numerics.Vector3(0.5f);
            Tween.Sequence()
                .Append(Tween.Scale(star, 1.1f, 0.2f))
                .Append(Tween.Scale(star, 1f, 0.2f))
                .SetDelay(0.1f * i)
                .SetTarget(star);
        }
    }

    /// <summary>Fades the HUD's content out and lets input through, for guidance.</summary>
    public void GuidanceStartHide() => SetSafeArea(0f, blocks: false);

    public void GuidanceEndShow() => SetSafeArea(1f, blocks: true);

    /// <summary>Shows or hides the star-experience text, in turn.</summary>
    public void ShowAndHireStarExp()
    {
        m_showStarExp = !m_showStarExp;
        GetTag(MainUIName.StarExpText)?.UIText?.SceneObject.SetActive(m_showStarExp);
    }

    /// <summary>Languages are shown by the texts' own components.</summary>
    public void ReloadLanguage()
    {
    }

    /// <summary>The settings button is wired by <see cref="Init"/>; no other button of this HUD needs code.</summary>
    public void InitButtonClick()
    {
    }

    /// <summary>Counters are refreshed through <see cref="SetText"/> by their owners.</summary>
    public void UpdataAllItemUI()
    {
    }

    public void UpdateUI()
    {
    }

    public void UnlockMainUI()
    {
    }

    public void JudgeUnlockShopProductBtn()
    {
    }

    public void UpdateOneMinMoneyText()
    {
    }

    public void RefreshAddMoneyText()
    {
    }

    public void ChangeAddMoneyText()
    {
    }

    private void SetSafeArea(float alpha, bool blocks)
    {
        if (!safeArea.IsAlive())
            return;
        var group = safeArea.GetComponent<Engine.UI.CanvasGroup>() ?? safeArea.AddComponent<Engine.UI.CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
    }
}
