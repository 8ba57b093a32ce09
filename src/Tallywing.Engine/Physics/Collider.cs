using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Base of the colliders. A solid collider blocks rigid bodies; a trigger blocks nothing and reports contacts:
/// when a contact with a trigger begins and one side has a <see cref="Rigidbody"/>, both objects hear
/// <see cref="Component.OnTriggerEnter"/> during the fixed step.
/// </summary>
/// <remarks>
/// A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without one it is static.
/// Sizes are in the object's local units and follow its world scale.
/// </remarks>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.6f;
    private float bounciness;

    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal int ShapeVersion;
    [NonSerialized] internal PhysicsWorld? World;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Sliding friction against other solid colliders, 0 or more.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            friction = value;
            ShapeChanged();
        }
    }

    /// <summary>How much of the speed a bounce keeps, from 0 to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 0f);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            bounciness = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => World is not null && Slot >= 0 ? World.AttachedBodyOf(this) : GetComponentInParent<Rigidbody>();

    /// <summary>Whether the physics world currently tests this collider.</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>The world-space axis-aligned box around the shape.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var b = BuildCore(Transform.LocalToWorldMatrix).Bounds;
            return (b.Min, b.Max);
        }
    }

    /// <summary>The shape in world space for the object's current local-to-world matrix.</summary>
    internal abstract ConvexCore BuildCore(in Matrix4x4 localToWorld);

    protected void ShapeChanged()
    {
        ShapeVersion++;
        World?.OnColliderShapeChanged(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(this).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    internal static Vector3 Row(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
