/*
 * Holds the tag texts as compile-time constants.
 */
namespace Tallywing.Game.Config;

/// <summary>Object tags tested on contact.</summary>
public static class Tag
{
    public const string Barrel = "Barrel";
    public const string Finish = "Finish";
    public const string Wall = "Wall";
    public const string Opera = "Opera";
    public const string Enemy = "Enemy";
    public const string Devill = "Devill";
    public const string EnemyBoss = "EnemyBoss";
    public const string Player = "Player";
    /// <summary>
    /// Starts in lower case, unlike the other tags, so nameof(Bullet) would yield a different text.
    /// </summary>
    public const string Bullet = "bullet";
}
