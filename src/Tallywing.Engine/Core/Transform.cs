using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered list of children.
/// World space is left-handed: +x right, +y up, +z forward. Euler angles are degrees applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order. A transform listed here must have this one as its parent, so
    /// both sides change together.
    /// </summary>
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Valid only while worldDirty is false; read it through LocalToWorldMatrix.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and layout compare it.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped whenever any transform changes parent; physics re-resolves which body owns a collider.</summary>
    internal static int HierarchyVersion { get; private set; }

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>A pooled copy of the children, for walks whose hooks may re-parent them; dispose it to give the array back.</summary>
    internal ChildSnapshot SnapshotChildren() => new(children);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; OnLocalPositionSet(); MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised so that rounding from repeated rotations does not build up and distort the
        // matrix.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(localRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
                RecomputeWorld();
            return localToWorld;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a scale of (0, 1, 1), yields identity, so
    /// InverseTransformPoint then returns the world point unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // With an unrotated parent at (10, 0, 0) and scale 2, world (14, 0, 0) is stored as local
        // (2, 0, 0). Going through LocalPosition also runs OnLocalPositionSet.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion WorldRotation
    {
        // The right-hand quaternion applies first: local rotation, then the parent's. This walks
        // up to the root on each read, as only the matrix is cached.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.WorldRotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.WorldRotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    /// <summary>Scale of the object in world space, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);

    public int SiblingIndex
    {
        // A root asks its scene for the index; a template root, in no scene, gets 0.
        get => parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndex(SceneObject) ?? 0;
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.Scene?.SetRootIndex(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        // The clamp uses the count after removal, so with three siblings int.MaxValue becomes 2
        // and appends.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform. With <paramref name="keepWorld"/> the world pose stays, otherwise the local values do.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
            return;
        // Starting at newParent also catches parenting to itself. A cycle would make Root and
        // MarkDirty run without end, so this throws before anything has changed.
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");
        }
        // World values depend on the old parent, so they must be read before the link changes.
        var worldPosition = Position;
        var worldRotation = WorldRotation;
        var worldScale = LossyScale;
        var owner = SceneObject;
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.OnChildrenChanged();
        }
        else
        {
            owner.Scene?.RemoveRoot(owner);
        }
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent.OnChildrenChanged();
            // The parent is already set, so MoveToScene leaves the root lists alone and only
            // updates Scene through the subtree.
            if (owner.Scene != newParent.SceneObject.Scene)
                owner.MoveToScene(newParent.SceneObject.Scene);
        }
        else
        {
            owner.Scene?.AddRoot(owner);
        }
        if (keepWorld)
        {
            // Writes the fields directly, so OnLocalPositionSet does not run and the subtree is
            // marked dirty once, below.
            localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            localRotation = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.WorldRotation) * worldRotation);
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // World scale 6 under parent scale 2 becomes local 3; an axis where the parent's scale
            // is 0 gets 0 instead of a division by zero.
            localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        HierarchyVersion++;
        MarkDirty();
        OnParentChanged(keepWorld);
        // Comes last because it can run enable and disable hooks, which should see the finished
        // links and pose.
        owner.RefreshActiveInHierarchy();
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Only the first child with a matching name is followed, with no backtracking: for "a/b",
        // a second "a" that holds "b" is not tried. Inactive children count.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in t.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public void DetachChildren()
    {
        using var snapshot = SnapshotChildren();
        for (var i = 0; i < snapshot.Count; i++)
            snapshot[i].SetParent(null, true);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(WorldRotation));

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so its length stays in world
    /// units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about the local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = Rotation.Euler(eulerDegrees);
        // Left multiplication turns about the world axes after the current rotation; right
        // multiplication turns about the object's own axes.
        WorldRotation = worldSpace ? delta * WorldRotation : WorldRotation * delta;
    }

    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var direction = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is
        // kept.
        if (direction.LengthSquared() < 1e-12f)
            return;
        WorldRotation = Rotation.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>
    /// Does not stop at transforms already dirty, because Version must rise on each change. A
    /// child's OnTransformChanged runs inside this loop, so an override that alters the sibling
    /// list makes the enumeration throw.
    /// </summary>
    internal void MarkDirty()
    {
        worldDirty = true;
        Version++;
        OnTransformChanged();
        foreach (var child in children)
            child.MarkDirty();
    }

    private void RecomputeWorld()
    {
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // then the parent: with scale 2 and position (5, 0, 0), local (1, 0, 0) lands at (7, 0,
        // 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
        worldDirty = false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>
    /// Only links the two: no hooks, scene change, dirty marking or active refresh. The child must
    /// not be in another parent's list or a scene's root list.
    /// </summary>
    internal void AddChildForCopy(Transform child)
    {
        child.parent = this;
        children.Add(child);
    }

    /// <summary>
    /// Unlike SetParent, this neither adds the object to the scene's roots nor refreshes its active
    /// state. The parent is told while the link still exists, then the link is cleared.
    /// </summary>
    internal void RemoveFromParentForDestroy()
    {
        if (parent is null)
            return;
        parent.children.Remove(this);
        parent.OnChildrenChanged();
        parent = null;
    }

    /// <summary>Called when this transform or an ancestor moved, rotated or scaled.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called when a child was added, removed or reordered.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Called after the parent changed; <paramref name="keepWorld"/> tells whether the world pose was kept.</summary>
    protected virtual void OnParentChanged(bool keepWorld) { }

    /// <summary>Called when <see cref="LocalPosition"/> (or <see cref="Position"/>) was assigned, before the change spreads.</summary>
    protected virtual void OnLocalPositionSet() { }
}
