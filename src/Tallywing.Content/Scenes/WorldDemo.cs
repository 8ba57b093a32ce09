/*
 * Builds a demo scene in code and keeps no state between calls. Build sets up the camera and sun,
 * lays the ground and track, calls one helper per exhibit, then starts the music. Helpers place
 * free-standing objects through Shape, in world coordinates, and the gate's posts through Part, in
 * the gate's local ones. Shadow reads an object's world position when it is called, so the object
 * must be placed first. Later motion comes from the components attached here, such as Rigidbody,
 * Spin, Bob and ParticleEmitter.
 */
using System.Numerics;
using Tallywing.Content.Audio;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Content.Scenes;

/// <summary>
/// A showcase of the renderer: a lit low-poly stretch of track with numbered blocks, a gate of tinted panels, a
/// looping spark burst, boxes that fall and bounce, a bobbing coin, and the music bed.
/// </summary>
public static class WorldDemo
{
    public const string Name = "DemoWorld";

    /// <summary>
    /// Matches the track box in Build: centre height 0.05 plus half its 0.1 thickness. Change the
    /// two together, or shadows will float above the track or sink into it.
    /// </summary>
    private const float TrackTop = 0.1f;

    public static void Build(Scene scene)
    {
        // The camera stands at z -9 and looks towards +z, so the side of an object that the viewer
        // sees is its -z side. The small negative z offsets of the labels below rely on this.
        Camera(new Vector3(0f, 7.5f, -9f), new Vector3(0f, 0.5f, 7f));
        Sun();

        var ground = Shape("Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 40f), new Vector3(200f, 1f, 200f), new Material(Palette.Ground));
        // The ground's collider is a slab only 0.02 thick, enough to catch a box that bounces off
        // the track.
        ground.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.02f, 1f);
        var track = Shape("Track", PrimitiveShape.Box, new Vector3(0f, 0.05f, 30f), new Vector3(7f, 0.1f, 80f), new Material(Palette.Track));
        track.AddComponent<BoxCollider>();
        var rail = new Material(Palette.Rail);
        // With its centre at 3.7 and a width of 0.3, a rail's inner face is at 3.55, just clear of
        // the track's edge at 3.5. The rails get no collider here, unlike the track and ground.
        Shape("Left Rail", PrimitiveShape.RoundedBox, new Vector3(-3.7f, 0.2f, 30f), new Vector3(0.3f, 0.4f, 80f), rail);
        Shape("Right Rail", PrimitiveShape.RoundedBox, new Vector3(3.7f, 0.2f, 30f), new Vector3(0.3f, 0.4f, 80f), rail);

        NumberedBlocks();
        Gate(new Vector3(0f, 0f, 9f));
        FallingBoxes();
        Props();
        Sparks(new Vector3(1.6f, 0.2f, 2.6f));
        BobbingCoin(new Vector3(-2.3f, 1.1f, 2.2f));

        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>(GameSounds.Folder + GameSounds.Bgm1);
        music.Loop = true;
        music.Volume = 0.5f;
        // Started last, once the clip, loop and volume are set.
        music.Play();
    }

