using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Game.UI;

/// <summary>Shows short texts over the play screen. The toast view is not built yet, so the text goes to the log.</summary>
public static class ToastManager
{
    /// <summary>Shows <paramref name="text"/> for <paramref name="duration"/> seconds; the resource kind is not used.</summary>
    public static void Show(string text, float duration, ResourcesType resourcesType) => Log.Info("Toast: " + text);
}
