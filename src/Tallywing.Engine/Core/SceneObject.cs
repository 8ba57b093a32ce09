namespace Tallywing.Engine;

/// <summary>
/// An object in a scene: a name, tag and layer, a <see cref="Transform"/> and a list of components.
/// A new object joins its parent's scene, or the active scene when it has no parent.
/// Templates are objects in no scene: they get no hooks until copied into one.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string tag = Untagged;

    /// <summary>Creates an object in the active scene, or under <paramref name="parent"/> (in its scene).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null, bool ui = false)
        : this(name, parent, ui, parent is null ? Runtime.Current.Scenes.Active : parent.SceneObject.Scene)
    {
    }

    private SceneObject(string name, Transform? parent, bool ui, Scene? scene)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        Transform.State = ComponentState.Awoken;
        components.Add(Transform);
        Scene = scene;
        if (parent is not null)
            Transform.SetParent(parent, false);
        else
            scene?.AddRoot(this);
        if (scene is not null && parent is not null)
            RefreshActiveInHierarchy();
        else
            ActiveInHierarchy = scene is not null;
    }

    /// <summary>Creates a template root: an object outside every scene, copied with <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>.</summary>
    public static SceneObject CreateTemplate(string name, bool ui = false) => new(name, null, ui, null);

    /// <summary>Creates an object for a copy; the caller attaches it and activates it.</summary>
    internal static SceneObject CreateDetached(string name, bool ui) => new(name, null, ui, null);

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    internal Runtime? Runtime => Scene?.Runtime;

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>Layer index 0 to 31, used by camera culling and physics filters.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every ancestor active, and in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Whether the object was marked to survive scene loads.</summary>
    public bool SurvivesSceneLoads => Scene is { IsPersistent: true };

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves this root object into the persistent scene so that scene loads keep it.</summary>
    public void SurviveSceneLoads()
    {
        var runtime = Runtime ?? Runtime.Current;
        var root = Transform.Root.SceneObject;
        if (root.Scene is { IsPersistent: true })
            return;
        root.Transform.SetParent(null, true);
        root.MoveToScene(runtime.Scenes.Persistent);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
            scene?.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> here and below, running the enable and disable hooks that follow.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        var now = activeSelf && parentActive && Scene is not null && !Destroyed;
        if (now == ActiveInHierarchy)
            return;
        var runtime = Runtime;
        if (now)
        {
            ActiveInHierarchy = true;
            runtime?.Activate(this);
        }
        else
        {
            ActiveInHierarchy = false;
            runtime?.Deactivate(this);
        }
        RefreshChildren();
    }

    // Hooks may re-parent children while they run, so walk a copy; a pooled one, as objects are shown and hidden every frame.
    private void RefreshChildren()
    {
        using var children = Transform.SnapshotChildren();
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.RefreshActiveInHierarchy();
    }

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponentInstance(Component component) => components.Remove(component);
}
