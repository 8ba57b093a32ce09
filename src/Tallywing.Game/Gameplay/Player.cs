using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The runner avatar. Only what the session controller touches exists so far: the press position, the digit
/// anchors and the steering call; running, steering and the number are not built yet.
/// </summary>
public class Player : Component
{
    /// <summary>Pointer position of the previous steering step, screen pixels; set by the controller on press.</summary>
    public Vector2 pressPos;

    public Transform? unitTrans;
    public Transform? tenTrans;
    public Transform? hundredTrans;

    /// <summary>One steering step towards the pointer at <paramref name="pos"/>; not built yet.</summary>
    public virtual void PlayerMove(Vector2 pos)
    {
    }
}
