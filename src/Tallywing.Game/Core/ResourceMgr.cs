using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Creates objects from templates by resource path in one call.</summary>
public static class ResourceMgr
{
    /// <summary>A copy of the template at <paramref name="key"/> under <paramref name="parent"/>, made at once; null with an error when there is none.</summary>
    public static SceneObject? LoadInstantiateAsync(string key, Transform? parent)
    {
        var template = Resources.Load<SceneObject>(key);
        if (template is null)
        {
            Log.Error($"Template \"{key}\" is missing; nothing was created.");
            return null;
        }
        return EngineObject.Instantiate(template, parent);
    }
}
