namespace Tallywing.Engine.UI;

/// <summary>
/// How the renderer shades a UI graphic beyond texture and vertex colour. Graphics with different materials
/// never share a batch; null means the default textured, vertex-coloured, alpha-blended shading.
/// </summary>
public sealed class UiMaterial(string shader)
{
    /// <summary>The renderer's name for the shading program.</summary>
    public string Shader { get; } = shader;

    /// <summary>Shader settings by name; the renderer reads the ones its shader knows.</summary>
    public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Bumped by <see cref="SetParameter"/> so renderers can refresh their uniforms.</summary>
    public int Version { get; private set; }

    public void SetParameter(string name, float value)
    {
        Parameters[name] = value;
        Version++;
    }

    public override string ToString() => Shader;
}
