using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.Effects;

/// <summary>
/// A band of light that sweeps across a graphic: a brightened strip, drawn over the graphic's own triangles and
/// masked by its sprite, moving from one side to the other once per <see cref="duration"/> while playing.
/// </summary>
/// <remarks>Drop shadows that run before it are left unlit: only the last copy of the mesh, the graphic itself, shines.</remarks>
public sealed partial class UIShiny : BaseMeshEffect
{
    /// <summary>Width of the band, as a fraction of the graphic's extent across it.</summary>
    public float width = 0.25f;

    /// <summary>Direction of the band in degrees, counter-clockwise from the x axis.</summary>
    public float rotation = 135f;

    /// <summary>Width of the soft edges, as a fraction of the band's extent.</summary>
    public float softness = 0.1f;

    /// <summary>Opacity of the light at the band's centre.</summary>
    public float brightness = 0.2f;

    /// <summary>How much the light takes the graphic's own colour (0 white, 1 the vertex colour).</summary>
    public float gloss;

    /// <summary>Seconds of one sweep.</summary>
    public float duration = 1f;

    public bool loop = true;

    /// <summary>Where the band is, 0 before the near edge to 1 past the far edge.</summary>
    public float location;

    // Copied with the component, so a template's playing shine plays in its copies.
    private bool playing;

    public bool IsPlaying => playing;

    /// <summary>Starts sweeping from the near edge.</summary>
    public void Play()
    {
        location = 0f;
        playing = true;
        SetDirty();
    }

    public void Stop()
    {
        playing = false;
        SetDirty();
    }

    protected override void Update()
    {
        if (!playing)
            return;
        location += duration > 0f ? Time.UnscaledDeltaTime / duration : 1f;
        if (location >= 1f)
        {
            if (loop)
            {
                location -= MathF.Floor(location);
            }
            else
            {
                location = 1f;
                playing = false;
            }
        }
        SetDirty();
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        if (IsActiveAndEnabled && brightness > 0f && width > 0f)
            AddBand(vh);
    }
}
