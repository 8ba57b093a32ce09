namespace Tallywing.Engine;

/// <summary>How a force-like call changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next fixed step (mass counts).</summary>
    Force,

    /// <summary>An acceleration in units/s², spread over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instant change of momentum (mass counts).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>World axes a body may not move along or turn about.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
