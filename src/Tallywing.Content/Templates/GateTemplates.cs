using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Content.Templates;

/// <summary>Gate doors: the starting pair, ordinary pairs, and single doors that stand or slide.</summary>
internal static class GateTemplates
{
    /// <summary>Width of one door; two side by side fill the corridor with a narrow seam at x = 0.</summary>
    public const float DoorWidth = 9.4f;

    public const float DoorHeight = 5.5f;

    private static readonly Material Frame = Kit.Matte(Palette.Frame);

    public static SceneObject Pair(string name, bool start)
    {
        var root = SceneObject.CreateTemplate(name);
        var pair = root.AddComponent<OperationsTwoDoors>();
        (pair.clr1, pair.clr2, pair.clr3) = (Palette.Hurts, Palette.Helps, Palette.Mystery);
        pair.is_start_op = start;
        (pair.collider1, pair.text_1, pair.sprite1) = Door(root, new Vector3(-DoorWidth / 2 - 0.1f, 0, 0));
        (pair.collider2, pair.text_2, pair.sprite2) = Door(root, new Vector3(DoorWidth / 2 + 0.1f, 0, 0));
        pair.collider1.other_collider = pair.collider2;
        pair.collider2.other_collider = pair.collider1;
        return root;
    }

    /// <summary>A single door; a sliding one hangs 7.5 left of its root, so it sweeps x from −7.5 to 7.5 as the root goes from 0 to 15.</summary>
    public static SceneObject Single(string name, bool sliding, float speed = 5f)
    {
        var root = SceneObject.CreateTemplate(name);
        var door = root.AddComponent<OperationsOneDoor>();
        (door.clr1, door.clr2, door.clr3) = (Palette.Hurts, Palette.Helps, Palette.Mystery);
        door.animated = sliding;
        door.speed = speed;
        (door.opType, door.text, door.sprite1) = Door(root, new Vector3(sliding ? -OperationsOneDoor.SlideRight / 2 : 0f, 0, 0));
        return root;
    }

    private static (OperationType, TextLabel, MeshRenderer) Door(SceneObject root, Vector3 at)
    {
        var door = Kit.Child(root, "door", at);
        door.Tag = GameTag.Opera;
        Kit.Trigger(door, new Vector3(DoorWidth, DoorHeight, 1.6f), new Vector3(0, DoorHeight / 2, 0));
        var op = door.AddComponent<OperationType>();
        var half = DoorWidth / 2;
        Kit.Box(door, "post left", new Vector3(-half, DoorHeight / 2, 0), new Vector3(0.35f, DoorHeight, 0.35f), Frame);
        Kit.Box(door, "post right", new Vector3(half, DoorHeight / 2, 0), new Vector3(0.35f, DoorHeight, 0.35f), Frame);
        // The beam the gate's rules tint; the pane below takes its colour.
        var beam = Kit.Box(door, "sign", new Vector3(0, DoorHeight + 0.3f, 0), new Vector3(DoorWidth + 0.35f, 0.6f, 0.4f), Frame);
        var sill = Kit.Box(door, "sill", new Vector3(0, 0.03f, -0.4f), new Vector3(DoorWidth - 0.4f, 0.06f, 0.9f), Frame);
        var pane = Kit.Box(door, "pane", new Vector3(0, DoorHeight / 2, 0), new Vector3(DoorWidth - 0.35f, DoorHeight, 0.1f), Pane);
        var sheen = Kit.Box(door, "sheen", new Vector3(0, DoorHeight / 2, -0.07f), new Vector3(0.7f, DoorHeight, 0.04f), Pane, new Vector3(0, 0, -12f));
        var label = Kit.Label(door, "label", new Vector3(0, DoorHeight * 0.5f, -0.4f), LabelSize, Color.White);
        label.OutlineColor = Palette.Dark;
        label.OutlineWidth = 0.85f;
        var look = door.AddComponent<GateDoorLook>();
        (look.beam, look.pane, look.sill, look.sheen, look.label, look.halfWidth) = (beam, pane, sill, sheen, label, half);
        return (op, label, beam);
    }

    /// <summary>Line height of a door's operand; long labels are narrowed to fit the pane.</summary>
    public const float LabelSize = 3.1f;

    private static readonly Material Pane = new(Palette.Frame.WithAlpha(0.4f), transparent: true);
}
