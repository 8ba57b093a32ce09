namespace Tallywing.Engine;

/// <summary>
/// What a renderer draws: the active cameras, lights, mesh renderers, text labels, sprites, blob shadows,
/// particle renderers and mesh instances of a runtime, kept up to date by the components as they are enabled and disabled. Renderers read it between frames.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();
    public RenderList<TextLabel> TextLabels { get; } = new();
    public RenderList<SpriteRenderer> SpriteRenderers { get; } = new();
    public RenderList<BlobShadow> BlobShadows { get; } = new();
    public RenderList<ParticleRenderer> ParticleRenderers { get; } = new();
    public RenderList<MeshInstances> Instances { get; } = new();

    /// <summary>The first camera enabled among the active ones.</summary>
    public Camera? MainCamera => Cameras.First;

    /// <summary>The first light enabled among the active ones.</summary>
    public Light? MainLight => Lights.First;

    /// <summary>Closes the holes left by removals when they pile up, so lists nobody reads (a headless run) do not grow without end.</summary>
    protected internal override void LateFrame()
    {
        Cameras.CompactIfSparse();
        Lights.CompactIfSparse();
        MeshRenderers.CompactIfSparse();
        TextLabels.CompactIfSparse();
        SpriteRenderers.CompactIfSparse();
        BlobShadows.CompactIfSparse();
        ParticleRenderers.CompactIfSparse();
        Instances.CompactIfSparse();
    }

    internal static RenderWorld Of(Component component)
        => (component.SceneObject.Runtime ?? Runtime.Current).GetOrAddSystem<RenderWorld>();
}
