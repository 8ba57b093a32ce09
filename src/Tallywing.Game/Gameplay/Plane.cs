using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>One of the avatar's forms, listed by the session controller in rising price order.</summary>
public sealed class Plane : Component
{
    /// <summary>Which form this is; not consulted by code.</summary>
    public PlaneType planeType;

    /// <summary>The attack level this form belongs to.</summary>
    public int level = 1;

    /// <summary>Smallest avatar number that shows this form; also what the attack upgrade gives.</summary>
    public int price;

    /// <summary>The form's visual, copied under the avatar.</summary>
    public SceneObject? planeObj;
}
