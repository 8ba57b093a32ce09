namespace Tallywing.Content.Visuals;

/// <summary>The particle effects of the run, each made once per scene and played again from a pool.</summary>
public enum EffectKind
{
    /// <summary>A few bright sparks where a bullet lands.</summary>
    Sparks,

    /// <summary>A low cloud where a wall or barrel breaks.</summary>
    Dust,

    /// <summary>A puff in the target's colour with white stars, where an enemy or devil dies.</summary>
    Poof,

    /// <summary>A ring of glints in a gate's colour around the avatar as it passes the door.</summary>
    GateRing,

    /// <summary>The boss's end: a large fiery burst.</summary>
    Burst,

    /// <summary>Coloured paper thrown up at the finish.</summary>
    Confetti,
}
