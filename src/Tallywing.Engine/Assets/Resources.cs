/*
 * Forwards static asset calls to the current runtime's registry, looked up again on each call.
 */
namespace Tallywing.Engine;

/// <summary>The current runtime's assets; see <see cref="ResourceRegistry"/>.</summary>
public static class Resources
{
    private static ResourceRegistry S => Runtime.Current.Resources;

    public static T? Load<T>(string path) where T : class => S.Load<T>(path);
    /// <inheritdoc cref="ResourceRegistry.LoadText"/>
    public static TextAsset? LoadText(string path, out string? problem) => S.LoadText(path, out problem);

    /// <summary>
    /// True for a registered builder without running it, so Load can still return null.
    /// </summary>
    public static bool Exists(string path) => S.Exists(path);
}
