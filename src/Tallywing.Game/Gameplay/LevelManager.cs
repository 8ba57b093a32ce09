using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Puzzle;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Gameplay;

/// <summary>Holds the level number of this play scene, read once from the stored preferences.</summary>
public class LevelManager : SingleInstance<LevelManager>
{
    /// <summary>Resource path of the level templates, followed by the level number.</summary>
    public const string LevelPath = "Model/Level/Level_";

    /// <summary>The current level; 0 until <see cref="Init"/> runs.</summary>
    public int level;

    /// <summary>Not used by the runner; the puzzle keeps its pieces on its <see cref="Puzzle.Level"/>.</summary>
    public List<PutObject> putObjectList = [];

    /// <summary>The highest level a stored or recorded level can name; the next level stays there.</summary>
    public const int MaxLevel = 999_999;

    public static int Level => Instance.level;

    /// <summary>Reads the stored level (default 1), brought into 1 to <see cref="MaxLevel"/>.</summary>
    public override void Init() => level = ClampLevel(PlayerPrefsDictionary.GetInt(G.LEVEL, 1));

    /// <summary>A stored or recorded level brought into 1 to <see cref="MaxLevel"/>, with a warning when it was outside.</summary>
    public static int ClampLevel(int stored, string source = "Stored", string key = G.LEVEL)
        => StoredRange.Clamp(stored, 1, MaxLevel, key, source);

    /// <summary>The level after <paramref name="level"/>; it saturates at <see cref="MaxLevel"/>.</summary>
    public static int NextLevel(int level) => Math.Clamp(level, 0, MaxLevel - 1) + 1;

    /// <summary>Creates the template "Model/Level/Level_" + <paramref name="level"/> under this object and returns the copy; a missing template does nothing and gives null.</summary>
    public SceneObject? LoadLevel(int level)
    {
        var template = Resources.Load<SceneObject>(LevelPath + level.ToString(CultureInfo.InvariantCulture));
        return template.IsAlive() ? Instantiate(template, Transform) : null;
    }
}
