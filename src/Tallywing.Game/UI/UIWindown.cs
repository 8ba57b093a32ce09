using Tallywing.Engine;

namespace Tallywing.Game.UI;

/// <summary>The window stack of panels and popups. Not built yet: it never holds anything.</summary>
public class UIWindown : Component
{
    /// <summary>Whether a panel or popup is open or waiting; always false until the stack exists.</summary>
    public static bool HaveUI() => false;
}
