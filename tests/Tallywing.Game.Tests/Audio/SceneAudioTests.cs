/*
 * Runs the game headless with a recording sound device and checks what the audio manager plays,
 * from launch through scene reloads, world changes and the settings page. The constructor installs
 * the recorder, registers the content and makes both tracks; Launch then enters the play scene and
 * returns the one manager found there. Tests compare the recorder's text log, except for the
 * mixing test, which puts a software mixer in its place and measures rendered samples. Stored
 * switches have to be set before Launch, since the music starts during it.
 */
using Tallywing.Content;
using Tallywing.Content.Audio;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Pages;

namespace Tallywing.Game.Tests.Audio;

/// <summary>The audio manager of the real content, from the start scene into the play scene and across reloads.</summary>
public sealed class SceneAudioTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly RecordingAudioBackend backend;

    public SceneAudioTests()
    {
        // Must come after env, whose runtime receives the device, and before a scene loads, or the
        // first start would go unrecorded.
        backend = RecordingAudioBackend.Install();
        ContentCatalog.Register(env.Host.Runtime);
        // Made here, so the scene finds them ready instead of waiting for the background.
        GameSounds.Get(GameSounds.Bgm1);
        GameSounds.Get(GameSounds.Bgm2);
    }

    /// <summary>
    /// Built with the recorder's own volume format, so a changed MusicVolume needs no edit in the
    /// expected log lines.
    /// </summary>
    private static readonly string MusicStart = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{AudioRig.MusicVolume:0.##} loop");

    public void Dispose() => env.Dispose();

    private AudioManager Launch()
    {
        env.EnterPlayScene();
        return Assert.Single(SceneObject.FindObjectsOfType<AudioManager>());
    }

    [Fact]
    public void The_start_scenes_manager_plays_world_music_in_the_play_scene_and_keeps_it_going_across_reloads()
    {
        var audio = Launch();
        Assert.True(audio.SceneObject.SurvivesSceneLoads);
        Assert.Equal(AudioRig.ObjectName, audio.SceneObject.Name);
        Assert.Equal(["start bgm1 " + MusicStart], backend.Calls);

        env.Host.Runtime.Scenes.Load(Scenes.PLAY_SCENE);
        env.Host.Step(3);

        Assert.Same(audio, Assert.Single(SceneObject.FindObjectsOfType<AudioManager>()));
        Assert.True(audio.srcBgm!.IsPlaying);
        // The log still holds the single start from launch, so the reload neither stopped the
        // track nor began it again.
        Assert.Equal(["start bgm1 " + MusicStart], backend.Calls);
    }

    [Fact]
    public void A_scene_whose_manager_lacks_the_track_takes_it_once_made_and_starts_it()
    {
        var audio = Launch();
        // The manager survives the load, so clearing its clip and stopping the source leaves it as
        // if the track had not been ready at launch.
        audio.bgm1 = null;
        audio.srcBgm!.Stop();

        env.Host.Runtime.Scenes.Load(Scenes.PLAY_SCENE);
        env.Host.Step(3);

        Assert.Same(GameSounds.Get(GameSounds.Bgm1), audio.bgm1);
        Assert.True(audio.srcBgm.IsPlaying);
    }

    /// <summary>
    /// World 3 stands for the worlds past the second: it falls back to the first track.
    /// </summary>
    [Theory]
    [InlineData(1, GameSounds.Bgm1)]
    [InlineData(2, GameSounds.Bgm2)]
    [InlineData(3, GameSounds.Bgm1)]
    public void PlayBgm_takes_the_second_track_only_in_world_2(int world, string track)
    {
        var audio = Launch();
        SceneObject.FindObjectOfType<GameManager>()!.WorldId = world;

        audio.PlayBgm();

        Assert.Equal(track, audio.srcBgm!.Clip!.Name);
        // Only the last entry counts, because launching has already logged a start of bgm1.
        Assert.Equal("start " + track + " " + MusicStart, backend.Calls[^1]);
    }

    [Fact]
    public void With_the_music_switch_stored_off_the_game_starts_silent_and_the_settings_switch_brings_the_music_back()
    {
        Prefs.SetInt(G.BGM, 0);
        var audio = Launch();
        Assert.False(audio.srcBgm!.IsPlaying);
        Assert.DoesNotContain("bgm1", backend.Started);

        UIManager.Instance.ShowUI(UIName.SettingsUI);
        env.Host.Step(2);
        // Flipping the toggle has to do two things: store the switch as 1 and start the source at
        // once, without a reload.
        UIManager.Instance.GetPanel<SettingsUI>(UIName.SettingsUI)!.musicToggle!.IsOn = true;

        Assert.Equal(1, Prefs.GetInt(G.BGM));
        Assert.True(audio.srcBgm.IsPlaying);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    public void A_run_mixes_below_full_scale_and_each_switch_turned_off_leaves_exact_silence_of_its_part(int effects, int music)
    {
        Prefs.SetInt(G.AUDIO, effects);
        Prefs.SetInt(G.BGM, music);
        var mixer = new SoftwareMixer(48000);
        // Replaced before Launch, so that the voices start on the mixer and not on the recorder.
        Runtime.Current.GetOrAddSystem<AudioSystem>().Backend = mixer;
        var output = new float[2 * 800];
        Launch();
        SceneObject.FindObjectOfType<GameManager>()!.GameStartClick();
        var sound = Runtime.Current.GetOrAddSystem<AudioSystem>();
        var peak = 0f;
        var mostVoices = 0;

        for (var frame = 0; frame < 240; frame++)
        {
            env.Host.Step();
            mixer.Render(output);
            foreach (var s in output)
                peak = MathF.Max(peak, MathF.Abs(s));
            mostVoices = Math.Max(mostVoices, sound.VoiceCount);
        }

        var silent = effects == 0 && music == 0;
        // With both switches off the range shrinks to 0..0, so a single non-zero sample fails.
        // Otherwise the peak must be audible and under the ceiling, with 0.01 % left for float
        // rounding.
        Assert.InRange(peak, silent ? 0f : 0.05f, silent ? 0f : SoftwareMixer.Ceiling * 1.0001f);
        Assert.Equal(music == 1, SceneObject.FindObjectOfType<AudioManager>()!.srcBgm!.IsPlaying);
        // With effects off, the music value itself is the limit: one voice when it is on, none
        // when it is off. With effects on, at least three voices must have sounded together.
        Assert.InRange(mostVoices, effects == 1 ? 3 : 0, effects == 1 ? 99 : music);
    }

    [Fact]
    public void Pages_sound_when_they_open_and_close_and_the_effects_switch_silences_them()
    {
        Launch();

        UIManager.Instance.ShowUI(UIName.SettingsUI);
        env.Host.Step(2);
        var page = UIManager.Instance.GetPanel<SettingsUI>(UIName.SettingsUI)!;
        page.soundToggle!.IsOn = false;
        UIManager.Instance.HideUI(UIName.SettingsUI);
        env.Host.Step(2);
        // The switch went off while the page was open, so its opening is logged but its closing is
        // not.
        Assert.Equal(["bgm1", "show_ui"], backend.Started);

        UIManager.Instance.ShowUI(UIName.SettingsUI);
        env.Host.Step(2);
        page.soundToggle.IsOn = true;
        UIManager.Instance.HideUI(UIName.SettingsUI);
        env.Host.Step(2);

        // The second opening was still silent; close_ui appears because the switch came back on
        // before the page was hidden.
        Assert.Equal(["bgm1", "show_ui", "close_ui"], backend.Started);
    }
}
