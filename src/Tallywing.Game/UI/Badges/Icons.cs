using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;

namespace Tallywing.Game.UI.Badges;

/// <summary>
/// A set of resource icons keyed by resource name: shows one of them in place, or hands out its sprite or image.
/// The sets named "StaticIconsCurrency" and "StaitcIconsReward" become the scene-wide sets when created.
/// </summary>
public sealed partial class Icons : Component
{
    public const string CurrencySetName = "StaticIconsCurrency";
    public const string RewardSetName = "StaitcIconsReward";
    public const string MissingKeyError = "Icon的配置不正确！没有key值";

    public static Icons? iconsCurrency;
    public static Icons? iconsReward;

    /// <summary>The entries; set in the scene.</summary>
    public List<ShowIcon> icons = [];

    /// <summary>The entries by key; built on creation for the two scene-wide sets only.</summary>
    [NonSerialized] public Dictionary<string, ShowIcon> iconsDict = [];

    [NonSerialized] public Image? curShowIcon;
    [NonSerialized] public ResourcesType showType;
    [NonSerialized] public string showKey = string.Empty;

    protected override void Awake()
    {
        if (Name == CurrencySetName)
            iconsCurrency = this;
        else if (Name == RewardSetName)
            iconsReward = this;
        else
            return;
        foreach (var entry in icons)
        {
            if (string.IsNullOrEmpty(entry.iconKey))
                Log.Error(MissingKeyError);
            iconsDict[entry.iconKey ?? string.Empty] = entry;
        }
    }

    /// <summary>The key a type is shown under: the machine types share "WoodMachine" and "FoodMachine"; others use their name.</summary>
    public static string GetIconsKey(ResourcesType res) => res switch
    {
        ResourcesType.TimeMachine1 or ResourcesType.TimeMachine2 or ResourcesType.TimeMachine3 => "WoodMachine",
        ResourcesType.FoodMachine1 or ResourcesType.FoodMachine2 or ResourcesType.FoodMachine3 => "FoodMachine",
        _ => res.ToString(),
    };

    public void ShowIcon(ResourcesType res)
    {
        showType = res;
        ShowIcon(GetIconsKey(res), null);
    }

    /// <summary>Shows only the entries keyed <paramref name="iconKey"/>; with <paramref name="icon"/> the match also takes that sprite and becomes <see cref="curShowIcon"/>.</summary>
    public void ShowIcon(string iconKey, Sprite? icon)
    {
        showKey = iconKey;
        var matched = false;
        foreach (var entry in icons)
        {
            var match = entry.iconKey == iconKey;
            if (entry.imgIcon.IsAlive())
                entry.imgIcon.SceneObject.SetActive(match);
            if (!match)
                continue;
            matched = true;
            if (icon is not null && entry.imgIcon.IsAlive())
            {
                entry.imgIcon.Sprite = icon;
                curShowIcon = entry.imgIcon;
            }
        }
        if (!matched)
            Log.Error(Name + " 没有正确显示icon " + iconKey);
    }

    /// <summary>Sizes <see cref="curShowIcon"/> to its sprite, then scales it, keeping its proportions, until its width lies in [<paramref name="minWidth"/>, <paramref name="maxWidth"/>].</summary>
    public void SetIconSizeInWidth(float maxWidth, float minWidth)
    {
        if (!curShowIcon.IsAlive())
            return;
        curShowIcon.SetNativeSize();
        var size = curShowIcon.RectTransform.Size;
        // A sprite without width has no proportions to keep.
        if (size.X <= 0f)
            return;
        var f = size.X > maxWidth ? maxWidth / size.X : size.X < minWidth ? minWidth / size.X : 1f;
        curShowIcon.RectTransform.SetSize(size * f);
    }

    /// <summary>The sprite of the first entry keyed by the type's name, or none.</summary>
    public Sprite? GetIconsSprite(ResourcesType res) => GetImage(res)?.Sprite;

    /// <summary>The image of the first entry keyed by the type's name, or none.</summary>
    public Image? GetImage(ResourcesType res)
    {
        var key = res.ToString();
        foreach (var entry in icons)
        {
            if (entry.iconKey == key)
                return entry.imgIcon.IsAlive() ? entry.imgIcon : null;
        }
        return null;
    }

    /// <summary>Has no effect.</summary>
    public void UpdateChildeTextShow()
    {
    }
}
