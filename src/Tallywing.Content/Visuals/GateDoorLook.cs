using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>
/// The look of one gate door: a translucent pane in the colour the gate's rules gave its beam, a sheen that sweeps
/// across it now and then, a glow on the door the avatar is heading for, and a flash of the door's colour when the
/// avatar runs through it.
/// </summary>
public sealed class GateDoorLook : Component
{
    public MeshRenderer? beam;
    public MeshRenderer? pane;
    public MeshRenderer? sill;
    public MeshRenderer? sheen;
    public TextLabel? label;

    /// <summary>Half the door's width: the avatar heads for this door while its x lies within it.</summary>
    public float halfWidth = 4.7f;

    /// <summary>How far ahead a door can be the one the avatar heads for: one gate row.</summary>
    public const float HeadingRange = 60f;

    // The avatar's trigger reaches this far ahead of its centre: the door takes it about here.
    private const float Reach = 2f;

    private const float PaneAlpha = 0.34f;
    private const float FlashSeconds = 0.35f;

    // Beams of one colour share a material, and so do the sills, all at rest but the lit one's: fewer draws.
    private static readonly Dictionary<Color, Material> Beams = [];
    private static readonly Material SillAtRest = new(Palette.Frame);
    private static readonly Material SillLit = new(Palette.Frame);

    [NonSerialized] private Material? seenBeam;
    [NonSerialized] private Material? paneLook;
    [NonSerialized] private Material? sheenLook;
    [NonSerialized] private Color tint = Color.White;
    [NonSerialized] private string fittedText = string.Empty;
    [NonSerialized] private float labelScale = 1f;
    [NonSerialized] private float highlight;
    [NonSerialized] private float flashAge = float.MaxValue;
    [NonSerialized] private float previousFront = float.NaN;

    /// <summary>How strongly the door is lit as the one the avatar heads for, 0 to 1.</summary>
    public float Highlight => highlight;

    /// <summary>Whether the avatar at <paramref name="avatar"/> is heading for the door standing at <paramref name="door"/>: it lies ahead within one row, and the avatar's x is within the door.</summary>
    public static bool Heads(Vector3 avatar, Vector3 door, float halfWidth)
    {
        var ahead = door.Z - avatar.Z;
        return ahead > 0f && ahead <= HeadingRange && MathF.Abs(avatar.X - door.X) <= halfWidth;
    }

    protected override void LateUpdate()
    {
        // Nothing to do where nothing is shown: the pane, sill, sheen and label follow the avatar for the eye only.
        if (!Runtime.Current.Presents)
            return;
        var dt = Time.DeltaTime;
        if (beam.IsAlive() && beam.Material is { } tinted && tinted != seenBeam)
            TakeTint(tinted);
        FitLabel();
        var doorAt = Transform.Position;
        var player = RunView.Player;
        var heading = false;
        if (player is not null)
        {
            var avatar = player.Transform.Position;
            heading = Heads(avatar, doorAt, halfWidth);
            var front = avatar.Z + Reach;
            if (previousFront < doorAt.Z && front >= doorAt.Z && MathF.Abs(avatar.X - doorAt.X) <= halfWidth + 1f)
                Passed(avatar);
            previousFront = front;
        }
        highlight = Mathx.MoveTowards(highlight, heading ? 1f : 0f, dt * 6f);
        flashAge += dt;
        Apply(Time.Elapsed + doorAt.X);
    }

    private void TakeTint(Material tinted)
    {
        tint = tinted.Color;
        if (!Beams.TryGetValue(tint, out var shared))
        {
            shared = new Material(tint) { Emission = tint * 0.2f };
            Beams[tint] = shared;
        }
        beam!.Material = shared;
        seenBeam = shared;
        paneLook = new Material(tint.WithAlpha(PaneAlpha), transparent: true) { Emission = tint * 0.15f };
        sheenLook = new Material(Color.White.WithAlpha(0f), transparent: true) { Unlit = true };
        if (pane.IsAlive())
            pane.Material = paneLook;
        if (sheen.IsAlive())
            sheen.Material = sheenLook;
    }

    /// <summary>Long operands are narrowed to stay inside the pane; a lone "?" is drawn larger.</summary>
    private void FitLabel()
    {
        if (!label.IsAlive() || ReferenceEquals(label.Text, fittedText))
            return;
        fittedText = label.Text;
        var n = fittedText.Length;
        labelScale = n <= 1 ? 1.3f : n <= 4 ? 1f : 4f / n;
    }

    private void Apply(float clock)
    {
        var flash = flashAge < FlashSeconds ? Punch.Fade(flashAge / FlashSeconds) : 0f;
        var shimmer = 0.5f + (0.5f * MathF.Sin(clock * 2.6f));
        if (paneLook is not null)
        {
            paneLook.Color = tint.WithAlpha(PaneAlpha + (0.05f * shimmer) + (0.16f * highlight) + (0.45f * flash));
            paneLook.Emission = tint * (0.12f + (0.3f * highlight) + (0.8f * flash));
        }
        if (sill.IsAlive())
        {
            var lit = highlight > 0.01f;
            sill.Material = lit ? SillLit : SillAtRest;
            if (lit)
                SillLit.Emission = new Color(0.9f, 0.9f, 0.8f) * (highlight * (0.6f + (0.4f * MathF.Sin(Time.Elapsed * 9f))));
        }
        if (sheenLook is not null && sheen.IsAlive())
        {
            // Every 2.6 s a sheen crosses the pane in 0.8 s; in between it is not drawn at all.
            var sweep = Mathx.Repeat(clock, 2.6f) / 0.8f;
            var shown = sweep < 1f;
            if (sheen.Enabled != shown)
                sheen.Enabled = shown;
            if (shown)
            {
                sheenLook.Color = Color.White.WithAlpha(0.35f * MathF.Sin(sweep * MathF.PI));
                var local = sheen.Transform.LocalPosition;
                sheen.Transform.LocalPosition = local with { X = Mathx.Lerp(-halfWidth + 0.6f, halfWidth - 0.6f, sweep) };
            }
        }
        if (label.IsAlive())
        {
            var pop = flashAge < FlashSeconds ? Punch.Pop(flashAge / FlashSeconds) : 0f;
            var s = labelScale * (1f + (0.08f * highlight * (0.5f + (0.5f * MathF.Sin(clock * 7f)))) + (0.3f * pop));
            label.Transform.LocalScale = new Vector3(s);
        }
    }

    private void Passed(Vector3 avatar)
    {
        flashAge = 0f;
        EffectPool.Current?.Play(EffectKind.GateRing, avatar + new Vector3(0f, 1.5f, 0f), tint);
        CameraDirector.Current?.Flash(tint, 0.14f, 0.3f);
    }
}
