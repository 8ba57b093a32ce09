using Tallywing.Engine;

namespace Tallywing.Game.Puzzle;

/// <summary>
/// A placement puzzle level: every active <see cref="PutObject"/> below it becomes a hidden slot with a loose piece,
/// a copy tilted and displaced by up to <see cref="ScatterRange"/> along the copy's right and forward directions.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Largest displacement of a piece from its slot along each of the two directions, in world units.</summary>
    public const float ScatterRange = 2f;

    /// <summary>The pieces, in slot order.</summary>
    public List<PutObject> putObjectList = [];

    /// <summary>The slots, in hierarchy order.</summary>
    public List<PutObject> putObjectNodeList = [];

    /// <summary>Whether <see cref="Init"/> has built the pieces.</summary>
    public bool IsBuilt => putObjectNodeList.Count > 0;

    protected override void Start() => Init();

    /// <summary>Turns the level's slots into hidden slots, each with a scattered piece. Once built, a further call does nothing.</summary>
    /// <remarks>Without that guard a second call would take the shown pieces for slots and copy each of them again.</remarks>
    public void Init()
    {
        if (IsBuilt)
            return;
        foreach (var slot in SceneObject.GetComponentsInChildren<PutObject>())
            putObjectNodeList.Add(slot);
        for (var i = 0; i < putObjectNodeList.Count; i++)
        {
            var slot = putObjectNodeList[i];
            slot.id = i;
            slot.SetPutObjectNode();
            slot.SceneObject.SetActive(false);

            var copy = Instantiate(slot.SceneObject, Transform);
            copy.Transform.Position = slot.Transform.Position;
            copy.Transform.WorldRotation = slot.Transform.WorldRotation;
            var piece = copy.GetComponent<PutObject>()!;
            piece.another = slot;
            slot.another = piece;
            piece.SetPutObject();

            var x = Rand.Range(-ScatterRange, ScatterRange);
            var z = Rand.Range(-ScatterRange, ScatterRange);
            var t = copy.Transform;
            t.Position += (t.Right * x) + (t.Forward * z);
            copy.SetActive(true);
            putObjectList.Add(piece);
        }
    }
}
