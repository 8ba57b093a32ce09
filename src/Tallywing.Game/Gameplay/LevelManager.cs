using Tallywing.Game.Core;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Gameplay;

/// <summary>Holds the level number of this play scene, read once from the stored preferences. Level templates are not built yet.</summary>
public class LevelManager : SingleInstance<LevelManager>
{
    /// <summary>The current level; 0 until <see cref="Init"/> runs.</summary>
    public int level;

    public static int Level => Instance.level;

    /// <summary>Reads the stored level (default 1).</summary>
    public override void Init() => level = PlayerPrefsDictionary.GetInt(G.LEVEL, 1);
}
