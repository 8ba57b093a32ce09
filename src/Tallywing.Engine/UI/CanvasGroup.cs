namespace Tallywing.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the opacity of every graphic below, and
/// <see cref="Interactable"/> and <see cref="BlocksRaycasts"/> switch input off below when false. Groups above
/// count too unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    /// <summary>Opacity from 0 to 1 (clamped).</summary>
    public float Alpha { get => alpha; set { var v = Mathx.Clamp01(value); if (v != alpha) { alpha = v; Changed(); } } }

    public bool Interactable { get => interactable; set { if (value != interactable) { interactable = value; Changed(); } } }

    /// <summary>When false, graphics below cannot be hit by the pointer, so input passes through to what lies under them.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set { if (value != blocksRaycasts) { blocksRaycasts = value; Changed(); } } }

    /// <summary>This group's settings replace those of the groups above instead of combining with them.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set { if (value != ignoreParentGroups) { ignoreParentGroups = value; Changed(); } } }

    /// <summary>Whether the groups on and above <paramref name="obj"/> allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.interactable)
                        return false;
                    stop |= g.ignoreParentGroups;
                }
            }
            if (stop)
                return true;
        }
        return true;
    }

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    private void Changed() => SceneObject.Runtime?.GetSystem<UiSystem>()?.OnGroupChanged(this);
}
