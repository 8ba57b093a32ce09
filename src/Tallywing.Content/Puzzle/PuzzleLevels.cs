/*
 * Holds the puzzle pictures as data and turns each into a level template. Register ties every
 * picture to a numbered resource path, and the registered factory calls Build, which makes the
 * board with its sockets and then calls Slot once per piece. Picture coordinates are flat: a
 * piece's Centre.Y and Footprint.Y become world z, while y is height above or below the pieces'
 * centre plane.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Content.Templates;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Puzzle;

namespace Tallywing.Content.Puzzle;

/// <summary>
/// The puzzle level templates "Model/Level/Level_" + number: a board with a darker socket for every slot, and the
/// slots themselves, each a flat shape with a hint outline and a dark rim shown once its piece is placed.
/// </summary>
public static class PuzzleLevels
{
    /// <summary>Height of a piece, world units; its centre lies on y = 0, the board's top just below it.</summary>
    public const float Thickness = 0.4f;

    /// <summary>The pictures, level 1 first.</summary>
    public static readonly PuzzlePiece[][] Pictures =
    [
        [
            PuzzlePiece.Disc("Base", new Vector2(0f, -1.7f), 1.9f, Palette.SkyBlue),
            PuzzlePiece.Disc("Middle", new Vector2(0f, -0.05f), 1.4f, Palette.Blue),
            PuzzlePiece.Disc("Head", new Vector2(0f, 1.15f), 1f, Palette.Yellow),
        ],
        [
            PuzzlePiece.Tile("Wall", new Vector2(0f, -1.6f), new Vector2(2.6f, 1.8f), Palette.Orange),
            PuzzlePiece.Tile("Roof", new Vector2(0f, 0.75f), new Vector2(1.8f, 1.8f), Palette.Vermillion, 45f),
            PuzzlePiece.Tile("Chimney", new Vector2(1.45f, 1.1f), new Vector2(0.45f, 0.8f), Palette.Stone),
            PuzzlePiece.Disc("Sun", new Vector2(-1.8f, 2.5f), 1f, Palette.Yellow),
        ],
        [
            PuzzlePiece.Soft("Body", new Vector2(0f, 0f), new Vector2(1.2f, 2.6f), Palette.SkyBlue),
            PuzzlePiece.Dome("Nose", new Vector2(0f, 1.95f), 1.2f, Palette.Vermillion),
            PuzzlePiece.Tile("Left Fin", new Vector2(-1f, -0.9f), new Vector2(0.7f, 1f), Palette.Blue),
            PuzzlePiece.Tile("Right Fin", new Vector2(1f, -0.9f), new Vector2(0.7f, 1f), Palette.BluishGreen),
            PuzzlePiece.Dome("Flame", new Vector2(0f, -1.8f), 0.8f, Palette.Orange),
        ],
        [
            PuzzlePiece.Disc("Centre", new Vector2(0f, 1f), 1f, Palette.Yellow),
            PuzzlePiece.Soft("Left Petal", new Vector2(-1.05f, 1f), new Vector2(0.8f, 0.8f), Palette.Orange),
            PuzzlePiece.Soft("Right Petal", new Vector2(1.05f, 1f), new Vector2(0.8f, 0.8f), Palette.ReddishPurple),
            PuzzlePiece.Soft("Top Petal", new Vector2(0f, 2.05f), new Vector2(0.8f, 0.8f), Palette.Vermillion),
            PuzzlePiece.Soft("Bottom Petal", new Vector2(0f, -0.05f), new Vector2(0.8f, 0.8f), Palette.SkyBlue),
            PuzzlePiece.Tile("Stem", new Vector2(0f, -1.45f), new Vector2(0.35f, 1.7f), Palette.BluishGreen),
            PuzzlePiece.Soft("Leaf", new Vector2(0.7f, -1.5f), new Vector2(0.8f, 0.45f), Palette.Pine),
        ],
    ];

    /// <summary>
    /// Colour of the plate and also the base each socket's tint is mixed from, so changing it
    /// shifts the sockets too.
    /// </summary>
    private static readonly Color Board = Color.Hex("#FFF8EC");
    private static readonly Color Rim = Palette.Ink;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (var i = 0; i < Pictures.Length; i++)
        {
            // Both locals are declared inside the loop so that each factory captures its own pair;
            // capturing i itself would leave every factory with its final value, one past the last
            // picture. Numbers start at 1, so Pictures[0] is level 1.
            var number = i + 1;
            var picture = Pictures[i];
            runtime.Resources.Register(LevelManager.LevelPath + number.ToString(CultureInfo.InvariantCulture), () => Build(number, picture));
        }
    }

    /// <summary>A level template: a board with sockets under the slots of <paramref name="picture"/>.</summary>
    public static SceneObject Build(int number, IReadOnlyList<PuzzlePiece> picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var root = SceneObject.CreateTemplate("Level_" + number.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<Level>();
        var board = Kit.Child(root, "Board", Vector3.Zero);
        // Reading sizes as full extents, the plate's top is at -0.5 + 0.2 = -0.3, and a piece of
        // thickness 0.4 centred on y = 0 reaches down to -0.2, which leaves a gap of 0.1 for
        // sockets, hints and rims.
        Kit.Box(board, "Plate", new Vector3(0f, -0.5f, 0.3f), new Vector3(6.4f, 0.4f, 7.6f), Kit.Matte(Board));
        foreach (var piece in picture)
        {
            // 35 % of the way from board to piece colour, then darkened to 80 %. A channel that is
            // 1 on the board and 0 on the piece becomes 0.65 × 0.8 = 0.52. Alpha is set to 1 last
            // so the socket is opaque whatever the mixing did to it.
            var socket = (Color.Lerp(Board, piece.Color, 0.35f) * 0.8f).WithAlpha(1f);
            // Sockets are children of the board and not of the slots, so moving or hiding a slot
            // leaves its socket in place. They therefore need the piece's yaw themselves.
            Kit.Shape(board, "Socket " + piece.Name, piece.Shape, new Vector3(piece.Centre.X, -0.29f, piece.Centre.Y),
                new Vector3(piece.Footprint.X, 0.02f, piece.Footprint.Y), Kit.Matte(socket), new Vector3(0f, piece.Yaw, 0f));
        }
        foreach (var piece in picture)
            Slot(root, piece);
        return root;
    }

    private static void Slot(SceneObject level, PuzzlePiece piece)
    {
        var slot = Kit.Child(level, piece.Name, new Vector3(piece.Centre.X, 0f, piece.Centre.Y));
        // The yaw sits on the slot, so the trigger, body, hint and rim turn with it and are laid
        // out unrotated below.
        slot.Transform.LocalEulerAngles = new Vector3(0f, piece.Yaw, 0f);
        slot.AddComponent<PutObject>();
        Kit.Trigger(slot, new Vector3(piece.Footprint.X, Thickness + 0.2f, piece.Footprint.Y));
        // A cone is made 1.6 times as high, 0.64 against 0.4, while the trigger above stays 0.6
        // high for every shape.
        var shape = piece.Shape == PrimitiveShape.Cone ? new Vector3(piece.Footprint.X, Thickness * 1.6f, piece.Footprint.Y) : new Vector3(piece.Footprint.X, Thickness, piece.Footprint.Y);
        Kit.Shape(slot, "Body", piece.Shape, Vector3.Zero, shape, Kit.Matte(piece.Color));

        // Wider than the body by 0.12 in total and thin near its underside, so only a border of
        // 0.06 shows on each side.
        var hint = Kit.Shape(slot, "Hint", piece.Shape, new Vector3(0f, -0.18f, 0f), new Vector3(piece.Footprint.X + 0.12f, 0.03f, piece.Footprint.Y + 0.12f), Kit.Matte(Palette.Ink));
        hint.SceneObject.AddComponent<PutObjSubsidiary>().tips = true;

        // Reaches 0.11 past the body on each side against the hint's 0.06. It starts inactive
        // while the hint starts visible, and only the hint has tips set, which is what tells the
        // two PutObjSubsidiary components apart.
        var rim = Kit.Shape(slot, "Placed Rim", piece.Shape, new Vector3(0f, -0.17f, 0f), new Vector3(piece.Footprint.X + 0.22f, 0.05f, piece.Footprint.Y + 0.22f), Kit.Matte(Rim));
        rim.SceneObject.AddComponent<PutObjSubsidiary>();
        rim.SceneObject.SetActive(false);
    }
}
