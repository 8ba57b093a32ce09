namespace Tallywing.Game.Gameplay;

/// <summary>The run's state. A play scene starts at <see cref="None"/>, waits in <see cref="PutObject"/>, runs in <see cref="Start"/> and ends in <see cref="End"/>.</summary>
public enum GameState
{
    None = 0,
    Prepare = 1,
    Start = 2,
    PutObject = 3,
    End = 4,
}

/// <summary>The colour of a 3D digit.</summary>
public enum ColorState
{
    Green = 0,
    Red = 1,
}

/// <summary>How many digit places a number shows.</summary>
public enum NumberState
{
    Unit = 0,
    Ten = 1,
    Hundred = 2,
}

/// <summary>The avatar's form kinds.</summary>
public enum PlaneType
{
    Plane1 = 0,
    Plane2 = 1,
    Plane3 = 2,
    Plane4 = 3,
    Plane5 = 4,
    Plane6 = 5,
    Plane7 = 6,
    Plane8 = 7,
    Plane9 = 8,
    Plane10 = 9,
    Plane11 = 10,
    Plane12 = 11,
    Plane13 = 12,
    Plane14 = 13,
    Plane15 = 14,
}
