using System.Numerics;

namespace Tallywing.Engine;

public sealed partial class Rigidbody
{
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
