namespace Tallywing.Game.Gameplay;

/// <summary>What a gate door does to the avatar's number. Doors hold only the first four.</summary>
public enum TypeOperation
{
    increase = 0,
    decrease = 1,
    multi = 2,
    div = 3,
    random = 4,
}
