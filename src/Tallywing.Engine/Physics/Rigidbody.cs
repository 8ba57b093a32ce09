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
public sealed class Rigidbody : Component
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

    /// <summary>Inverse inertia used for bodies without solid colliders: a solid ball of radius 0.5.</summary>
    private float FreeInverseInertia => 10f / mass;

    /// <summary>Pushes the body's centre; <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next fixed step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        ThrowIfNotFinite(force, nameof(force));
        if (isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingForce += force;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
    }

    /// <summary>An instant change of momentum at the centre, in kg·units/s.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Pushes at a world point: the part off the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        ThrowIfNotFinite(force, nameof(force));
        if (isKinematic)
            return;
        AddForce(force, mode);
        var arm = worldPosition - CenterOfMassWorld;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>Turns the body about its centre of mass; the modes read as for <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        ThrowIfNotFinite(torque, nameof(torque));
        if (isKinematic)
            return;
        var massless = mode is ForceMode.Acceleration or ForceMode.VelocityChange;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                PendingTorque += massless ? torque * mass : torque;
                break;
            default:
                var angularImpulse = massless ? torque * mass : torque;
                if (Body is { } b)
                {
                    var w = ApplyInverseInertia(b, angularImpulse);
                    b.AngularVelocity += SolverShapes.ToJitter(Freeze(w, RigidbodyConstraints.FreezeRotationX));
                    b.SetActivationState(true);
                    World?.TouchSolver();
                }
                else
                {
                    angularVelocity += Freeze(angularImpulse * FreeInverseInertia, RigidbodyConstraints.FreezeRotationX);
                }
                break;
        }
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next fixed step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic)
            MoveTarget = position;
        else
            Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic)
            MoveRotationTarget = Quaternion.Normalize(rotation);
        else
            Transform.WorldRotation = rotation;
    }

    /// <summary>Stops the body as a fresh copy stands: no velocity, spin, pending force or move target; a solver body is woken.</summary>
    public void ResetMotion()
    {
        velocity = angularVelocity = Vector3.Zero;
        PendingForce = PendingTorque = Vector3.Zero;
        MoveTarget = null;
        MoveRotationTarget = null;
        if (Body is { } b)
        {
            b.Velocity = Jitter2.LinearMath.JVector.Zero;
            b.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            b.SetActivationState(true);
        }
    }

    internal Vector3 CenterOfMassWorld => Transform.Position + Vector3.Transform(CenterOfMassLocal, Transform.WorldRotation);

    /// <summary>Angular velocity change for an angular impulse, from the solver's world inverse inertia.</summary>
    internal static Vector3 ApplyInverseInertia(Jitter2.Dynamics.RigidBody body, Vector3 angularImpulse)
    {
        var j = SolverShapes.ToJitter(angularImpulse);
        var w = Jitter2.LinearMath.JVector.Transform(j, body.Data.InverseInertiaWorld);
        return SolverShapes.ToNumerics(w);
    }

    /// <summary>Turns pending forces into this step's velocity change; called by the world before it integrates.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (PendingForce == Vector3.Zero && PendingTorque == Vector3.Zero)
            return;
        var dv = Freeze(PendingForce * dt, RigidbodyConstraints.FreezePositionX);
        if (Body is { } b)
        {
            var dw = ApplyInverseInertia(b, PendingTorque * dt);
            b.Velocity += SolverShapes.ToJitter(dv);
            b.AngularVelocity += SolverShapes.ToJitter(Freeze(dw, RigidbodyConstraints.FreezeRotationX));
            b.SetActivationState(true);
            World?.TouchSolver();
        }
        else
        {
            velocity += dv;
            angularVelocity += Freeze(PendingTorque * dt * FreeInverseInertia, RigidbodyConstraints.FreezeRotationX);
        }
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
    }

    private void ChangeVelocity(Vector3 dv)
    {
        dv = Freeze(dv, RigidbodyConstraints.FreezePositionX);
        if (Body is { } b)
        {
            b.Velocity += SolverShapes.ToJitter(dv);
            b.SetActivationState(true);
            World?.TouchSolver();
        }
        else
        {
            velocity += dv;
        }
    }

    private static void ThrowIfNotFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            ThrowNotFinite(v, name);
    }

    private static void ThrowNotFinite(Vector3 v, string name) => throw new ArgumentOutOfRangeException(name, v, "A force must be finite.");
}
