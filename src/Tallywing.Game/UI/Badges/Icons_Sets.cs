using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;

namespace Tallywing.Game.UI.Badges;

public sealed partial class Icons
{
    /// <summary>The scene-wide set of that kind: rewards, or currencies for anything else; none when the scene has none.</summary>
    public static Icons? GetIcons(IconsType iconsType)
    {
        var set = iconsType == IconsType.Reward ? iconsReward : iconsCurrency;
        return set.IsAlive() ? set : null;
    }

    /// <summary>A copy of the type's icon under <paramref name="imageParent"/>, centred and scaled to the parent's smaller side over 100; none when the set has no such icon.</summary>
    public static Image? GetImageIcon(Transform imageParent, ResourcesType resourcesType, IconsType iconsType)
    {
        ArgumentNullException.ThrowIfNull(imageParent);
        var name = resourcesType.ToString();
        if (GetIcons(iconsType) is not { } set || !set.iconsDict.TryGetValue(name, out var entry) || !entry.imgIcon.IsAlive())
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "没有 {0} 类型", name));
            return null;
        }
        var copy = Instantiate(entry.imgIcon.SceneObject, imageParent);
        copy.SetActive(true);
        var parentSize = imageParent is RectTransform rt ? rt.Size : Vector2.Zero;
        var scale = imageParent.LocalScale;
        var f = MathF.Min(parentSize.X * scale.X, parentSize.Y * scale.Y) / 100f;
        copy.Transform.LocalScale = new Vector3(f, f, 0);
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy.GetComponent<Image>();
    }

    /// <summary>Gives <paramref name="image"/> the type's sprite, sized so that the picture's shorter side fits the box's shorter side.</summary>
    public static void SetImage(Vector2 size, Image image, ResourcesType tyep, IconsType iconsType)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (GetIcons(iconsType)?.GetImage(tyep) is not { } source)
            return;
        image.Sprite = source.Sprite;
        var sourceSize = source.RectTransform.Size;
        var m = MathF.Min(sourceSize.X, sourceSize.Y);
        // A source without area cannot be scaled to the box; it keeps the sprite only.
        if (m <= 0f)
            return;
        image.RectTransform.SetSize(MathF.Min(size.X, size.Y) / m * sourceSize);
    }

    /// <summary>Forgets the scene-wide sets, as a new process starts without them.</summary>
    public static void Reset()
    {
        iconsCurrency = null;
        iconsReward = null;
    }
}
