namespace Tallywing.Game.Core;

/// <summary>
/// Finds the scene's controller for code that sits beneath it: the controller's type installs the lookup before
/// its first instance exists. The world is read through here each time, so a change of the controller's world is
/// seen at once.
/// </summary>
public static class SessionControl
{
    private static Func<ISessionController?>? lookup;

    /// <summary>The live controller of the loaded scenes; null when there is none.</summary>
    public static ISessionController? Current => lookup?.Invoke();

    /// <summary>The controller's world, or world 1 when there is no controller.</summary>
    public static int CurrentWorldId => Current?.World ?? 1;

    /// <summary>Sets how the controller is found; its type calls this once.</summary>
    public static void Install(Func<ISessionController?> find) => lookup = find;
}
