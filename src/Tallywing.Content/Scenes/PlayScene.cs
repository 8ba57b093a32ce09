using System.Numerics;
using Tallywing.Content.Audio;
using Tallywing.Content.Templates;
using Tallywing.Content.UI;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;
using Plane = Tallywing.Game.Gameplay.Plane;

namespace Tallywing.Content.Scenes;

/// <summary>
/// The play scene: light, ground and track floor, the avatar, the camera rig, the managers with the track
/// templates, the end section with the boss and the finish line, the upgrade panel with the run HUD, the settlement
/// pages and the UI root.
/// </summary>
public sealed class PlayScene
{
    /// <summary>Where the avatar starts: 20 before the starting gate.</summary>
    public static readonly Vector3 AvatarStart = new(0f, 1f, 80f);

    /// <summary>The avatar's forward speed, units per second.</summary>
    public const float RunSpeed = 24f;

    /// <summary>Steering gain: at 60 frames a second a drag across a 540-pixel window moves the avatar about 24 units.</summary>
    public const float SteeringGain = 2.7f;

    private readonly SceneObject startModule;
    private readonly SceneObject[] modules;
    private readonly SceneObject devil;
    private readonly List<Plane> forms;
    private readonly List<NumberObjs> digits;

    // The world's meshes are made once and shared by every level, so a reload only places them.
    private readonly Mesh trackPiece = WorldMeshes.TrackPiece(TrackChunk, 24f, 6.25f, 10f);
    private readonly Mesh kerbPiece = WorldMeshes.KerbPiece(TrackChunk, 24f, 3f);
    private readonly Material trackLook = Kit.Matte(Color.White);
    private readonly Material kerbLook = new(Color.White) { Texture = WorldMeshes.KerbStripes() };
    private readonly Mesh[] sceneryKinds = [WorldMeshes.Pine(), WorldMeshes.RoundTree(), WorldMeshes.Shrub(), WorldMeshes.Rock()];

    /// <summary>
    /// Must run with the runtime whose Resources later serve these paths. Each registered factory
    /// returns the same stored template on every request, not a new object.
    /// </summary>
    public PlayScene(Runtime runtime)
    {
        var track = new TrackModules();
        startModule = track.Start();
        modules = track.All();
        devil = track.Devil;
        var bullet = FormTemplates.Bullet();
        forms = FormTemplates.All(bullet);
        // One entry per digit from 0 to 9, with num equal to its position in the list.
        digits = [.. Enumerable.Range(0, 10).Select(d => new NumberObjs { num = d, obj = BossTemplates.Digit(d) })];
        runtime.Resources.Register("Model/Bullet", () => bullet);
        runtime.Resources.Register("Model/Track/StartModule", () => startModule);
        for (var i = 0; i < modules.Length; i++)
        {
            // The lambda runs later, so it captures this per-iteration local. Capturing i instead
            // would read its final value, modules.Length, and index past the end. Paths count from
            // 1: modules[0] becomes Module_1.
            var module = modules[i];
            runtime.Resources.Register("Model/Track/Module_" + (i + 1), () => module);
        }
        foreach (var form in forms)
        {
            var obj = form.SceneObject;
            // Spaces in the object's name become underscores in the path, so renaming a form also
            // changes the path it is loaded by.
            runtime.Resources.Register("Model/Plane/" + obj.Name.Replace(' ', '_'), () => obj);
        }
    }

    public void Build(Scene scene)
    {
        var ground = Scenery();
        var player = Avatar();
        var rig = CameraRig.Build(player.Transform);

        var managers = new SceneObject("Managers");
        var controller = new SceneObject("GameManager", managers.Transform).AddComponent<GameManager>();
        new SceneObject("LevelManager", managers.Transform).AddComponent<LevelManager>();
        var track = new SceneObject("GameSceneManager", managers.Transform).AddComponent<GameSceneManager>();
        track.startModule = startModule;
        track.modules = modules;
        track.devil = devil;
        track.generatTra = new SceneObject("Track Modules").Transform;
        var endRoot = new SceneObject("End Anchor");
        endRoot.Transform.Position = new Vector3(0, 0, 1150);
        var (section, boss) = BossTemplates.EndSection(endRoot.Transform);
        track.offsetParent = section.Transform;

        controller.player = player;
        controller.enemyBoss = boss;
        controller.planes = [.. forms];
        controller.numberObjs = [.. digits];
        controller.numberPos = BossTemplates.Layouts();
        controller.stateMaterials =
        [
            new() { colorState = ColorState.Green, material = BossTemplates.DigitGreen },
            new() { colorState = ColorState.Red, material = BossTemplates.DigitRed },
        ];
        controller.settlementPanel = SettlementContent.Build();
        var uiRoot = UiRootContent.BuildCanvas(settingsButton: false);
        controller.playUI = UpgradePanelContent.Build(uiRoot.Transform.Parent!);
        EffectsContent.BindUpgradePanel(controller.playUI);
        MainUIContent.Build(uiRoot.Transform.Parent!, controller.playUI);
        AudioRig.Ensure(withMusic: true);
        World(rig.GetComponent<Camera>()!, ground);
    }

