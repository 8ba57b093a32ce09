using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>Throws the pieces of a shattered obstacle: each body turns dynamic, gets an impulse and is removed after a while.</summary>
internal static class Debris
{
    private static readonly List<Collider> Colliders = [];

    public static void Burst(SceneObject?[]? pieces, Func<Vector3> impulse, float lifetimeSeconds)
    {
        if (pieces is null)
            return;
        foreach (var piece in pieces)
        {
            if (!piece.IsAlive())
                continue;
            // Pieces may wait without colliders, so they cost the solver nothing until they fly.
            piece.GetComponents(Colliders);
            foreach (var collider in Colliders)
                collider.Enabled = true;
            var body = piece.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.IsKinematic = false;
                body.AddImpulse(impulse());
            }
            EngineObject.Destroy(piece, lifetimeSeconds);
        }
        Colliders.Clear();
    }

    public static void Show(TextLabel? label, int number)
    {
        if (label.IsAlive())
            label.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void Hide(Component? part)
    {
        if (part.IsAlive())
            part.SceneObject.SetActive(false);
    }

    public static void Hide(SceneObject? obj)
    {
        if (obj.IsAlive())
            obj.SetActive(false);
    }
}
