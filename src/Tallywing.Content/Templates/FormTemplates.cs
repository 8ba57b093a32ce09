using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;
using Plane = Tallywing.Game.Gameplay.Plane;

namespace Tallywing.Content.Templates;

/// <summary>
/// The avatar's flying forms, cheapest first, each of its own build so a change of form reads at a glance (a
/// trainer, a twin-boom, a biplane, a jet, a delta, a canard fighter, a flying wing, a bomber and a saucer), and the
/// bullet their pistols fire.
/// </summary>
internal static class FormTemplates
{
    /// <summary>Impulse of each bullet: with a mass of 1 it flies 110 units a second, so it reaches about 100 ahead of the running avatar before it expires.</summary>
    public const float BulletImpulse = 110f;

    /// <summary>Price, attack level and pistols that fire, per form; the first four belong to attack levels 1 to 4.</summary>
    private static readonly (int Price, int Level, int Guns)[] Forms =
    [
        (1, 1, 1), (10, 2, 2), (50, 3, 3), (150, 4, 4), (400, 5, 4), (1_000, 6, 5), (3_000, 7, 6), (10_000, 8, 7), (50_000, 9, 8),
    ];

    /// <summary>
    /// Hull colours in the same order as Forms, one for each of its nine rows. Form reads both
    /// arrays with one index, so a row added there without a colour here would throw an index
    /// error.
    /// </summary>
    private static readonly Color[] Hulls =
    [
        Palette.SkyBlue, Palette.BluishGreen, Palette.Orange, Palette.Blue, Palette.Yellow, Palette.ReddishPurple, Palette.Vermillion, Palette.Ink, Palette.Dark,
    ];

    private static readonly Color Glass = Color.Hex("#1C2E4A");
    private static readonly Color Metal = Palette.Stone;
    private static readonly Color White = Palette.Frame;
    private static readonly Color Prop = Palette.Dark;

    private static readonly Material Body = Kit.Matte(Color.White);
    private static readonly Material Gun = Kit.Matte(Palette.Dark);
    private static readonly Material Glow = new(Color.White) { Unlit = true };

    /// <summary>A tracer along +y: a short hot point ahead and a long glowing tail behind; the bullet turns it to fly along z.</summary>
    private static readonly Lazy<Mesh> TracerMesh = new(() => new PartsMesh()
        .Spike(4, Vector3.Zero, 0.26f, 0.7f, new Color(1f, 0.97f, 0.8f))
        .Spike(4, Vector3.Zero, 0.26f, -2.6f, new Color(1f, 0.6f, 0.12f))
        .ToMesh("Tracer"));
    private static readonly Material Flash = new(new Color(1f, 0.92f, 0.55f)) { Unlit = true };

