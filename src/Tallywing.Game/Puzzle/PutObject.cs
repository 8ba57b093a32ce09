using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Puzzle;

/// <summary>
/// A target slot of a puzzle level (layer 11) or the loose piece made from it (layer 10); each names the other in
/// <see cref="another"/>. A selected piece follows the pointer at <see cref="DragDepth"/> in front of the main camera.
/// </summary>
public sealed partial class PutObject : Component
{
    public const int PieceLayer = 10;
    public const int SlotLayer = 11;

    /// <summary>Distance in front of the main camera at which a dragged piece follows the pointer.</summary>
    public const float DragDepth = 50f;

    /// <summary>Seconds the rotation tweens of selecting and tilting take.</summary>
    public const float TurnSeconds = 0.33f;

    /// <summary>Largest camera-space x and y distance between a piece and its slot that counts as in place.</summary>
    public const float SnapDistance = 0.5f;

    private static readonly Vector3 TiltLow = new(-11.903f, 11.923f, 9.664f);
    private static readonly Vector3 TiltHigh = new(9.455f, -13.934f, -12.07f);

    /// <summary>Index of the slot in its level.</summary>
    public int id;

    /// <summary>The partner: a slot's piece, or a piece's slot.</summary>
    public PutObject? another;

    public List<PutObject> anotherBatch = [];

    /// <summary>Mirrors the object's layer: 10 for a piece, 11 for a slot.</summary>
    public int layer;

    /// <summary>Smoothing time of the drag follow, in seconds.</summary>
    public float smoothTime = 0.1f;

    public float angle = 30f;

    /// <summary>The piece is being dragged.</summary>
    public bool selected;

    public bool putRight;

    /// <summary>State of the drag smoothing, world units per second.</summary>
    public Vector3 currentVelocity;

    public bool IsPutObject => layer == PieceLayer;

    public bool IsPutRight => putRight;

    /// <summary>Makes this a slot: layer 11, hint decorations shown.</summary>
    public void SetPutObjectNode()
    {
        SetLayer(SlotLayer);
        ShowPutObjSubsidiary(true);
    }

    /// <summary>Makes this a piece: layer 10, decorations hidden, tilted away from its slot at once.</summary>
    public void SetPutObject()
    {
        SetLayer(PieceLayer);
        ShowPutObjSubsidiary(true);
        Incline(false);
    }

    /// <summary>Turns to the partner's rotation plus one of two fixed tilts, drawn evenly; over <see cref="TurnSeconds"/> with <paramref name="tweened"/>.</summary>
    public void Incline(bool tweened)
    {
        var r = Rand.Range(0, 100);
        var partner = another.IsAlive() ? another!.Transform.EulerAngles : Transform.EulerAngles;
        var target = partner + (r <= 50 ? TiltLow : TiltHigh);
        if (tweened)
            Tween.Rotate(Transform, target, TurnSeconds);
        else
            Transform.EulerAngles = target;
    }

    /// <summary>Picks the piece up: it follows the pointer and turns and grows to match its slot. A slot ignores it.</summary>
    public void Selected()
    {
        if (!IsPutObject)
            return;
        selected = true;
        if (!another.IsAlive())
            return;
        Tween.Rotate(Transform, another!.Transform.EulerAngles, TurnSeconds);
        Transform.LocalScale = another.Transform.LocalScale;
    }

    /// <summary>Lets the piece go where it is: tilted again and a tenth smaller than its slot. A slot ignores it.</summary>
    public void CancelSelected()
    {
        if (!IsPutObject)
            return;
        selected = false;
        Incline(true);
        if (another.IsAlive())
            Transform.LocalScale = another!.Transform.LocalScale * 0.9f;
    }

    /// <summary>Whether the piece lies within <see cref="SnapDistance"/> of its slot across the main camera's view, depth ignored.</summary>
    public bool AnotherPositionSimilar()
    {
        var camera = Camera.Main;
        if (!another.IsAlive() || camera is null)
            return false;
        var view = camera.Transform;
        var mine = view.InverseTransformPoint(Transform.Position);
        var slot = view.InverseTransformPoint(another!.Transform.Position);
        return MathF.Abs(mine.X - slot.X) < SnapDistance && MathF.Abs(mine.Y - slot.Y) < SnapDistance;
    }

    /// <summary>Puts the piece on its slot and shows its placed decorations.</summary>
    public void PutRight()
    {
        if (another.IsAlive())
            Transform.Position = another!.Transform.Position;
        selected = false;
        ShowPutObjSubsidiary(false);
    }

    private void SetLayer(int value)
    {
        SceneObject.Layer = value;
        layer = value;
    }
}
