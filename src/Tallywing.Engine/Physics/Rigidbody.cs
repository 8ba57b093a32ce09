using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Makes its object move under physics: a dynamic body falls, bounces and is pushed by forces and contacts;
/// a kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies.
/// Colliders on the object and its children (up to another body) form its shape.
/// </summary>
/// <remarks>
/// A body with at least one solid collider is simulated by the rigid-body solver; a body with only triggers
/// (a bullet) is integrated on its own and never blocked. Writing the transform of a dynamic body teleports it.
/// </remarks>
public sealed partial class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal readonly List<Collider> Attached = [];
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? Body;
    [NonSerialized] internal bool ShapesDirty;
    [NonSerialized] internal Vector3 CenterOfMassLocal;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal Vector3 PendingForce;
    [NonSerialized] internal Vector3 PendingTorque;
    [NonSerialized] internal Vector3? MoveTarget;
    [NonSerialized] internal Quaternion? MoveRotationTarget;

    /// <summary>Mass in kilograms, above 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            World?.OnBodySettingsChanged(this, massChanged: true);
        }
    }

    /// <summary>Linear damping per second: each step keeps 1 / (1 + drag × dt) of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            drag = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>Angular damping per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            angularDrag = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>A kinematic body is moved by its transform, not by forces; clearing the flag hands it to the solver.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (value)
                velocity = angularVelocity = Vector3.Zero;
            MoveTarget = null;
            MoveRotationTarget = null;
            World?.OnBodySettingsChanged(this, kinematicChanged: true);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? SolverShapes.ToNumerics(b.Velocity) : velocity;
        set
        {
            velocity = Freeze(value, RigidbodyConstraints.FreezePositionX);
            if (Body is { } b && !isKinematic)
            {
                b.Velocity = SolverShapes.ToJitter(velocity);
                b.SetActivationState(true);
                World?.TouchSolver();
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? SolverShapes.ToNumerics(b.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = Freeze(value, RigidbodyConstraints.FreezeRotationX);
            if (Body is { } b && !isKinematic)
            {
                b.AngularVelocity = SolverShapes.ToJitter(angularVelocity);
                b.SetActivationState(true);
                World?.TouchSolver();
            }
        }
    }

    /// <summary>World position of the object as physics sees it.</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.WorldRotation;

    /// <summary>Whether the solver put the body to rest; bodies without solid colliders never sleep.</summary>
    public bool IsSleeping => Body is { } b && !isKinematic && !b.IsActive;

    /// <summary>Whether the rigid-body solver simulates this body (it has a solid collider).</summary>
    public bool IsSolverBody => Body is not null;

    public void WakeUp()
    {
        Body?.SetActivationState(true);
        World?.TouchSolver();
    }

    public void Sleep()
    {
        Body?.SetActivationState(false);
        World?.TouchSolver();
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(this).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>The stored velocity without the solver's copy; the world reads and writes it for bodies it integrates.</summary>
    internal ref Vector3 OwnVelocity => ref velocity;

    internal ref Vector3 OwnAngularVelocity => ref angularVelocity;

    /// <summary>Clears the components of <paramref name="v"/> that the constraints freeze; <paramref name="firstFlag"/> picks position or rotation flags.</summary>
    internal Vector3 Freeze(Vector3 v, RigidbodyConstraints firstFlag)
    {
        var shift = firstFlag == RigidbodyConstraints.FreezePositionX ? 1 : 4;
        var c = (int)constraints >> shift;
        if ((c & 1) != 0)
            v.X = 0;
        if ((c & 2) != 0)
            v.Y = 0;
        if ((c & 4) != 0)
            v.Z = 0;
        return v;
    }
}
