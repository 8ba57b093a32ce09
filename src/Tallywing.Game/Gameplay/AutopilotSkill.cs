namespace Tallywing.Game.Gameplay;

/// <summary>How the built-in player steers during a run.</summary>
public enum AutopilotSkill
{
    /// <summary>Toward the door that leaves the largest number, and at targets between gates.</summary>
    Perfect,

    /// <summary>Toward a door drawn at random at each gate row; at targets between gates as <see cref="Perfect"/> does.</summary>
    Random,

    /// <summary>Never steers: the avatar runs straight on from where it starts.</summary>
    None,
}
