namespace Tallywing.Engine.UI;

/// <summary>Changes a graphic's mesh after the graphic built it; every modifier on the object runs in component order.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}

/// <summary>
/// A mesh effect on the same object as a <see cref="Graphic"/>: it runs only while enabled, and enabling,
/// disabling or changing it rebuilds the graphic's mesh.
/// </summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    [NonSerialized]
    private Graphic? graphic;

    /// <summary>The graphic on this object whose mesh the effect changes, or null.</summary>
    protected Graphic? Graphic => graphic.IsAlive() ? graphic : graphic = GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vh);

    protected internal override void OnEnable() => Graphic?.SetVerticesDirty();

    protected internal override void OnDisable() => Graphic?.SetVerticesDirty();

    /// <summary>Call after changing a setting so the graphic rebuilds with it.</summary>
    protected void SetDirty() => Graphic?.SetVerticesDirty();
}
