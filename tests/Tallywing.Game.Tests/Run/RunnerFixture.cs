using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;
using Plane = Tallywing.Game.Gameplay.Plane;

namespace Tallywing.Game.Tests.Run;

/// <summary>
/// A bare runner scene for one behaviour at a time: the session controller, a track floor, the avatar with a
/// kinematic body and trigger, and whatever the test adds before <see cref="Start"/>.
/// </summary>
public sealed class RunnerFixture : IDisposable
{
    public const string SceneName = "RunnerScene";

    private readonly List<Action> builders = [];

    public RunnerFixture(int seed = 7)
    {
        Env = new GameTestEnvironment();
        Host.Runtime.Random.Reseed(seed);
        Host.Runtime.Scenes.Register(SceneName, _ => Build());
    }

    public GameTestEnvironment Env { get; }

    public HeadlessHost Host => Env.Host;

    public GameManager Controller { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public List<Plane> Planes { get; } = [];

    /// <summary>Runs <paramref name="build"/> inside the scene's builder, after the controller and the avatar exist.</summary>
    public RunnerFixture With(Action build)
    {
        builders.Add(build);
        return this;
    }

    /// <summary>Loads the scene and runs one frame: everything has started and the run waits in the placement state.</summary>
    public RunnerFixture Start()
    {
        Host.Runtime.Scenes.LoadNow(SceneName);
        Host.Step();
        return this;
    }

    public void Run()
    {
        Controller.GameStartClick();
    }

    private void Build()
    {
        new SceneObject("track").AddComponent<GameSceneManager>();
        Controller = new SceneObject("GameManager").AddComponent<GameManager>();
        var avatar = new SceneObject("Player") { Tag = GameTag.Player };
        var body = avatar.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = avatar.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.5f, 2f, 1.5f);
        Player = avatar.AddComponent<Player>();
        Player.planeTrans = new SceneObject("forms", avatar.Transform).Transform;
        Controller.player = Player;
        Controller.planes = Planes;
        foreach (var build in builders)
            build();
    }

    /// <summary>A form template of that price with a child named after it.</summary>
    public static Plane Form(int price, string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var plane = root.AddComponent<Plane>();
        plane.price = price;
        plane.planeObj = root;
        return plane;
    }

    /// <summary>A static trigger door of an operation at <paramref name="position"/>, already live.</summary>
    public static OperationType Door(TypeOperation type, int operand, Vector3 position, Vector3? size = null)
    {
        var door = new SceneObject("door " + type) { Tag = GameTag.Opera };
        door.Transform.Position = position;
        var box = door.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? new Vector3(4f, 3f, 1f);
        var op = door.AddComponent<OperationType>();
        op.type = type;
        op.number = operand;
        return op;
    }

    public void Dispose() => Env.Dispose();
}
