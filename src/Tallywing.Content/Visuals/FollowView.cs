using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>Keeps its object under the camera, <see cref="ahead"/> units in front of it along z, at its own height: a ground that never ends.</summary>
public sealed class FollowView : Component
{
    public Camera? view;

    public float ahead = 150f;

    protected override void LateUpdate()
    {
        if (!view.IsAlive())
            return;
        var eye = view.Transform.Position;
        Transform.Position = new Vector3(eye.X, Transform.Position.Y, eye.Z + ahead);
    }
}
