using System.Numerics;
using Tallywing.Game.Core;

namespace Tallywing.Game.Gameplay;

/// <summary>The play scene's camera rig. Only the two drag calls of the session controller exist so far; they do nothing yet.</summary>
public class CameraManager : SingleInstance<CameraManager>
{
    /// <summary>One drag step by <paramref name="mouseOffset"/> pixels since the previous step; not built yet.</summary>
    public virtual void CameraMove(Vector2 mouseOffset)
    {
    }

    /// <summary>Starts the release behaviour after a drag; not built yet.</summary>
    public virtual void StartInertialMove()
    {
    }
}