    private static Player Avatar()
    {
        var avatar = new SceneObject("Player") { Tag = GameTag.Player };
        avatar.Transform.Position = AvatarStart;
        var body = avatar.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = avatar.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 2.4f);
        var player = avatar.AddComponent<Player>();
        player.speedForce_player = RunSpeed;
        player.horizontal_speed = SteeringGain;
        player.planeTrans = new SceneObject("Form", avatar.Transform).Transform;
        var digits = new SceneObject("Digits", avatar.Transform);
        digits.Transform.LocalPosition = new Vector3(0, 3f, 0);
        player.unitTrans = new SceneObject("unit", digits.Transform).Transform;
        player.tenTrans = new SceneObject("ten", digits.Transform).Transform;
        player.hundredTrans = new SceneObject("hundred", digits.Transform).Transform;
        var shadow = avatar.AddComponent<BlobShadow>();
        shadow.Radius = 2.2f;
        shadow.FadeHeight = 8f;
        var badge = avatar.AddComponent<NumberBadge>();
        badge.player = player;
        var label = new SceneObject("Number", avatar.Transform);
        label.Transform.LocalEulerAngles = new Vector3(24f, 0, 0);
        badge.label = label.AddComponent<TextLabel>();
        badge.label.Size = 1.5f;
        badge.label.Color = Color.White;
        badge.label.OnTop = true;
        badge.label.OutlineColor = Palette.Dark;
        badge.label.OutlineWidth = 0.5f;
        return player;
    }

    /// <summary>The sun, the ground and the floor the track's bodies land on; the ground is returned for <see cref="World"/>.</summary>
    private static SceneObject Scenery()
    {
        Kit.Sun(new Vector3(50f, -25f, 0f));

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.05f, 700f);
        ground.Transform.LocalScale = new Vector3(900f, 1f, 1000f);
        var groundLook = ground.AddComponent<MeshRenderer>();
        groundLook.Shape = PrimitiveShape.Plane;
        groundLook.Material = new Material(Palette.Ground);

        // The floor that debris and coins land on; what shows of the track is drawn by the chunks of World.
        var floor = new SceneObject("Track Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 700f);
        floor.Transform.LocalScale = new Vector3(24f, 1f, 1400f);
        floor.AddComponent<BoxCollider>();
        return ground;
    }

    /// <summary>What only shows: the track's surface and kerbs, the scenery, the effects, and the ground kept under the camera. Made last, apart from the play.</summary>
    private void World(Camera view, SceneObject ground)
    {
        ground.AddComponent<FollowView>().view = view;
        Chunks("Track Surface", trackPiece, trackLook);
        Chunks("Kerbs", kerbPiece, kerbLook);

        var scenery = new SceneObject("Scenery");
        var belt = scenery.AddComponent<SceneryBelt>();
        belt.view = view;
        belt.sets = [.. sceneryKinds.Select(kind => Instances(scenery, kind.Name, kind))];
        new SceneObject("Effects").AddComponent<EffectPool>();
    }

    /// <summary>Length of one piece of the track's surface and kerbs; copies of it run the track's length.</summary>
    private const float TrackChunk = 100f;

    private static void Chunks(string name, Mesh chunk, Material look)
    {
        var obj = new SceneObject(name);
        var set = obj.AddComponent<MeshInstances>();
        set.Mesh = chunk;
        set.Material = look;
        var count = (int)MathF.Ceiling(TrackLength / TrackChunk);
        set.Resize(count);
        for (var i = 0; i < count; i++)
            set.Set(i, Matrix4x4.CreateTranslation(0f, 0f, TrackStart + (i * TrackChunk)));
    }

    private static MeshInstances Instances(SceneObject parent, string name, Mesh mesh)
    {
        var set = new SceneObject(name, parent.Transform).AddComponent<MeshInstances>();
        set.Mesh = mesh;
        set.Material = Kit.Matte(Color.White);
        return set;
    }

    /// <summary>Where the drawn track starts and how far it runs: from behind the avatar's start to past the landing strip.</summary>
    private const float TrackStart = -100f;

    private const float TrackLength = 1600f;

    /// <summary>The name the session controller reloads.</summary>
    public const string Name = Game.Config.Scenes.PLAY_SCENE;
}
