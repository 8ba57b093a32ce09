using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.Badges;

/// <summary>One entry of an icon set: a key (a resource name, or "WoodMachine" / "FoodMachine") and the image showing it.</summary>
[Serializable]
public sealed class ShowIcon
{
    public string iconKey = string.Empty;
    public Image? imgIcon;
}
