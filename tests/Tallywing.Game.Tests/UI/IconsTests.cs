/*
 * Tests how Icons turns a resource type into an icon key, shows and sizes one icon of a set,
 * copies an icon under a parent and copies a sprite into an existing image. xUnit makes a new
 * instance of the class per test case, so each case starts from its own EffectsFixture scene and
 * log, and Dispose takes them down again. Most tests ask Icons.GetIcons for a set of that scene,
 * change it and then read sizes, active flags or logged errors; the last one builds and activates
 * a set of its own.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.UI.Badges;

namespace Tallywing.Game.Tests.UI;

public sealed class IconsTests : IDisposable
{
    private readonly EffectsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The buffer holds four bytes per pixel and the rect covers the whole texture, so width and
    /// height alone decide the proportions under test.
    /// </summary>
    private static Sprite SpriteOf(int width, int height)
        => new("s", Texture2D.FromPixels("t", width, height, new byte[width * height * 4]), new Rect(0, 0, width, height));

    [Theory]
    [InlineData(ResourcesType.TimeMachine2, "WoodMachine")]
    [InlineData(ResourcesType.LegendChest, "LegendChest")]
    [InlineData(ResourcesType.FoodMachine3, "FoodMachine")]
    [InlineData(ResourcesType.Money, "Money")]
    public void Machines_share_an_icon_key(ResourcesType type, string key) => Assert.Equal(key, Icons.GetIconsKey(type));

    /// <summary>
    /// The width is clamped to 40..100 and the height follows by the same factor: 200 by 50 is
    /// halved to 100 by 25, 20 by 10 is doubled to 40 by 20, and 70 by 35 lies within the bounds
    /// and stays.
    /// </summary>
    [Theory]
    [InlineData(200, 50, 100, 25)]
    [InlineData(20, 10, 40, 20)]
    [InlineData(70, 35, 70, 35)]
    public void An_icon_is_sized_to_a_width_between_the_bounds_keeping_its_proportions(int width, int height, float expectedWidth, float expectedHeight)
    {
        var set = Icons.GetIcons(IconsType.Curreny)!;
        set.ShowIcon("Coin", SpriteOf(width, height));

        set.SetIconSizeInWidth(100, 40);

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), set.curShowIcon!.RectTransform.Size);
        Assert.True(set.curShowIcon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_icon_without_width_keeps_its_size_instead_of_dividing_by_zero()
    {
        var set = Icons.GetIcons(IconsType.Curreny)!;
        set.ShowIcon("Coin", SpriteOf(10, 10));
        set.curShowIcon!.Sprite = null;
        // With a width of 0 there is no ratio to scale by: reaching the lower bound would need 40
        // / 0. The size must come back as 0 by 30, with no infinity or NaN in it.
        set.curShowIcon.RectTransform.SizeDelta = new Vector2(0, 30);

        set.SetIconSizeInWidth(100, 40);

        Assert.Equal(new Vector2(0, 30), set.curShowIcon.RectTransform.Size);
    }

    [Fact]
    public void Showing_a_key_shows_only_its_entries_and_an_unknown_key_is_logged()
    {
        var set = Icons.GetIcons(IconsType.Curreny)!;
        set.ShowIcon(ResourcesType.Diamond);

        Assert.Equal(["Diamond"], set.icons.Where(i => i.imgIcon!.SceneObject.ActiveSelf).Select(i => i.iconKey));
        // TimeMachine1 maps to the key WoodMachine, which the currency set has no entry for, so
        // the error names the key and not the resource type.
        set.ShowIcon(ResourcesType.TimeMachine1);
        Assert.Contains("StaticIconsCurrency 没有正确显示icon WoodMachine", fx.Env.Log.Errors);
    }

    [Fact]
    public void A_copied_icon_fits_the_smaller_side_of_its_parent()
    {
        var parent = new SceneObject("Slot", fx.Effects.Transform, ui: true).RectTransform!;
        // The smaller side, 80, gives the expected scale of 0.8; fitting to the 120 side would
        // give 1.2 and spill over the slot's height.
        parent.SizeDelta = new Vector2(120, 80);

        var image = Icons.GetImageIcon(parent, ResourcesType.Money, IconsType.Reward)!;

        Assert.Same(parent, image.Transform.Parent);
        Assert.True(image.SceneObject.ActiveInHierarchy);
        Assert.Equal(0.8f, image.Transform.LocalScale.X, 4);
        // Wood has no entry in the reward set, so the result is null and the type is logged;
        // callers have to handle the null.
        Assert.Null(Icons.GetImageIcon(parent, ResourcesType.Wood, IconsType.Reward));
        Assert.Contains("没有 Wood 类型", fx.Env.Log.Errors);
    }

    [Fact]
    public void SetImage_fits_the_shorter_side_and_leaves_a_zero_size_source_unscaled()
    {
        var source = Icons.GetIcons(IconsType.Curreny)!.GetImage(ResourcesType.Coin)!;
        var target = new SceneObject("Target", fx.Effects.Transform, ui: true).AddComponent<Image>();
        source.RectTransform.SizeDelta = new Vector2(100, 50);

        // The height is the shorter side of the 100 by 50 source. Bringing it to 60 takes a factor
        // of 1.2, so the target becomes 120 by 60, wider than the 80 asked for.
        Icons.SetImage(new Vector2(80, 60), target, ResourcesType.Coin, IconsType.Curreny);
        AssertNear(new Vector2(120, 60), target.RectTransform.Size);
        Assert.Same(source.Sprite, target.Sprite);

        source.RectTransform.SizeDelta = new Vector2(0, 50);
        Icons.SetImage(new Vector2(10, 10), target, ResourcesType.Coin, IconsType.Curreny);
        // The source is now 0 wide, so the second call leaves the size at the 120 by 60 of the
        // first instead of fitting it to 10 by 10.
        AssertNear(new Vector2(120, 60), target.RectTransform.Size);
    }

    /// <summary>
    /// Scaled sizes are float products, so they are compared by distance and not for equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    [Fact]
    public void An_entry_without_key_is_logged_and_still_entered()
    {
        var obj = new SceneObject(Icons.RewardSetName, fx.Effects.Transform, ui: true);
        // The object is inactive while the component is added, so the set's start-up code waits
        // until the list is filled and meets the keyless entry on activation.
        obj.SetActive(false);
        var set = obj.AddComponent<Icons>();
        set.icons = [new ShowIcon { iconKey = "", imgIcon = null }];

        obj.SetActive(true);

        Assert.Contains("Icon的配置不正确！没有key值", fx.Env.Log.Errors);
        // The error does not stop the set-up: the entry is stored under the empty key, and the set
        // still registers and is returned for Reward.
        Assert.True(set.iconsDict.ContainsKey(""));
        Assert.Same(set, Icons.GetIcons(IconsType.Reward));
    }
}