    private static readonly Lazy<Mesh> FlashMesh = new(() => new PartsMesh()
        .Cone(6, new Vector3(0f, 0f, 0.35f), new Vector3(0.55f, 0.7f, 0.55f), Color.White, new Vector3(90f, 0f, 0f))
        .Ball(2, 6, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.35f), Color.White)
        .ToMesh("Muzzle Flash"));

    /// <summary>A tracer round: a hot core with a glowing tail behind it.</summary>
    public static SceneObject Bullet()
    {
        var root = SceneObject.CreateTemplate("Bullet");
        root.Tag = GameTag.Bullet;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var ball = root.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 0.35f;
        var shot = Kit.Child(root, "shot", Vector3.Zero);
        shot.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var look = shot.AddComponent<MeshRenderer>();
        look.Mesh = TracerMesh.Value;
        look.Material = Glow;
        root.AddComponent<Bullet>();
        return root;
    }

    /// <summary>
    /// Returns the forms in table order, so position 0 is the cheapest. The pistols of each form
    /// refer to the one bullet template passed in.
    /// </summary>
    public static List<Plane> All(SceneObject bullet)
    {
        var forms = new List<Plane>();
        for (var i = 0; i < Forms.Length; i++)
            forms.Add(Form(i, bullet));
        return forms;
    }

    /// <summary>Form <paramref name="index"/>: bigger, with more live guns as the price rises, and a build of its own.</summary>
    private static Plane Form(int index, SceneObject bullet)
    {
        var (price, level, guns) = Forms[index];
        var root = SceneObject.CreateTemplate("Form " + (index + 1));
        var plane = root.AddComponent<Plane>();
        plane.planeType = (PlaneType)index;
        plane.level = level;
        plane.price = price;
        plane.planeObj = root;
        var s = 1f + (0.1f * index);
        var craft = Kit.Child(root, "craft", Vector3.Zero);
        craft.Transform.LocalScale = new Vector3(s);
        var span = 2.6f + (0.2f * index);
        var look = craft.AddComponent<MeshRenderer>();
        look.Mesh = Build(index, span, Hulls[index]);
        look.Material = Body;
        AddPistols(craft, span, guns, bullet);
        return plane;
    }

    private static Mesh Build(int index, float span, Color hull)
    {
        var m = new PartsMesh();
        var accent = Color.Lerp(hull, Color.White, 0.35f);
        switch (index)
        {
            case 0:
                // Trainer: a round body, straight wing, propeller and wheels.
                Fuselage(m, hull, 2.4f, 0.7f);
                m.Ball(3, 8, new Vector3(0, 0, 1.15f), new Vector3(0.72f), accent);
                Propeller(m, new Vector3(0, 0, 1.55f), 1.5f);
                Wing(m, span, 0.95f, 0.1f, 0.05f, 0f, hull);
                Tail(m, hull, 1.4f, 0.7f, -1.15f);
                Canopy(m, new Vector3(0, 0.32f, 0.35f), 0.9f);
                m.Ball(2, 6, new Vector3(-0.45f, -0.5f, 0.45f), new Vector3(0.26f), Prop);
                m.Ball(2, 6, new Vector3(0.45f, -0.5f, 0.45f), new Vector3(0.26f), Prop);
                break;
            case 1:
                // Twin-boom: a short pod, two tail booms with a fin each and a bar between them.
                m.Ball(3, 8, new Vector3(0, 0, 0.45f), new Vector3(0.8f, 0.75f, 1.9f), hull);
                Canopy(m, new Vector3(0, 0.3f, 0.75f), 0.8f);
                Propeller(m, new Vector3(0, 0, 1.45f), 1.3f);
                Wing(m, span, 1f, 0.1f, 0.05f, 0.1f, hull);
                foreach (var x in (ReadOnlySpan<float>)[-0.85f, 0.85f])
                {
                    m.Cylinder(6, new Vector3(x, 0f, -0.65f), new Vector3(0.22f, 1.9f, 0.22f), accent, new Vector3(90, 0, 0));
                    Fin(m, new Vector3(x, 0.3f, -1.45f), 0.6f, 0.55f, hull);
                }
                m.Shape(PrimitiveShape.Box, new Vector3(0, 0.05f, -1.55f), new Vector3(1.9f, 0.09f, 0.45f), hull);
                break;
            case 2:
                // Biplane: two wings held apart by struts, a round cowl and a propeller.
                Fuselage(m, hull, 2.5f, 0.7f);
                m.Cylinder(8, new Vector3(0, 0, 1.1f), new Vector3(0.85f, 0.3f, 0.85f), Metal, new Vector3(90, 0, 0));
                Propeller(m, new Vector3(0, 0, 1.35f), 1.6f);
                Wing(m, span, 0.85f, 0.1f, -0.2f, 0.1f, hull);
                Wing(m, span * 0.92f, 0.85f, 0.1f, 0.65f, 0.2f, accent);
                foreach (var x in (ReadOnlySpan<float>)[-span * 0.36f, span * 0.36f, -0.35f, 0.35f])
                    m.Shape(PrimitiveShape.Box, new Vector3(x, 0.22f, 0.15f), new Vector3(0.06f, 0.85f, 0.06f), White);
                Tail(m, hull, 1.3f, 0.7f, -1.2f);
                break;
            case 3:
                // Jet: a pointed nose, swept wings, one swept fin.
                Fuselage(m, hull, 2.8f, 0.65f);
                m.Cone(8, new Vector3(0, 0, 1.85f), new Vector3(0.65f, 0.9f, 0.65f), accent, new Vector3(90, 0, 0));
                Canopy(m, new Vector3(0, 0.3f, 0.75f), 0.85f);
                SweptWing(m, span, 0.9f, 0.75f, 0f, 0.2f, hull);
                SweptWing(m, 1.5f, 0.45f, 0.35f, 0.05f, -1.15f, hull);
                Fin(m, new Vector3(0, 0.5f, -1.15f), 0.9f, 0.8f, accent);
                break;
            case 4:
                // Delta: one great triangle of a wing, a tall fin, no tail plane.
                Fuselage(m, hull, 2.7f, 0.6f);
                m.Cone(8, new Vector3(0, 0, 1.8f), new Vector3(0.6f, 0.9f, 0.6f), accent, new Vector3(90, 0, 0));
                m.Prism([new Vector2(0f, 1.2f), new Vector2(span * 0.5f, -1.1f), new Vector2(-span * 0.5f, -1.1f)], 0f, 0.12f, hull);
                Canopy(m, new Vector3(0, 0.28f, 0.7f), 0.9f);
                Fin(m, new Vector3(0, 0.6f, -0.9f), 1.2f, 1.1f, accent);
                break;
            case 5:
                // Canard fighter: small fore-wings, swept main wings far back, two canted fins.
                Fuselage(m, hull, 3f, 0.62f);
                m.Cone(8, new Vector3(0, 0, 1.95f), new Vector3(0.62f, 0.9f, 0.62f), accent, new Vector3(90, 0, 0));
                Canopy(m, new Vector3(0, 0.28f, 0.95f), 0.8f);
                SweptWing(m, 1.5f, 0.4f, 0.3f, 0.05f, 1.05f, accent);
                SweptWing(m, span, 1.1f, 0.9f, 0f, -0.35f, hull);
                m.Shape(PrimitiveShape.Box, new Vector3(-0.38f, 0.5f, -1.1f), new Vector3(0.08f, 0.75f, 0.55f), hull, new Vector3(0, 0, -18f));
                m.Shape(PrimitiveShape.Box, new Vector3(0.38f, 0.5f, -1.1f), new Vector3(0.08f, 0.75f, 0.55f), hull, new Vector3(0, 0, 18f));
                break;
            case 6:
                // Flying wing: a wide chevron and a bubble, nothing else.
                var tip = span * 0.55f;
                m.Prism([new Vector2(0f, 1.1f), new Vector2(tip, -0.55f), new Vector2(tip - 0.35f, -0.95f), new Vector2(0f, 0.1f)], 0f, 0.16f, hull);
                m.Prism([new Vector2(0f, 1.1f), new Vector2(0f, 0.1f), new Vector2(-tip + 0.35f, -0.95f), new Vector2(-tip, -0.55f)], 0f, 0.16f, hull);
                m.Ball(3, 8, new Vector3(0, 0.12f, 0.45f), new Vector3(0.8f, 0.45f, 1.5f), accent);
                Canopy(m, new Vector3(0, 0.3f, 0.6f), 0.7f);
                m.Shape(PrimitiveShape.Box, new Vector3(-tip + 0.2f, 0.25f, -0.7f), new Vector3(0.06f, 0.45f, 0.4f), accent);
                m.Shape(PrimitiveShape.Box, new Vector3(tip - 0.2f, 0.25f, -0.7f), new Vector3(0.06f, 0.45f, 0.4f), accent);
                break;
            case 7:
                // Bomber: a long body, a broad wing with four engine pods, twin fins on the tail plane's ends.
                Fuselage(m, hull, 3.4f, 0.75f);
                m.Ball(3, 8, new Vector3(0, 0, 1.6f), new Vector3(0.75f, 0.75f, 0.9f), Glass);
                Wing(m, span * 1.05f, 1.05f, 0.12f, 0.05f, 0.2f, hull);
                foreach (var x in (ReadOnlySpan<float>)[-span * 0.38f, -span * 0.18f, span * 0.18f, span * 0.38f])
                {
                    m.Cylinder(8, new Vector3(x, -0.12f, 0.45f), new Vector3(0.36f, 1f, 0.36f), Metal, new Vector3(90, 0, 0));
                    Propeller(m, new Vector3(x, -0.12f, 0.98f), 0.8f);
                }
                m.Shape(PrimitiveShape.Box, new Vector3(0, 0.1f, -1.5f), new Vector3(1.9f, 0.09f, 0.5f), hull);
                Fin(m, new Vector3(-0.95f, 0.4f, -1.5f), 0.65f, 0.5f, accent);
                Fin(m, new Vector3(0.95f, 0.4f, -1.5f), 0.65f, 0.5f, accent);
                break;
            default:
                // Saucer: a disc with a dome, a glowing ring and three small fins.
                m.Cylinder(12, new Vector3(0, 0, 0), new Vector3(span * 0.85f, 0.3f, span * 0.85f), hull);
                m.Ball(3, 10, new Vector3(0, 0.1f, 0), new Vector3(span * 0.8f, 0.45f, span * 0.8f), Metal);
                m.Ball(3, 8, new Vector3(0, 0.38f, 0.1f), new Vector3(1f, 0.6f, 1f), Glass);
                m.Cylinder(16, new Vector3(0, -0.05f, 0), new Vector3(span * 0.95f, 0.08f, span * 0.95f), Palette.Yellow);
                for (var k = 0; k < 3; k++)
                {
                    var a = (k * MathF.Tau / 3f) + MathF.PI;
                    var at = new Vector3(MathF.Sin(a) * span * 0.36f, 0.3f, MathF.Cos(a) * span * 0.36f);
                    m.Shape(PrimitiveShape.Box, at, new Vector3(0.08f, 0.45f, 0.5f), Palette.Yellow, new Vector3(0, a * Rotation.Rad2Deg, 0));
                }
                break;
        }
        return m.ToMesh("Form " + (index + 1));
    }

    private static void Fuselage(PartsMesh m, Color hull, float length, float width)
        => m.Cylinder(8, Vector3.Zero, new Vector3(width, length, width), hull, new Vector3(90, 0, 0));

    private static void Canopy(PartsMesh m, Vector3 at, float length)
        => m.Ball(3, 8, at, new Vector3(0.42f, 0.34f, length), Glass);

    private static void Propeller(PartsMesh m, Vector3 at, float reach)
    {
        m.Ball(2, 6, at, new Vector3(0.22f, 0.22f, 0.3f), Prop);
        m.Shape(PrimitiveShape.Box, at, new Vector3(reach, 0.12f, 0.05f), Prop, new Vector3(0, 0, 25f));
    }

    /// <summary>A straight wing across x, <paramref name="chord"/> deep, at height <paramref name="y"/> and <paramref name="z"/>.</summary>
    private static void Wing(PartsMesh m, float span, float chord, float thickness, float y, float z, Color hull)
        => m.Prism([new Vector2(-span * 0.5f, z + (chord * 0.5f)), new Vector2(span * 0.5f, z + (chord * 0.5f)), new Vector2(span * 0.5f, z - (chord * 0.5f)), new Vector2(-span * 0.5f, z - (chord * 0.5f))], y, thickness, hull);

    /// <summary>A wing whose halves sweep back by <paramref name="sweep"/> from root to tip.</summary>
    private static void SweptWing(PartsMesh m, float span, float rootChord, float sweep, float y, float z, Color hull)
    {
        var half = span * 0.5f;
        var tipChord = rootChord * 0.45f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Prism(
            [
                new Vector2(0f, z + (rootChord * 0.5f)),
                new Vector2(side * half, z + (rootChord * 0.5f) - sweep),
                new Vector2(side * half, z + (rootChord * 0.5f) - sweep - tipChord),
                new Vector2(0f, z - (rootChord * 0.5f)),
            ], y, 0.1f, hull);
        }
    }

    private static void Tail(PartsMesh m, Color hull, float span, float chord, float z)
    {
        Wing(m, span, chord * 0.65f, 0.08f, 0.1f, z, hull);
        Fin(m, new Vector3(0, 0.45f, z), 0.7f, chord, hull);
    }

    /// <summary>An upright fin, <paramref name="height"/> tall and <paramref name="length"/> long, centred at <paramref name="at"/>.</summary>
    private static void Fin(PartsMesh m, Vector3 at, float height, float length, Color hull)
        => m.Shape(PrimitiveShape.Box, at, new Vector3(0.08f, height, length), hull, faceted: true);

    /// <summary>Eight gun mounts spread along the wing from the middle out; the first <paramref name="live"/> fire and flash.</summary>
    private static void AddPistols(SceneObject craft, float span, int live, SceneObject bullet)
    {
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = live == 1 && i == 0 ? 0f : side * (0.25f + (span * 0.45f * ((i / 2) + 1) / 4f));
            var mount = Kit.Child(craft, "pistol " + i, new Vector3(x, -0.05f, 0.6f));
            var pistol = mount.AddComponent<Pistol>();
            pistol.pos_bullet = Kit.Child(mount, "muzzle", new Vector3(0, 0, 0.5f)).Transform;
            pistol.speed_bullet = BulletImpulse;
            pistol.bullet_pref = bullet;
            pistol.active = i < live;
            if (!pistol.active)
                continue;
            Kit.Shape(mount, "barrel", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.2f), new Vector3(0.12f, 0.7f, 0.12f), Gun, new Vector3(90, 0, 0));
            var flash = Kit.Child(pistol.pos_bullet.SceneObject, "flash", new Vector3(0, 0, 0.1f)).AddComponent<MeshRenderer>();
            flash.Mesh = FlashMesh.Value;
            flash.Material = Flash;
            flash.Enabled = false;
            var muzzle = mount.AddComponent<MuzzleFlash>();
            muzzle.pistol = pistol;
            muzzle.flash = flash;
        }
    }
}