    private static void NumberedBlocks()
    {
        Color[] colours = [Palette.Blue, Palette.Orange, Palette.BluishGreen, Palette.Vermillion, Palette.SkyBlue, Palette.ReddishPurple, Palette.Yellow];
        var materials = colours.Select(c => new Material(c)).ToArray();
        for (var i = 0; i < colours.Length; i++)
        {
            // Index 3 is the middle of the seven colours, so x runs from -3.15 to 3.15 and the 0.9
            // wide blocks stand 0.15 apart. Adding or removing a colour shifts the row off centre
            // unless the 3 changes too.
            var x = (i - 3) * 1.05f;
            // A height of 0.55 is the track's top, 0.1, plus half the block's 0.9, so the block
            // rests on the track.
            var block = Shape("Block " + (i + 1), PrimitiveShape.RoundedBox, new Vector3(x, 0.55f, 5.5f), new Vector3(0.9f), materials[i]);
            Shadow(block, 0.85f);
            var number = new SceneObject("Number", block.Transform);
            // Local units are scaled by the block: its front face is at -0.5, and -0.51 holds the
            // number just ahead of it so the face does not hide it.
            number.Transform.LocalPosition = new Vector3(0f, 0f, -0.51f);
            var label = number.AddComponent<TextLabel>();
            // Multiples of seven, from 7 on the first block to 49 on the last.
            label.Text = ((i + 1) * 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.Size = 0.6f;
            label.Color = Color.White;
            label.OutlineColor = Palette.Ink;
            label.OutlineWidth = 0.8f;
        }
    }

    private static void Gate(Vector3 position)
    {
        var gate = new SceneObject("Gate");
        gate.Transform.Position = position;
        var post = new Material(Color.White);
        // One white, partly clear picture serves both doors; each renderer's Color tints it.
        var panelPicture = Sprite.Create("panel", Texture2D.FromImage("panel", SpriteFactory.RoundedRect(128, 96, 18f, new Color(1f, 1f, 1f, 0.7f), 6f, Color.White)));
        (float X, Color Tint, string Text)[] doors = [(-1.75f, Palette.Blue, "+25$"), (1.75f, Palette.Orange, "×3$")];
        foreach (var (x, tint, text) in doors)
        {
            // Each door brings only its left post, at x -3.35 and 0.15, so the doors share the
            // middle one. The post after the loop closes the right side.
            Part(gate, "Post", new Vector3(x - 1.6f, 1.2f, 0f), new Vector3(0.2f, 2.4f, 0.2f), post, PrimitiveShape.Cylinder);
            var panel = new SceneObject("Panel", gate.Transform);
            panel.Transform.LocalPosition = new Vector3(x, 1.25f, 0f);
            var sprite = panel.AddComponent<SpriteRenderer>();
            sprite.Sprite = panelPicture;
            // Centred at 1.25 and 2.3 high, the panel runs from the track's top at 0.1 to the
            // posts' top at 2.4.
            sprite.Size = new Vector2(3.1f, 2.3f);
            sprite.Color = tint.WithAlpha(0.85f);
            var sign = new SceneObject("Label", panel.Transform);
            sign.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
            var label = sign.AddComponent<TextLabel>();
            label.Text = text;
            label.Size = 0.95f;
            label.OutlineColor = Palette.Ink;
            label.OutlineWidth = 1f;
        }
        Part(gate, "Post", new Vector3(3.35f, 1.2f, 0f), new Vector3(0.2f, 2.4f, 0.2f), post, PrimitiveShape.Cylinder);
    }

    private static void FallingBoxes()
    {
        var crate = new Material(Palette.SkyBlue) { Texture = CrateTexture() };
        var barrel = new Material(Palette.Orange);
        for (var i = 0; i < 6; i++)
        {
            var x = -2.5f + (i * 1f);
            // Each box starts 0.9 higher than the one before, from 3 to 7.5, so they land in turn,
            // while z cycles through 13, 13.8 and 14.6. Shape and material alternate on different
            // cycles: box 0 is a plain barrel-coloured box, and box 3 a rounded one in the same
            // colour.
            var box = Shape("Falling " + i, i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.RoundedBox, new Vector3(x, 3f + (i * 0.9f), 13f + ((i % 3) * 0.8f)), new Vector3(0.7f), i % 3 == 0 ? barrel : crate);
            // Uneven turns about the three axes make the boxes land on edges and corners; box 0
            // alone starts level.
            box.Transform.LocalEulerAngles = new Vector3(i * 17f, i * 31f, i * 11f);
            var collider = box.AddComponent<BoxCollider>();
            collider.Bounciness = 0.55f;
            box.AddComponent<Rigidbody>().Mass = 1f;
            Shadow(box, 0.55f);
        }
    }

    /// <summary>A light crate face with a darker frame and a diagonal brace, multiplied by the material's colour.</summary>
    private static Texture2D CrateTexture()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The frame is 4 pixels wide and is tested before the brace, so it covers the
                // brace's ends in the corners. The brace takes the pixels up to 2 from the
                // diagonal, a band 5 wide.
                var frame = x < 4 || y < 4 || x >= size - 4 || y >= size - 4;
                var brace = Math.Abs(x - y) < 3;
                var shade = frame ? (byte)150 : brace ? (byte)190 : (byte)255;
                // Four bytes a pixel, row by row: x 10, y 11 starts at ((11 × 32) + 10) × 4 =
                // 1448. It lies on the brace, so its three colour bytes are 190 and its alpha 255.
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                pixels[i + 3] = 255;
            }
        }
        return Texture2D.FromPixels("crate", size, size, pixels);
    }

    private static void Props()
    {
        var avatar = Shape("Avatar", PrimitiveShape.Capsule, new Vector3(0f, 0.62f, 1f), new Vector3(0.8f, 0.5f, 0.8f), new Material(Palette.Blue));
        Shadow(avatar, 0.55f);
        var head = Shape("Visor", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f), new Material(Color.White) { Emission = new Color(0.15f, 0.15f, 0.2f) });
        // Parented without keeping the world pose, because the local position and scale set next
        // replace what Shape assigned. The avatar's scale then applies: 0.6 by 0.4 by 0.3 becomes
        // 0.48 by 0.2 by 0.24 in the world.
        head.Transform.SetParent(avatar.Transform, keepWorld: false);
        head.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.35f);
        head.Transform.LocalScale = new Vector3(0.6f, 0.4f, 0.3f);
        // Beside the avatar, not under it: the avatar's squashed scale would squash its number too.
        var power = new SceneObject("Power");
        power.Transform.Position = avatar.Transform.Position + new Vector3(0.2f, 1.5f, 0f);
        var number = power.AddComponent<TextLabel>();
        number.Text = "38";
        number.Size = 0.7f;
        number.FaceCamera = true;
        number.OutlineColor = Palette.Ink;
        number.OutlineWidth = 1f;
        var icon = new SceneObject("Coin Icon", power.Transform);
        icon.Transform.LocalPosition = new Vector3(-0.75f, 0f, 0f);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create("coin", Texture2D.FromImage("coin", SpriteFactory.Coin(64)));
        sprite.Size = new Vector2(0.55f, 0.55f);
        sprite.FaceCamera = true;
        for (var i = 0; i < 3; i++)
        {
            var enemy = Shape("Enemy " + i, PrimitiveShape.Cone, new Vector3(-2f + (i * 2f), 0.6f, 16.5f), new Vector3(0.9f, 1.1f, 0.9f), new Material(Palette.Vermillion));
            Shadow(enemy, 0.55f);
        }
        var glass = new Material(Palette.SkyBlue.WithAlpha(0.4f), transparent: true);
        Shadow(Shape("Glass Ball", PrimitiveShape.Sphere, new Vector3(2.4f, 0.9f, 1.5f), new Vector3(1.2f), glass), 0.6f);
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Trees alternate sides at 6 to 8 from the centre, clear of the rails, and step 5
            // further away each time, from z 4 to 49. A height of 1.4 is half of 2.8, so they
            // stand on the ground.
            var tree = Shape("Tree " + i, PrimitiveShape.Cone, new Vector3(side * (6f + (i % 3)), 1.4f, 4f + (i * 5f)), new Vector3(1.6f, 2.8f, 1.6f), new Material(Palette.Pine));
            Shadow(tree, 1f);
        }
    }

    private static void Sparks(Vector3 position)
    {
        var obj = new SceneObject("Sparks");
        obj.Transform.Position = position;
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.DurationSeconds = 1.5f;
        emitter.Looping = true;
        emitter.RateOverTime = 12f;
        // The burst of 50 adds to the steady 12 a second, which gives 18 over the 1.5 second
        // cycle, so about 68 sparks a cycle. Lifetimes reach 1.7 seconds, so some outlive the
        // cycle that made them.
        emitter.Bursts = [new ParticleBurst(0f, 50)];
        emitter.StartLifetime = new FloatRange(1.1f, 1.7f);
        emitter.StartSpeed = new FloatRange(2.5f, 4.5f);
        emitter.StartSize = new FloatRange(0.22f, 0.4f);
        emitter.StartColor = new Color(1f, 0.6f, 0.1f);
        emitter.GravityModifier = 0.6f;
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 35f;
        emitter.ShapeRadius = 0.1f;
        emitter.SimulationSpace = SimulationSpace.World;
        // The end colour has zero alpha, so sparks fade out instead of vanishing at full strength.
        emitter.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(0.9f, 0.2f, 0.1f, 0f));
        obj.AddComponent<ParticleRenderer>();
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var chime = obj.AddComponent<Chime>();
        chime.Clip = Resources.Load<AudioClip>(GameSounds.Folder + GameSounds.Coin);
        // Taken from the emitter so that the chime keeps the period of the burst. The value is
        // read once, so DurationSeconds must be set before this.
        chime.IntervalSeconds = emitter.DurationSeconds;
    }

    private static void BobbingCoin(Vector3 position)
    {
        var pivot = new SceneObject("Coin");
        pivot.Transform.Position = position;
        // Spin and Bob go on an upright pivot and the tilt on the child, so the turning and the
        // tilt stay on separate transforms.
        pivot.AddComponent<Spin>().DegreesPerSecond = 120f;
        pivot.AddComponent<Bob>().Height = 0.5f;
        Shadow(pivot, 0.4f);
        var coin = Shape("Coin Face", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f), new Material(Palette.Yellow) { Emission = new Color(0.12f, 0.1f, 0f) });
        coin.Transform.SetParent(pivot.Transform, keepWorld: false);
        // The cylinder is thin along y; a quarter turn about x stands it on its edge with a flat
        // face towards the camera.
        coin.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
    }

    /// <summary>A contact shadow on the track's top, or on the ground beside the track.</summary>
    private static void Shadow(SceneObject obj, float radius)
    {
        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        // Chosen once from x alone: a block at -3.15 gets 0.1, a tree at -6 gets 0. Exactly 3.5,
        // half the track's width of 7, counts as ground.
        shadow.GroundHeight = MathF.Abs(obj.Transform.Position.X) < 3.5f ? TrackTop : 0f;
    }

    private static void Camera(Vector3 position, Vector3 target)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = position;
        // Aimed after the position is set, since the direction to the target depends on where the
        // camera stands.
        cameraObject.Transform.LookAt(target);
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.FieldOfView = 50f;
        // The track ends at z 70, about 79 ahead of the camera, so it fits inside 90; the ground
        // runs on to z 140, beyond it.
        camera.FarClip = 90f;
        camera.ClearColor = Palette.Sky;
    }

    private static void Sun()
    {
        var lightObject = new SceneObject("Sun");
        lightObject.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.6f;
        light.Ambient = new Color(0.5f, 0.53f, 0.6f);
        light.GroundAmbient = new Color(0.36f, 0.34f, 0.3f);
    }

    private static void Part(SceneObject parent, string name, Vector3 localPosition, Vector3 scale, Material material, PrimitiveShape shape)
    {
        // Unlike Shape, this parents the object first and sets local values, so the part follows
        // its parent.
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
    }

    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return obj;
    }
}
