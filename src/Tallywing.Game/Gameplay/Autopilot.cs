using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// A built-in player: starts the run and steers through the pointer, as a finger would, toward the door of the
/// next gate that leaves the largest number (a mystery door counts as the average of its four outcomes), and
/// around single doors that would lower it. It only decides the pointer; the caller feeds it to the input.
/// </summary>
/// <remarks>Targets between gates are in <c>Autopilot_Targets.cs</c>, the start button in <c>Autopilot_Start.cs</c>, the settlement pages in <c>Autopilot_Pages.cs</c>.</remarks>
public sealed partial class Autopilot
{
    /// <summary>How far ahead of the avatar a gate is considered, world units.</summary>
    public const float LookAhead = 70f;

    /// <summary>How far ahead a wall, barrel or enemy is aimed at when no gate is near, world units.</summary>
    public const float TargetLookAhead = 110f;

    /// <summary>The largest pointer step of one frame, pixels.</summary>
    public const float MaxStepPixels = 40f;

    /// <summary>Seconds after a settled run before the pilot presses a page button.</summary>
    public const float ContinueSeconds = 2.5f;

    /// <summary>Seconds before a page button is pressed again when the last press led nowhere (no advert ready).</summary>
    public const float RepressSeconds = 2f;

    private readonly List<OperationType> doors = [];
    private readonly List<OperationType> allDoors = [];
    private RandomSource choices = new(0);
    private float chosenRowZ = float.NaN;
    private int chosenDoor;
    private readonly List<Enemy> enemies = [];
    private readonly List<WallObstacle> walls = [];
    private readonly List<BarrellObstacle> barrels = [];
    private GameManager? scannedFor;
    private float settledFor;
    private float repressIn;
    private static readonly Vector2 StartPointer = new(270f, 300f);

    private Vector2 pointer = StartPointer;
    private bool held;

    /// <summary>After a settled run, go on through the settlement page's buttons as a player would: the next level after a win, the same one after a defeat.</summary>
    public bool ContinueAfterEnd { get; init; }

    /// <summary>On the victory page, watch the advert for the tripled reward instead of taking the plain one.</summary>
    public bool TakeTriple { get; init; }

    /// <summary>The close button of an advert on screen, when there is one to press; pressed before anything else.</summary>
    public Func<Button?>? AdvertCloseButton { get; init; }

    /// <summary>How well the pilot steers; the pages and the start button are pressed the same at every skill.</summary>
    public AutopilotSkill Skill { get; init; }

    /// <summary>Seed of the door draws at <see cref="AutopilotSkill.Random"/>; its own source, so the game's random sequence is untouched.</summary>
    public int ChoiceSeed
    {
        init => choices = new RandomSource(value);
    }

    /// <summary>Where the pointer is and whether it is pressed this frame; call once per frame before the input is polled.</summary>
    public (bool Down, Vector2 Position) Next()
    {
        if (!Runtime.HasCurrent || GameManager.IsNull() && SceneObject.FindObjectOfType<GameManager>() is null)
            return Release();
        if (AdvertCloseButton?.Invoke() is { } close && Pressable(close))
            return Click(close);
        var controller = GameManager.Instance;
        if (controller.gameState == GameState.PutObject)
            return PressStart(controller);
        if (controller.gameState == GameState.End && controller.runSettled && ContinueAfterEnd)
            return Continue(controller);
        settledFor = 0f;
        repressIn = 0f;
        if (controller.gameState != GameState.Start || !controller.player.IsAlive() || Skill == AutopilotSkill.None)
            return Release();
        var player = controller.player;
        if (scannedFor != controller)
            Scan(controller);
        if (!held)
        {
            held = true;
            return (true, pointer);
        }
        var x = player.Transform.Position.X;
        var target = TargetX(player);
        var gain = Time.SmoothDeltaTime * player.horizontal_speed;
        if (gain > 0f)
            pointer.X += Math.Clamp((target - x) / gain, -MaxStepPixels, MaxStepPixels);
        return (true, pointer);
    }

    private (bool, Vector2) Release()
    {
        held = false;
        return (false, pointer);
    }

    /// <summary>The x to steer for: the best door of the nearest gate row ahead, else the nearest target.</summary>
    private float TargetX(Player player)
    {
        var at = player.Transform.Position;
        doors.Clear();
        var nearest = float.MaxValue;
        foreach (var door in allDoors)
        {
            if (!door.IsAlive())
                continue;
            var z = door.Transform.Position.Z;
            if (!door.active || z < at.Z - 0.5f || z > at.Z + LookAhead)
                continue;
            if (z < nearest - 1f)
            {
                nearest = z;
                doors.Clear();
            }
            if (MathF.Abs(z - nearest) <= 1f)
                doors.Add(door);
        }
        if (doors.Count == 0)
            return TargetAhead(at);
        if (Skill == AutopilotSkill.Random)
            return RandomDoorX(nearest);
        var best = doors[0];
        var bestValue = double.MinValue;
        foreach (var door in doors)
        {
            var value = Expected(door, player.number);
            if (value > bestValue)
            {
                bestValue = value;
                best = door;
            }
        }
        var centre = best.Transform.Position.X;
        if (doors.Count == 1 && bestValue < player.number)
            return centre > 0f ? centre - 8f : centre + 8f;
        return Math.Clamp(centre, -Player.Corridor + 1f, Player.Corridor - 1f);
    }

    /// <summary>
    /// A door drawn once per gate row: one of a pair, or through or around a single door. Sliding doors are
    /// followed by position, so the same door stays chosen.
    /// </summary>
    private float RandomDoorX(float rowZ)
    {
        if (!(MathF.Abs(rowZ - chosenRowZ) <= 1f))
        {
            chosenRowZ = rowZ;
            chosenDoor = choices.Range(0, doors.Count == 1 ? 2 : doors.Count);
        }
        var single = doors.Count == 1;
        var centre = doors[single ? 0 : Math.Min(chosenDoor, doors.Count - 1)].Transform.Position.X;
        if (single && chosenDoor == 1)
            return centre > 0f ? centre - 8f : centre + 8f;
        return Math.Clamp(centre, -Player.Corridor + 1f, Player.Corridor - 1f);
    }

    /// <summary>The number after the door; for a mystery door the mean of the four operations at their mean operands.</summary>
    private static double Expected(OperationType door, int number)
    {
        var label = door.SceneObject.GetComponentInChildren<TextLabel>(true);
        if (label is { Text: GateOperations.Mystery })
            return (Player.Add(number, 100) + Player.Subtract(number, 25) + (double)Player.Multiply(number, 5) + Player.Divide(number, 2)) / 4.0;
        return door.type switch
        {
            TypeOperation.increase => Player.Add(number, door.number),
            TypeOperation.decrease => Player.Subtract(number, door.number) - 0.5,
            TypeOperation.multi => Player.Multiply(number, door.number),
            TypeOperation.div => Player.Divide(number, door.number) - 0.5,
            _ => number,
        };
    }
}
