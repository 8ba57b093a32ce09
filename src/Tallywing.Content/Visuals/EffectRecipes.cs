/*
 * Builds one complete instance of a pooled effect for each call, out of code alone. Build makes an
 * inactive root, picks the emitters by kind, and has Emitter create each as a child object with
 * its own renderer. The emitters share the static curves and gradients, so a change to one of
 * those alters several effects. EffectPool.Make calls Build, then sets the pool and prepares
 * whatever is listed in emitters; the root stays inactive until the effect is played.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Content.Visuals;

/// <summary>How each pooled effect is made: its emitters, their bursts, sizes, colours and motion.</summary>
internal static class EffectRecipes
{
    private static readonly Curve Shrink = Curve.Linear(0f, 1f, 1f, 0f);
    private static readonly Curve Swell = Curve.Linear(0f, 0.6f, 1f, 1.6f);
    /// <summary>
    /// Keeps full size for the first 70% of life and ends at a fifth of it, so paper and boss
    /// chunks stay solid pieces instead of dwindling from the start as with Shrink.
    /// </summary>
    private static readonly Curve Hold = new(new Keyframe(0f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0.2f));
    private static readonly ColorGradient FadeOut = new([new ColorKey(Color.White, 0f)], [new AlphaKey(1f, 0f), new AlphaKey(0f, 1f)]);
    /// <summary>
    /// Opaque until three quarters of the life has passed, where FadeOut starts losing alpha at
    /// once.
    /// </summary>
    private static readonly ColorGradient FadeLate = new([new ColorKey(Color.White, 0f)], [new AlphaKey(1f, 0f), new AlphaKey(1f, 0.75f), new AlphaKey(0f, 1f)]);
    private static readonly ColorGradient HotToEmber = new(
        [new ColorKey(new Color(1f, 0.97f, 0.8f), 0f), new ColorKey(new Color(1f, 0.62f, 0.15f), 0.45f), new ColorKey(new Color(0.75f, 0.2f, 0.05f), 1f)],
        [new AlphaKey(1f, 0f), new AlphaKey(0.9f, 0.6f), new AlphaKey(0f, 1f)]);

    private static readonly Color Spark = new(1f, 0.93f, 0.6f);
    private static readonly Color Paper1 = Palette.Yellow;
    private static readonly Color Paper2 = Palette.SkyBlue;
    private static readonly Color Paper3 = Palette.Vermillion;
    private static readonly Color Paper4 = Palette.BluishGreen;

    /// <summary>A plain white square, for paper.</summary>
    private static readonly Lazy<Texture2D> Square = new(() =>
    {
        // 4 by 4 pixels at four bytes each makes 64 bytes; all at 255 gives opaque white, which
        // leaves the hue to each emitter's start colour.
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return Texture2D.FromPixels("confetti", 4, 4, pixels);
    });

    public static PooledEffect Build(EffectKind kind, Transform parent)
    {
        var root = new SceneObject(kind + " effect", parent);
        // Built inactive, so no emitter starts (or sizes itself) before it is set up.
        root.SetActive(false);
        var effect = root.AddComponent<PooledEffect>();
        // EffectPool.Return picks the idle stack by this value, so it must match the kind asked
        // for, or the instance would be played later as another effect.
        effect.kind = kind;
        // Holds the emitters that take the colour given to Play. Each one must also go into the
        // second list, since the pool prepares only that one.
        var tinted = new List<ParticleEmitter>();
        var all = new List<ParticleEmitter>();
        switch (kind)
        {
            case EffectKind.Sparks:
                // Nothing is added to the tinted list here, so sparks keep their own colour
                // whatever the caller passes.
                all.Add(Emitter(root, "sparks", 7, (0.15f, 0.3f), (5f, 11f), (0.25f, 0.45f), Spark, 1.5f, Shrink, FadeOut, additive: true));
                break;
            case EffectKind.Dust:
                // Slightly negative gravity lets the cloud drift up while it swells; the chips
                // below get 2.2 and drop quickly.
                var cloud = Emitter(root, "cloud", 14, (0.6f, 1f), (2f, 4f), (1.6f, 2.6f), Palette.Stone, -0.05f, Swell, FadeOut, radius: 1.2f);
                tinted.Add(cloud);
                all.Add(cloud);
                var chips = Emitter(root, "chips", 10, (0.4f, 0.7f), (6f, 11f), (0.35f, 0.55f), Palette.Stone, 2.2f, Shrink, FadeLate, cone: 55f);
                tinted.Add(chips);
                all.Add(chips);
                break;
            case EffectKind.Poof:
                var puff = Emitter(root, "puff", 14, (0.35f, 0.55f), (4f, 8f), (1.2f, 2f), Color.White, 0f, Shrink, FadeOut, radius: 0.6f, shape: EmitterShape.Sphere);
                tinted.Add(puff);
                all.Add(puff);
                all.Add(Emitter(root, "stars", 8, (0.3f, 0.5f), (7f, 11f), (0.45f, 0.7f), Color.White, 0.5f, Shrink, FadeOut, shape: EmitterShape.Sphere, additive: true));
                break;
            case EffectKind.GateRing:
                var ring = Emitter(root, "ring", 16, (0.3f, 0.45f), (7f, 10f), (0.5f, 0.8f), Color.White, 0f, Shrink, FadeOut, shape: EmitterShape.Sphere, additive: true);
                tinted.Add(ring);
                all.Add(ring);
                break;
            case EffectKind.Burst:
                all.Add(Emitter(root, "flash", 2, (0.22f, 0.3f), (0f, 0.5f), (9f, 11f), new Color(1f, 0.82f, 0.5f), 0f, Shrink, FadeOut, shape: EmitterShape.Point, additive: true));
                // Starts white because HotToEmber supplies the colours, from pale yellow through
                // orange to dark red.
                all.Add(Emitter(root, "fire", 56, (0.5f, 1.1f), (12f, 28f), (1.3f, 2.4f), Color.White, 0.4f, Shrink, HotToEmber, radius: 1.5f, shape: EmitterShape.Sphere, additive: true));
                all.Add(Emitter(root, "smoke", 8, (0.7f, 1.1f), (4f, 8f), (1.8f, 2.8f), new Color(0.62f, 0.58f, 0.56f, 0.7f), -0.1f, Swell, FadeOut, radius: 1.5f, shape: EmitterShape.Sphere));
                var chunks = Emitter(root, "chunks", 14, (0.8f, 1.2f), (12f, 20f), (0.6f, 0.9f), Palette.Vermillion, 2.5f, Hold, FadeLate, cone: 60f);
                tinted.Add(chunks);
                all.Add(chunks);
                break;
            // Confetti lands here, and so would a newly added kind without a case of its own.
            default:
                // An emitter has one start colour, so each paper colour needs its own: 4 emitters
                // of 22 give 88 pieces per play.
                foreach (var paper in (ReadOnlySpan<Color>)[Paper1, Paper2, Paper3, Paper4])
                    all.Add(Emitter(root, "paper", 22, (1.6f, 2.4f), (8f, 16f), (0.42f, 0.58f), paper, 0.5f, Hold, FadeLate, cone: 45f, radius: 0.8f, texture: Square.Value));
                break;
        }
        effect.tinted = [.. tinted];
        effect.emitters = [.. all];
        return effect;
    }

    /// <summary>
    /// Makes a one-shot emitter: its whole count leaves in a single burst at time 0.
    /// </summary>
    private static ParticleEmitter Emitter(
        SceneObject root, string name, int count, (float Min, float Max) lifetime, (float Min, float Max) speed, (float Min, float Max) size,
        Color color, float gravity, Curve sizeOverLife, ColorGradient colorOverLife,
        float radius = 0.3f, float cone = 35f, EmitterShape shape = EmitterShape.Cone, bool additive = false, Texture2D? texture = null)
    {
        var obj = new SceneObject(name, root.Transform);
        var e = obj.AddComponent<ParticleEmitter>();
        // Showing the root must not set the emitter off by itself.
        e.PlayOnAwake = false;
        e.Looping = false;
        e.DurationSeconds = 0.05f;
        e.RateOverTime = 0f;
        e.Bursts = [new ParticleBurst(0f, count)];
        // The cap equals the burst, so a count of 14 just fits and no room is kept for more.
        e.MaxParticles = count;
        e.StartLifetime = new FloatRange(lifetime.Min, lifetime.Max);
        e.StartSpeed = new FloatRange(speed.Min, speed.Max);
        e.StartSize = new FloatRange(size.Min, size.Max);
        e.StartColor = color;
        e.GravityModifier = gravity;
        // Particles already in flight stay on their course if the effect's object moves.
        e.SimulationSpace = SimulationSpace.World;
        e.Shape = shape;
        e.ShapeRadius = radius;
        e.ConeAngle = cone;
        e.SizeOverLifetime = sizeOverLife;
        e.ColorOverLifetime = colorOverLife;
        var r = obj.AddComponent<ParticleRenderer>();
        r.Additive = additive;
        r.Texture = texture;
        return e;
    }
}
