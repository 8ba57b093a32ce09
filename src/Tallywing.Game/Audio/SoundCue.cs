namespace Tallywing.Game.Audio;

/// <summary>What happened in the game, for the sound it makes (<see cref="AudioManager.Cue"/>).</summary>
public enum SoundCue
{
    /// <summary>A pistol fired.</summary>
    Shot,

    /// <summary>A bullet struck a wall, a barrel or a devil without breaking it.</summary>
    Hit,
    WallBreak,
    BarrelBreak,

    /// <summary>An enemy or a devil died.</summary>
    Kill,

    /// <summary>A dead enemy's coins burst out.</summary>
    CoinBurst,

    /// <summary>A flying coin reached the money counter.</summary>
    CoinLand,

    /// <summary>The avatar passed a door that adds or multiplies.</summary>
    GateGood,

    /// <summary>The avatar passed a door that subtracts or divides.</summary>
    GateBad,

    /// <summary>The avatar knocked the boss over.</summary>
    BossFall,

    /// <summary>The avatar touched the finish line.</summary>
    Finish,
    Victory,
    Defeat,

    /// <summary>An upgrade was bought.</summary>
    Upgrade,

    /// <summary>A page opened that the page manager does not sound for.</summary>
    PageOpen,

    /// <summary>A button was clicked.</summary>
    Button,

    /// <summary>A switch was flipped.</summary>
    Toggle,
}
