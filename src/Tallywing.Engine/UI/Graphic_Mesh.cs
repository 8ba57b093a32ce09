namespace Tallywing.Engine.UI;

public abstract partial class Graphic
{
    [NonSerialized]
    private UIVertex[] meshVertices = [];
    [NonSerialized]
    private int[] meshIndices = [];
    [NonSerialized]
    private int meshVertexCount;
    [NonSerialized]
    private int meshIndexCount;
    [NonSerialized]
    private bool verticesDirty = true;
    [NonSerialized]
    internal bool QueuedForRebuild;

    /// <summary>The last built mesh, after the mesh effects, in local space.</summary>
    public ReadOnlySpan<UIVertex> MeshVertices => meshVertices.AsSpan(0, meshVertexCount);

    public ReadOnlySpan<int> MeshIndices => meshIndices.AsSpan(0, meshIndexCount);

    /// <summary>Whether the mesh waits to be rebuilt.</summary>
    public bool IsVerticesDirty => verticesDirty;

    /// <summary>Rebuilds the mesh at the end of this frame (colour, size, sprite or an effect changed).</summary>
    public void SetVerticesDirty()
    {
        verticesDirty = true;
        if (!QueuedForRebuild && IsActiveAndEnabled && Ui is { } ui)
        {
            QueuedForRebuild = true;
            ui.QueueRebuild(this);
        }
    }

    /// <summary>Redraws with a changed texture or material; the mesh stays.</summary>
    public void SetMaterialDirty() => MarkCanvasDirty();

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Builds the mesh and runs the effects; called by the UI system for a dirty graphic.</summary>
    internal void RebuildMesh(VertexHelper vh)
    {
        verticesDirty = false;
        vh.Clear();
        try
        {
            OnPopulateMesh(vh);
            var components = SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IMeshModifier modifier && components[i].IsActiveAndEnabled)
                    modifier.ModifyMesh(vh);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Building the mesh of {GetType().Name} on '{Name}' failed: {ex}");
            vh.Clear();
        }
        Store(vh.Vertices, ref meshVertices, ref meshVertexCount);
        Store(vh.Indices, ref meshIndices, ref meshIndexCount);
        MarkCanvasDirty();
    }

    private static void Store<T>(ReadOnlySpan<T> source, ref T[] target, ref int count)
    {
        if (target.Length < source.Length)
            target = new T[Math.Max(source.Length, target.Length * 2)];
        source.CopyTo(target);
        count = source.Length;
    }
}
