/*
 * Builds the flying forms and the bullet they fire. The caller makes the bullet template first and
 * passes it to All, which calls Form for each row of the Forms table; Form sizes and decorates the
 * craft by its index, then AddPistols mounts the guns and gives them that same bullet. The row
 * index ties everything together: it selects the price, level, gun count, hull colour and plane
 * type, and it drives the scale, wing span and extra parts.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Economy.Tag;
using Plane = Tallywing.Game.Gameplay.Plane;

namespace Tallywing.Content.Templates;

/// <summary>The avatar's flying forms, cheapest first, and the bullet their pistols fire.</summary>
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

    private static readonly Material Glass = Kit.Matte(Palette.Ink);
    private static readonly Material Metal = Kit.Matte(Palette.Stone);
    private static readonly Material Gun = Kit.Matte(Palette.Dark);

    public static SceneObject Bullet()
    {
        var root = SceneObject.CreateTemplate("Bullet");
        root.Tag = GameTag.Bullet;
        // The body stays dynamic, since an impulse would not move a kinematic one, and with
        // gravity off it flies level. Its mass is left at the default, on which the speed given at
        // BulletImpulse depends.
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var ball = root.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 0.35f;
        // Only the look is stretched along the flight direction; hits are decided by the round
        // trigger above.
        Kit.Shape(root, "shot", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f, 0.45f, 1.1f), Kit.Matte(Palette.Yellow));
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

    /// <summary>Form <paramref name="index"/>: bigger, with more engines, wings and live guns as the price rises.</summary>
    private static Plane Form(int index, SceneObject bullet)
    {
        var (price, level, guns) = Forms[index];
        var root = SceneObject.CreateTemplate("Form " + (index + 1));
        var plane = root.AddComponent<Plane>();
        // The cast is not checked, so the rows of Forms must follow the numeric order of
        // PlaneType; reordering the table changes which type each price belongs to.
        plane.planeType = (PlaneType)index;
        plane.level = level;
        plane.price = price;
        plane.planeObj = root;
        // Grows from 1 for the first form to 1.8 for the ninth. It scales the craft child and not
        // the root, so positions and sizes given below are multiplied by it.
        var s = 1f + (0.1f * index);
        var hull = Kit.Matte(Hulls[index]);
        var craft = Kit.Child(root, "craft", Vector3.Zero);
        craft.Transform.LocalScale = new Vector3(s);
        Kit.Shape(craft, "fuselage", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 2.6f, 0.7f), hull, new Vector3(90, 0, 0));
        Kit.Shape(craft, "nose", PrimitiveShape.Sphere, new Vector3(0, 0, 1.3f), new Vector3(0.7f), hull);
        Kit.Shape(craft, "cockpit", PrimitiveShape.Sphere, new Vector3(0, 0.3f, 0.5f), new Vector3(0.45f, 0.35f, 0.8f), Glass);
        // Wing width before scaling: 2.6 for the first form and 4.2 for the ninth, which ends up
        // 4.2 * 1.8 = 7.56 wide. Engines, pods and pistols are placed from it and move with the
        // wing.
        var span = 2.6f + (0.2f * index);
        Kit.Box(craft, "wing", new Vector3(0, 0, 0.1f), new Vector3(span, 0.12f, 0.9f), hull);
        Kit.Box(craft, "tail", new Vector3(0, 0.1f, -1.2f), new Vector3(1.3f, 0.1f, 0.45f), hull);
        Kit.Box(craft, "fin", new Vector3(0, 0.45f, -1.15f), new Vector3(0.1f, 0.7f, 0.45f), hull);
        // The extras add up as the index passes each threshold: engines from the third form, an
        // upper wing from the fifth, side fins and pods from the seventh, and the ring on the
        // ninth alone.
        if (index >= 2)
        {
            Kit.Shape(craft, "engine left", PrimitiveShape.Cylinder, new Vector3(-span * 0.3f, -0.2f, 0.1f), new Vector3(0.35f, 1f, 0.35f), Metal, new Vector3(90, 0, 0));
            Kit.Shape(craft, "engine right", PrimitiveShape.Cylinder, new Vector3(span * 0.3f, -0.2f, 0.1f), new Vector3(0.35f, 1f, 0.35f), Metal, new Vector3(90, 0, 0));
        }
        if (index >= 4)
            Kit.Box(craft, "upper wing", new Vector3(0, 0.7f, 0.2f), new Vector3(span * 0.8f, 0.1f, 0.7f), hull);
        if (index >= 6)
        {
            Kit.Box(craft, "fin left", new Vector3(-0.6f, 0.35f, -1.15f), new Vector3(0.08f, 0.55f, 0.4f), hull);
            Kit.Box(craft, "fin right", new Vector3(0.6f, 0.35f, -1.15f), new Vector3(0.08f, 0.55f, 0.4f), hull);
            Kit.Shape(craft, "pod left", PrimitiveShape.Sphere, new Vector3(-span / 2, 0, 0.1f), new Vector3(0.35f, 0.35f, 0.9f), Metal);
            Kit.Shape(craft, "pod right", PrimitiveShape.Sphere, new Vector3(span / 2, 0, 0.1f), new Vector3(0.35f, 0.35f, 0.9f), Metal);
        }
        if (index >= 8)
            Kit.Shape(craft, "ring", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.3f), new Vector3(span * 0.55f, 0.05f, span * 0.55f), Kit.Matte(Palette.Yellow));
        AddPistols(craft, span, guns, bullet);
        return plane;
    }

    /// <summary>Eight gun mounts spread along the wing from the middle out; the first <paramref name="live"/> fire.</summary>
    private static void AddPistols(SceneObject craft, float span, int live, SceneObject bullet)
    {
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Pairs step outwards as i / 2 goes from 0 to 3. With a span of 2.8, mounts 0 and 1
            // sit at x = -0.565 and 0.565. A lone live gun moves to the centre line instead.
            var x = live == 1 && i == 0 ? 0f : side * (0.25f + (span * 0.45f * ((i / 2) + 1) / 4f));
            var mount = Kit.Child(craft, "pistol " + i, new Vector3(x, -0.05f, 0.6f));
            var pistol = mount.AddComponent<Pistol>();
            pistol.pos_bullet = Kit.Child(mount, "muzzle", new Vector3(0, 0, 0.5f)).Transform;
            pistol.speed_bullet = BulletImpulse;
            pistol.bullet_pref = bullet;
            // Mounts past the live count still get a fully wired Pistol, but it is inactive and
            // has no barrel to show.
            pistol.active = i < live;
            if (pistol.active)
                Kit.Shape(mount, "barrel", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.2f), new Vector3(0.12f, 0.7f, 0.12f), Gun, new Vector3(90, 0, 0));
        }
    }
}
