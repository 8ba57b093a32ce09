/*
 * Checks three parts of the game in a headless engine: how GameSceneManager lays out the track,
 * how LevelManager reads and bounds the stored level, and how the Prepare component leaves login
 * marks before it loads the play scene. The layout tests build their input with Module and Track,
 * call Init by hand and compare world positions. The level and start scene tests write to Prefs
 * first, because the code under test reads its input from there, and then look at the results, the
 * stored values and the log.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Tests.Run;

public sealed class TrackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every row of a theory gets its own
    /// environment, which Dispose then closes.
    /// </summary>
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Builds a manager that is ready for Init. The end marker starts at (1, 2, 3), a position no
    /// layout produces, so an assertion on it can pass only if Init has moved it.
    /// </summary>
    private static (GameSceneManager Track, Transform End) Track(SceneObject?[]? modules, SceneObject? start)
    {
        var obj = new SceneObject("track");
        // The object is switched off before the component is added, so the fields below are set by
        // the time the test itself calls Init.
        obj.SetActive(false);
        var track = obj.AddComponent<GameSceneManager>();
        track.generatTra = new SceneObject("modules").Transform;
        var end = new SceneObject("end");
        end.Transform.Position = new Vector3(1, 2, 3);
        track.offsetParent = end.Transform;
        track.startModule = start;
        track.modules = modules;
        return (track, end.Transform);
    }

    /// <summary>
    /// Gives the root an x of 5 and a z of 999 and the children a local z of 0, 3, 6, values the
    /// layout has to replace. The children's x of -1, 0, 1 and their y of 0.5 have to survive it.
    /// </summary>
    private static SceneObject Module(string name, int children, float y = 0f)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Transform.Position = new Vector3(5, y, 999);
        for (var i = 0; i < children; i++)
            new SceneObject($"{name}.{i}", root.Transform).Transform.LocalPosition = new Vector3(i - 1, 0.5f, i * 3);
        return root;
    }

    /// <summary>
    /// The start module lands at z 100 and the first piece 60 further on, at 160. Twelve pieces in
    /// steps of 60 then reach 820, and distance holds the next free place, 880. The fourth module
    /// begins at its first piece, 700, so the end marker goes to 700 + 450 = 1150.
    /// </summary>
    [Fact]
    public void Four_modules_of_three_children_space_every_piece_60_apart_and_move_the_end_450_behind_the_last_module()
    {
        // Two templates yield four placed modules. Both have three children, so the sums hold
        // whichever template is used at each place. The start module's two children do not move
        // the first piece away from 160.
        var (track, end) = Track([Module("a", 3), Module("b", 3)], Module("start", 2, y: 0.25f));
        track.Init();
        var placed = track.generatTra!.Children;
        Assert.Equal(5, placed.Count);
        Assert.Equal(new Vector3(0, 0.25f, 100), placed[0].Position);
        var zs = placed.Skip(1).SelectMany(m => m.Children).Select(c => c.Position.Z);
        Assert.Equal([160, 220, 280, 340, 400, 460, 520, 580, 640, 700, 760, 820], zs);
        // A module root stands at the z of its own first piece, while the pieces keep their world
        // spacing of 60.
        Assert.All(placed.Skip(1), m => Assert.Equal(m.GetChild(0).Position.Z, m.Position.Z));
        Assert.Equal(new Vector3(-1, 0.5f, 160), placed[1].GetChild(0).Position);
        Assert.Equal(new Vector3(0, 0, 1150), end.Position);
        Assert.Equal(880, track.distance);
    }

    /// <summary>
    /// Only pieces move the layout on. With none, the modules all stand at 160, and distance stays
    /// at that first free place.
    /// </summary>
    [Fact]
    public void A_module_without_children_advances_nothing()
    {
        var (track, _) = Track([Module("empty", 0)], Module("start", 0));
        track.Init();
        Assert.All(track.generatTra!.Children.Skip(1), m => Assert.Equal(160f, m.Position.Z));
        Assert.Equal(160, track.distance);
    }

    /// <summary>
    /// Covers an empty list as well as a list holding a destroyed template and a null. Only the
    /// start module at z 100 is placed, so the end marker falls back to 100 + 450 = 550.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_module_list_or_a_missing_template_is_logged_and_the_rest_is_laid_out(bool listEmpty)
    {
        var gone = Module("gone", 3);
        EngineObject.Destroy(gone);
        // A frame passes after Destroy, so that the template is gone before Init looks at it.
        env.Host.Step();
        var modules = listEmpty ? [] : new SceneObject?[] { gone, null };
        var (track, end) = Track(modules, Module("start", 1));
        track.Init();
        Assert.Single(track.generatTra!.Children);
        Assert.Equal(new Vector3(0, 0, 550), end.Position);
        Assert.NotEmpty(env.Log.Errors);
    }

    /// <summary>
    /// The component shows level 0 until Init reads Prefs. The later write of 8 has no effect on
    /// the static Level, which keeps the 7 that was read.
    /// </summary>
    [Fact]
    public void The_level_is_read_once_from_the_stored_preferences()
    {
        Prefs.SetInt(G.LEVEL, 7);
        var levels = new SceneObject("levels").AddComponent<LevelManager>();
        Assert.Equal(0, levels.level);
        levels.Init();
        Prefs.SetInt(G.LEVEL, 8);
        Assert.Equal(7, LevelManager.Level);
    }

    /// <summary>
    /// Values below 1 are read as 1 and values above MaxLevel as MaxLevel, each with a warning. The
    /// next level is one higher but stops at MaxLevel, so the top level is followed by itself and
    /// the step up cannot overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, false)]
    [InlineData(0, 1, 2, true)]
    [InlineData(-1, 1, 2, true)]
    [InlineData(int.MinValue, 1, 2, true)]
    [InlineData(LevelManager.MaxLevel - 1, LevelManager.MaxLevel - 1, LevelManager.MaxLevel, false)]
    [InlineData(LevelManager.MaxLevel, LevelManager.MaxLevel, LevelManager.MaxLevel, false)]
    [InlineData(int.MaxValue, LevelManager.MaxLevel, LevelManager.MaxLevel, true)]
    public void A_stored_level_is_read_into_its_range_and_the_next_level_saturates(int stored, int played, int next, bool warned)
    {
        Prefs.SetInt(G.LEVEL, stored);
        var levels = new SceneObject("levels").AddComponent<LevelManager>();
        levels.Init();
        Assert.Equal(played, LevelManager.Level);
        Assert.Equal(next, LevelManager.NextLevel(LevelManager.Level));
        Assert.Equal(warned, env.Log.Contains("Stored \"Level\" is", LogLevel.Warning));
        Assert.True(env.Log.Entries.Count(e => e.Level == LogLevel.Warning) <= 1);
    }

    /// <summary>
    /// A first start stores today's midnight as the first login. A returning player keeps the
    /// stored "12345", and the line about saving it is missing from the log. The login time is
    /// written in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_scene_records_the_login_marks_and_loads_the_play_scene(bool returning)
    {
        var loaded = false;
        env.Host.Runtime.Scenes.Register(Scenes.PLAY_SCENE, _ => loaded = true);
        env.Host.Runtime.Scenes.Register("Start", _ => new SceneObject("loader").AddComponent<Prepare>());
        if (returning)
            Prefs.SetString(G.FIRST_LOGIN_TIME, "12345");
        env.Host.Runtime.Scenes.LoadNow("Start");
        env.Host.Step(2);
        Assert.True(loaded);
        Assert.Equal(Scenes.PLAY_SCENE, env.Host.Runtime.Scenes.Active.Name);
        // Midnight as whole seconds since the Unix epoch, hence a multiple of 86400.
        var today = ((long)(env.Host.Runtime.Time.Now.Date - DateTime.UnixEpoch).TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(returning ? "12345" : today, Prefs.GetString(G.FIRST_LOGIN_TIME));
        Assert.Equal(0, long.Parse(today, System.Globalization.CultureInfo.InvariantCulture) % 86400);
        var login = long.Parse(Prefs.GetString(G.LOGIN_TIME), System.Globalization.CultureInfo.InvariantCulture);
        // The login time is in DateTime.ToBinary form. A local time has the top bit set there, so
        // the number is negative, and FromBinary gives back the Local kind.
        Assert.True(login < 0);
        Assert.Equal(DateTimeKind.Local, DateTime.FromBinary(login).Kind);
        Assert.Equal(!returning, env.Log.Contains("Saving first login time:"));
        Assert.True(env.Log.Contains("Saving login time:"));
    }
}
