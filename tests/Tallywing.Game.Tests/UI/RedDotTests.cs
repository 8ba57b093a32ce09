/*
 * Tests RedDotMgr, which ties a tag to one badge and to a chain of callbacks that decide whether
 * the badge shows. Callbacks and badges may arrive in either order, and the state changes when a
 * badge registers, a callback is added or an update is asked for. The tests make badges under one
 * button of the fixture's canvas and read the result from the manager or from the badge's canvas
 * group.
 */
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Badges;

namespace Tallywing.Game.Tests.UI;

public sealed class RedDotTests : IDisposable
{
    private readonly EffectsFixture fx = new();
    private readonly Transform button;

    public RedDotTests()
    {
        // Shared parent of the badges, so that switching it off hides them without touching their
        // own state.
        button = new SceneObject("Button", SceneObject.Find("Canvas")!.Transform, ui: true).Transform;
    }

    private static RedDotMgr Dots => RedDotMgr.Instance;

    public void Dispose() => fx.Dispose();

    private RedDot NewBadge(RedDotTag tag) => EffectsContent.Badge(button, tag);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_callback_attached_before_its_badge_exists_decides_the_badge_when_it_registers(bool answer)
    {
        var asked = 0;
        // There is no badge for the tag yet, so the callback is only cached. Registering the badge
        // moves it out of the cache and asks it exactly once.
        Dots.AddRedDotCallBack(RedDotTag.ShopRedDot, () => { asked++; return answer; });
        Assert.False(Dots.IsExist(RedDotTag.ShopRedDot));

        var badge = NewBadge(RedDotTag.ShopRedDot);

        Assert.True(Dots.IsExist(RedDotTag.ShopRedDot));
        Assert.Equal(1, asked);
        Assert.Equal(answer, Dots.RedDotIsOpen(RedDotTag.ShopRedDot));
        Assert.Empty(Dots.m_dicCacheListener);
        // The badge lies over a button and must let taps through to it.
        Assert.False(badge.m_cCanvasGroup!.BlocksRaycasts);
    }

    [Fact]
    public void The_last_answer_of_a_chain_counts()
    {
        NewBadge(RedDotTag.UpgradeRedDot);

        Dots.AddRedDotCallBack(RedDotTag.UpgradeRedDot, () => true);
        Assert.True(Dots.RedDotIsOpen(RedDotTag.UpgradeRedDot));
        // Both callbacks are now in the chain and are not combined with "or": the later false
        // overrides the earlier true.
        Dots.AddRedDotCallBack(RedDotTag.UpgradeRedDot, () => false);

        Assert.False(Dots.RedDotIsOpen(RedDotTag.UpgradeRedDot));
    }

    [Fact]
    public void A_forced_status_holds_until_the_callbacks_are_asked_again()
    {
        var open = false;
        NewBadge(RedDotTag.Marketing);
        Dots.AddRedDotCallBack(RedDotTag.Marketing, () => open);

        // Passing a status skips the callback, which would answer false; the call without one asks
        // it again and drops the forced state.
        Dots.UpdateRedDot(RedDotTag.Marketing, true);
        Assert.True(Dots.RedDotIsOpen(RedDotTag.Marketing));
        Dots.UpdateRedDot(RedDotTag.Marketing);
        Assert.False(Dots.RedDotIsOpen(RedDotTag.Marketing));
        // Changing the answer alone does nothing to the badge; it shows once the callbacks are
        // asked again.
        open = true;
        Dots.UpdateAllRedDots();
        Assert.True(Dots.RedDotIsOpen(RedDotTag.Marketing));
    }

    [Fact]
    public void A_badge_without_callbacks_hides_and_a_hidden_object_is_not_open()
    {
        var badge = NewBadge(RedDotTag.Explore);
        // No callback is attached, so nothing asks for the badge and it starts hidden, with an
        // alpha of 0.
        Assert.Equal(0f, badge.m_cCanvasGroup!.Alpha);

        badge.UpdateStatus(true);
        Assert.True(badge.RedDotIsOpen());
        // The badge's own status is still open, but its parent is inactive, so the manager reports
        // it as not open.
        button.SceneObject.SetActive(false);

        Assert.False(Dots.RedDotIsOpen(RedDotTag.Explore));
    }

    [Fact]
    public void Removing_a_badge_frees_its_tag_and_removing_an_unknown_tag_warns()
    {
        var first = NewBadge(RedDotTag.AccumulatedAd);
        // The tag is already taken, so the second badge does not replace the first: the update
        // reaches only the first, and the second keeps an alpha of 0.
        var second = NewBadge(RedDotTag.AccumulatedAd);
        Dots.UpdateRedDot(RedDotTag.AccumulatedAd, true);
        Assert.Equal(1f, first.m_cCanvasGroup!.Alpha);
        Assert.Equal(0f, second.m_cCanvasGroup!.Alpha);

        // Frees the tag. The second badge does not move up by itself; it has to call Register
        // again.
        Dots.RemoveRedDotCallBack(RedDotTag.AccumulatedAd);
        second.Register();
        Dots.UpdateRedDot(RedDotTag.AccumulatedAd, true);
        Dots.RemoveRedDotCallBack(RedDotTag.DailyLoginRedDot);

        Assert.Equal(1f, second.m_cCanvasGroup.Alpha);
        Assert.True(fx.Env.Log.Contains("不存在红点信息", LogLevel.Warning));
        // Asking about a tag without a badge gives false and does not throw.
        Assert.False(Dots.RedDotIsOpen(RedDotTag.DailyLoginRedDot));
    }
}
