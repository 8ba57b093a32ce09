/*
 * Builds the templates for number tiles and the closing stretch of a level. Digit makes one tile,
 * Layouts gives the anchor positions for one to three places, and EndSection places the boss and
 * the finish line under one parent. Boss assembles the figure from primitives, then hands its
 * transforms to EnemyBoss and BossKnockout, so the parts must exist before those fields are
 * filled. The materials are static and shared, so changing one recolours whatever uses it.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Content.Templates;

/// <summary>The 3D digits with their two materials, the digit layouts, and the end section with the boss and the finish line.</summary>
internal static class BossTemplates
{
    /// <summary>
    /// Public, with DigitRed, so that code elsewhere can swap a tile's material; Digit itself
    /// starts tiles green.
    /// </summary>
    public static readonly Material DigitGreen = Kit.Matte(Palette.BluishGreen);
    public static readonly Material DigitRed = Kit.Matte(Palette.Vermillion);

    private static readonly Material BossHide = Kit.Matte(Palette.Vermillion);
    private static readonly Material BossDark = Kit.Matte(Palette.Dark);
    private static readonly Material Flash = Kit.Matte(Palette.Yellow);
    private static readonly Material Check = Kit.Matte(Palette.Dark);
    private static readonly Material White = Kit.Matte(Palette.Frame);

    /// <summary>Digit anchors 2.2 apart, centred for one, two or three places.</summary>
    public static List<NumberPos> Layouts() =>
    [
        new() { numberState = NumberState.Unit },
        new() { numberState = NumberState.Ten, unitVector3 = new Vector3(1.1f, 0, 0), tenVector3 = new Vector3(-1.1f, 0, 0) },
        new() { numberState = NumberState.Hundred, unitVector3 = new Vector3(2.2f, 0, 0), tenVector3 = Vector3.Zero, hundredVector3 = new Vector3(-2.2f, 0, 0) },
    ];

    /// <summary>A digit tile: a block that takes the colour state's material, with the digit in white before it.</summary>
    public static SceneObject Digit(int digit)
    {
        var root = SceneObject.CreateTemplate("Digit " + digit);
        var number = root.AddComponent<NumberObj>();
        number.num = digit;
        number.obj = root;
        // The renderer is kept on NumberObj so the tile can be recoloured later. At 2 wide, tiles
        // on anchors 2.2 apart leave a gap of 0.2.
        number.meshRenderer = Kit.Box(root, "tile", Vector3.Zero, new Vector3(2f, 2.6f, 0.4f), DigitGreen);
        // The tile's front face is at -0.2, so the glyph sits 0.05 ahead of it.
        var glyph = Kit.Label(root, "glyph", new Vector3(0, 0, -0.25f), 2.4f, Color.White, digit.ToString(CultureInfo.InvariantCulture));
        glyph.OutlineColor = Palette.Dark;
        glyph.OutlineWidth = 0.7f;
        return root;
    }

    /// <summary>The end section: the boss 220 before its origin, the finish line 40 further, then a landing strip.</summary>
    public static (SceneObject Section, EnemyBoss Boss) EndSection(Transform parent)
    {
        var section = new SceneObject("End Section", parent);
        // Positions are local to the section, and the avatar travels towards +z, so it meets the
        // boss at -220 before the finish at -180.
        var boss = Boss(section, new Vector3(0, 0, -220));
        var finish = Kit.Child(section, "Finish", new Vector3(0, 0, -180));
        // The collider gets a child of its own that carries the Finish tag, apart from the
        // scenery. Its box is 26 wide, from -13 to 13, and reaches past both posts, and it is
        // raised by 4 so that it starts at ground level.
        var trigger = Kit.Child(finish, "Finish Line", Vector3.Zero);
        trigger.Tag = GameTag.Finish;
        Kit.Trigger(trigger, new Vector3(26f, 8f, 2f), new Vector3(0, 4f, 0));
        // Twelve tiles 2 wide, centred from -11 to 11, cover -12 to 12 without gaps; odd and even
        // ones alternate in colour.
        for (var i = 0; i < 12; i++)
            Kit.Box(finish, "check " + i, new Vector3(-11f + (i * 2f), 0.04f, 0), new Vector3(2f, 0.08f, 2f), i % 2 == 0 ? Check : White);
        Kit.Box(finish, "post left", new Vector3(-11.5f, 4f, 0), new Vector3(0.5f, 8f, 0.5f), White);
        Kit.Box(finish, "post right", new Vector3(11.5f, 4f, 0), new Vector3(0.5f, 8f, 0.5f), White);
        // The width of 23.5 is the 23 between the post centres plus one post's thickness, so the
        // ends are flush with the posts' outer sides.
        Kit.Box(finish, "banner", new Vector3(0, 8f, 0), new Vector3(23.5f, 1.6f, 0.3f), Check);
        Kit.Label(finish, "banner text", new Vector3(0, 8f, -0.2f), 1.3f, Color.White, "FINISH");
        finish.AddComponent<FinishCelebration>();
        return (section, boss);
    }

    private static EnemyBoss Boss(SceneObject section, Vector3 at)
    {
        var root = Kit.Child(section, "EnemyBoss", at);
        root.Tag = GameTag.EnemyBoss;
        Kit.Kinematic(root, 20f);
        Kit.Trigger(root, new Vector3(8f, 8f, 4f), new Vector3(0, 4f, 0));
        var body = Kit.Child(root, "body", Vector3.Zero);
        // The figure is what shows; the game's knock-back moves the body, and the fall throws the figure away.
        var figure = Kit.Child(body, "figure", Vector3.Zero);
        // Placed on the figure rather than the root, so the shadow goes where the figure goes.
        var shadow = figure.AddComponent<BlobShadow>();
        shadow.Radius = 3.8f;
        shadow.Opacity = 0.45f;
        shadow.FadeHeight = 10f;
        Kit.Shape(figure, "trunk", PrimitiveShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(4.5f, 5f, 4.5f), BossHide);
        // Slightly wider than the trunk, 4.65 against 4.5, so that it stands out instead of
        // sharing its surface.
        Kit.Shape(figure, "belt", PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(4.65f, 0.5f, 4.65f), BossDark);
        Kit.Shape(figure, "head", PrimitiveShape.Sphere, new Vector3(0, 5.8f, 0), new Vector3(3.6f), BossHide);
        Kit.Box(figure, "brow", new Vector3(0, 6.3f, -1.6f), new Vector3(2.6f, 0.35f, 0.4f), BossDark);
        // The face is on the -z side, towards the approaching avatar. The eyes' centres lie just
        // inside the head's radius of 1.8, so they bulge out of it.
        Kit.Shape(figure, "eye left", PrimitiveShape.Sphere, new Vector3(-0.7f, 5.9f, -1.55f), new Vector3(0.6f), Flash);
        Kit.Shape(figure, "eye right", PrimitiveShape.Sphere, new Vector3(0.7f, 5.9f, -1.55f), new Vector3(0.6f), Flash);
        Kit.Shape(figure, "horn left", PrimitiveShape.Cone, new Vector3(-1.1f, 7.6f, 0), new Vector3(0.7f, 1.4f, 0.7f), BossDark, new Vector3(0, 0, 25));
        Kit.Shape(figure, "horn right", PrimitiveShape.Cone, new Vector3(1.1f, 7.6f, 0), new Vector3(0.7f, 1.4f, 0.7f), BossDark, new Vector3(0, 0, -25));
        // The tilt of -25 swings the lower end outwards to about x -3.8, y 1.4, where the left
        // fist is; the right arm mirrors it.
        Kit.Box(figure, "arm left", new Vector3(-3f, 3f, 0), new Vector3(1.2f, 3.6f, 1.2f), BossDark, new Vector3(0, 0, -25));
        Kit.Box(figure, "arm right", new Vector3(3f, 3f, 0), new Vector3(1.2f, 3.6f, 1.2f), BossDark, new Vector3(0, 0, 25));
        Kit.Shape(figure, "fist left", PrimitiveShape.Sphere, new Vector3(-3.8f, 1.2f, 0), new Vector3(1.5f), BossHide);
        Kit.Shape(figure, "fist right", PrimitiveShape.Sphere, new Vector3(3.8f, 1.2f, 0), new Vector3(1.5f), BossHide);
        var boss = root.AddComponent<EnemyBoss>();
        // The digits hang from the root, not the body, so moving the body does not drag them
        // along. The scale of 1.5 also applies to what is parented below: a spacing of 2.2 becomes
        // 3.3.
        var digits = Kit.Child(root, "digits", new Vector3(0, 11.4f, -1f));
        digits.Transform.LocalScale = new Vector3(1.5f);
        boss.unitBossTrans = Kit.Child(digits, "unit", Vector3.Zero).Transform;
        boss.tenBossTrans = Kit.Child(digits, "ten", Vector3.Zero).Transform;
        boss.hundredBossTrans = Kit.Child(digits, "hundred", Vector3.Zero).Transform;
        var fx = Kit.Child(root, "death fx", new Vector3(0, 3f, 0));
        Kit.Shape(fx, "flash", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(7f), Flash);
        // Hidden from the start; the boss keeps the reference so that it can be shown at death.
        fx.SetActive(false);
        boss.deathFx = fx;
        var fall = root.AddComponent<BossKnockout>();
        (fall.boss, fall.body, fall.figure, fall.digits) = (boss, body.Transform, figure.Transform, digits.Transform);
        return boss;
    }
}
