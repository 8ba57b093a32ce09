/*
 * Checks AudioManager through what reaches a recording audio backend. A test builds a manager with
 * Build, stores switches in Prefs where needed, calls the manager or the static Cue, and steps the
 * host to let time pass. It then compares the recorded calls, which are texts such as "start tap
 * 0.8", or just the names of the started clips. Stored switches are set before the call that is
 * meant to read them, and expected fades and delays are counted in frames.
 */
using System.Numerics;
using System.Reflection;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Frames last a tenth of a second, so a delay of 0.5 takes five steps. The step counts in the
    /// tests rest on this value.
    /// </summary>
    private readonly GameTestEnvironment env = new(frameSeconds: 0.1f);
    private readonly RecordingAudioBackend backend;

    /// <summary>
    /// Field initializers run before the constructor body, so the environment exists when the
    /// backend is installed. xUnit creates a new instance for each test case, which gives each its
    /// own pair.
    /// </summary>
    public AudioManagerTests() => backend = RecordingAudioBackend.Install();

    public void Dispose() => env.Dispose();

    /// <summary>A manager whose every clip field holds a short clip named after the field.</summary>
    internal static AudioManager Build(bool withEffectsPlayer = true)
    {
        var root = new SceneObject("AudioManager");
        // The object stays inactive until its players and clips are in place, and is switched on
        // as the last step, so activation finds a complete manager.
        root.SetActive(false);
        if (withEffectsPlayer)
        {
            var sfx = root.AddComponent<AudioSource>();
            sfx.PlayOnAwake = false;
            // This volume is the 0.8 in the expected call texts. Build does not assign srcSfx; the
            // manager ends up with this source by itself.
            sfx.Volume = 0.8f;
        }
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        var audio = root.AddComponent<AudioManager>();
        audio.srcBgm = music;
        // Reflection covers each public field of type AudioClip, so a newly added clip field is
        // filled without a change here. The shots array has another type and is set by the tests
        // that need it. Each clip lasts 2400 / 8000 = 0.3 seconds.
        foreach (var field in typeof(AudioManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(AudioClip)))
            field.SetValue(audio, AudioClip.FromSamples(field.Name, new float[2400], 8000, retriggerSeconds: 0.03f));
        root.SetActive(true);
        return audio;
    }

    /// <summary>
    /// Asking for no parameters selects that overload. A misspelt operation gives a null method and
    /// the test fails at the call.
    /// </summary>
    private static void Run(AudioManager audio, string operation) => typeof(AudioManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(audio, null);

    /// <summary>
    /// The second value is the name of the clip field, matched with its exact case. It cannot be
    /// derived from the operation: Tick plays "ticking" and DCost_UI plays "Dcost".
    /// </summary>
    [Theory]
    [InlineData("Tap", "tap")]
    [InlineData("Pick", "pick")]
    [InlineData("Tick", "ticking")]
    [InlineData("Tip", "tip")]
    [InlineData("Star", "star")]
    [InlineData("Unlock", "unlock")]
    [InlineData("Bo", "bo")]
    [InlineData("Car", "car")]
    [InlineData("Money", "money")]
    [InlineData("Show_Icon", "show_icon")]
    [InlineData("Show_UI", "show_ui")]
    [InlineData("Close_UI", "close_ui")]
    [InlineData("Select_UI", "select_ui")]
    [InlineData("DCost_UI", "Dcost")]
    [InlineData("GetCoin", "coin")]
    [InlineData("GetDiamond", "diamond")]
    [InlineData("Morning", "morning")]
    [InlineData("Night", "night")]
    public void Each_named_effect_plays_its_own_clip_at_once_on_the_effects_player(string operation, string clip)
    {
        var audio = Build();

        Run(audio, operation);

        // No frame has been stepped, so the clip must start within the call itself.
        Assert.Equal(["start " + clip + " 0.8"], backend.Calls);
        Assert.Equal(clip, audio.srcSfx!.Clip?.Name);
    }

    [Theory]
    [InlineData(AudioType.Tap, "tap")]
    [InlineData(AudioType.CarHorn, "carHorn")]
    [InlineData(AudioType.Bgm, null)]
    [InlineData(AudioType.Nothing, null)]
    public void PlayAudio_plays_the_clip_kept_for_the_kind_and_nothing_for_kinds_without_one(AudioType type, string? clip)
    {
        var audio = Build();

        audio.PlayAudio(type);

        Assert.Equal(clip is null ? [] : ["start " + clip + " 0.8"], backend.Calls);
        Assert.Equal(clip, audio.GetAudioClip(type)?.Name);
    }

    /// <summary>
    /// A null row leaves the switch unstored. With 2 the effect is still sent, because only 0
    /// blocks it, but OpenAudio leaves the player muted, so the recorded volume is 0.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    public void The_stored_Audio_switch_gates_effects_and_only_exactly_1_lets_OpenAudio_unmute(int? stored, bool plays, bool mutedAfterOpen)
    {
        if (stored is { } value)
            Prefs.SetInt(G.AUDIO, value);
        var audio = Build();

        // Closing first makes muted the starting state, so the check on Mute shows what OpenAudio
        // decided.
        audio.CloseAudio();
        audio.OpenAudio();
        audio.Tap();

        Assert.Equal(mutedAfterOpen, audio.srcSfx!.Mute);
        Assert.Equal(plays ? ["start tap " + (mutedAfterOpen ? "0" : "0.8")] : [], backend.Calls);
    }

    /// <summary>
    /// Only a stored 0 keeps the music silent; a missing value or 3 plays. The last row shows that
    /// a stored Audio value of 1 does not bring it back.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(1, 0, true)]
    [InlineData(3, null, true)]
    [InlineData(0, null, false)]
    [InlineData(0, 1, false)]
    public void PlayBgm_starts_the_looping_track_unless_the_stored_Bgm_switch_is_0_whatever_Audio_says(int? bgm, int? effects, bool plays)
    {
        if (bgm is { } b)
            Prefs.SetInt(G.BGM, b);
        if (effects is { } e)
            Prefs.SetInt(G.AUDIO, e);
        var audio = Build();

        audio.PlayBgm();

        // The track is assigned in the silent cases too; only its playback depends on the switch.
        Assert.Same(audio.bgm1, audio.srcBgm!.Clip);
        Assert.Equal(plays, audio.srcBgm.IsPlaying);
        Assert.Equal(plays ? ["start bgm1 1 loop"] : [], backend.Calls);
    }

    [Fact]
    public void Music_paused_by_the_switch_starts_again_from_the_top_when_it_is_switched_back()
    {
        var audio = Build();
        audio.PlayBgm();
        // Moves the playing position away from zero, so that the later check on Time can tell a
        // restart from a resume.
        env.Host.Step(3);

        Prefs.SetInt(G.BGM, 0);
        // PlayBgm reads the switch again, so with 0 stored the same call fades the music out. The
        // two frames that follow cover the volumes 0.17 and 0 and the pause.
        audio.PlayBgm();
        env.Host.Step(2);
        Assert.False(audio.srcBgm!.IsPlaying);
        Prefs.SetInt(G.BGM, 1);
        audio.PlayBgm();

        Assert.True(audio.srcBgm.IsPlaying);
        Assert.Equal(0f, audio.srcBgm.Time);
        Assert.Equal(["start bgm1 1 loop", "volume bgm1 0.17", "volume bgm1 0", "pause bgm1", "stop bgm1", "start bgm1 1 loop"], backend.Calls);
    }

    [Fact]
    public void PauseBgm_fades_the_music_out_and_holds_it_and_leaves_the_effects_alone()
    {
        var audio = Build();
        audio.PlayBgm();

        audio.PauseBgm();
        env.Host.Step(2);
        audio.Tap();

        Assert.False(audio.srcBgm!.IsPlaying);
        // The tap keeps its 0.8 after the fade, and the list ends without a stop for the music: it
        // is paused, not stopped.
        Assert.Equal(["start bgm1 1 loop", "volume bgm1 0.17", "volume bgm1 0", "pause bgm1", "start tap 0.8"], backend.Calls);
    }

    [Fact]
    public void A_delayed_effect_replaces_one_still_waiting_while_effects_without_delay_overlap()
    {
        var audio = Build();

        audio.PlaySfx(audio.tap, 0.5f);
        env.Host.Step(2);
        audio.PlaySfx(audio.pick, 0.5f);
        audio.Money();
        audio.GetCoin();
        Assert.Equal(["start money 0.8", "start coin 0.8"], backend.Calls);
        // By now 0.6 seconds have passed since the tap was asked for with a delay of 0.5, yet it
        // is missing, so the pick replaced it. The pick has waited only 0.4; two more frames bring
        // it to 0.6 and it starts.
        env.Host.Step(4);
        Assert.Equal(["money", "coin"], backend.Started);
        env.Host.Step(2);

        Assert.Equal(["money", "coin", "pick"], backend.Started);
    }

    [Fact]
    public void While_the_gate_is_shut_only_the_star_plays_and_the_gate_opens_after_two_frames()
    {
        var audio = Build();
        audio.canPlay = false;

        // This tap is dropped, not queued: the final list holds one tap, the one made after the
        // gate opened.
        audio.Tap();
        audio.Star();
        env.Host.Step();
        Assert.False(audio.canPlay);
        env.Host.Step();
        audio.Tap();

        Assert.True(audio.canPlay);
        Assert.Equal(["star", "tap"], backend.Started);
    }

    /// <summary>
    /// The camera stands at its default place, so the sign of z decides whether the point is in
    /// front or behind. The third row turns effects off; the last shuts the gate and still expects
    /// the sound.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, false, true)]
    [InlineData(-10f, 1, false, false)]
    [InlineData(10f, 0, false, false)]
    [InlineData(10f, 1, true, true)]
    public void Money_inside_the_screen_plays_only_for_a_point_the_camera_sees_and_ignores_the_gate(float z, int stored, bool gateShut, bool plays)
    {
        new SceneObject("Camera").AddComponent<Camera>();
        Prefs.SetInt(G.AUDIO, stored);
        var audio = Build();
        audio.canPlay = !gateShut;

        audio.Money_ScreenInside(new Vector3(0f, 0f, z));

        Assert.Equal(plays ? ["money"] : [], backend.Started);
    }

    [Fact]
    public void Twenty_five_shots_a_second_never_repeat_one_sample_stay_within_three_voices_and_leave_the_game_random_alone()
    {
        // One shot per 0.04-second frame makes 25 a second. That is longer than the clips'
        // 0.03-second retrigger time, so no shot is refused on that ground.
        env.Host.FrameSeconds = 0.04f;
        var audio = Build();
        audio.shots = [Clip("shot"), Clip("shot2"), Clip("shot3")];
        // A twin of the game's random source. The last assertion holds only if the game's source
        // has not been drawn from, so the variation of the shots must come from elsewhere.
        var draws = new RandomSource(7);
        var sound = Runtime.Current.GetOrAddSystem<AudioSystem>();
        var mostVoices = 0;

        for (var i = 0; i < 50; i++)
        {
            AudioManager.Cue(SoundCue.Shot);
            // Counted right after the cue, before the frame lets voices end. Clips of 0.2 seconds
            // started every 0.04 would overlap about five deep without the limit of 3.
            mostVoices = Math.Max(mostVoices, sound.VoicesOf(audio.shots[0]!));
            env.Host.Step();
        }

        var starts = backend.Calls.Where(c => c.StartsWith("start shot", StringComparison.Ordinal)).ToList();
        Assert.Equal(50, starts.Count);
        // The second word of a recorded call is the clip name; pairing the list with itself
        // shifted by one compares each shot with the next.
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.NotEqual(pair.First.Split(' ')[1], pair.Second.Split(' ')[1]));
        Assert.True(backend.Pitches.Distinct().Count() > 40, string.Join(" ", backend.Pitches));
        Assert.InRange(backend.Pitches.Min(), 0.949f, 1f);
        Assert.InRange(backend.Pitches.Max(), 1f, 1.051f);
        Assert.Equal(3, mostVoices);
        Assert.Equal(draws.NextUInt(), Runtime.Current.Random.NextUInt());
    }

    [Fact]
    public void Two_shots_in_one_frame_sound_once()
    {
        var audio = Build();
        audio.shots = [Clip("shot")];

        // No frame passes between the two cues, so the second falls within the retrigger time of
        // the only clip there is.
        AudioManager.Cue(SoundCue.Shot);
        AudioManager.Cue(SoundCue.Shot);

        Assert.Equal(["shot"], backend.Started);
    }

    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void The_switches_rule_the_sounds_of_play_and_the_music_apart(int effects, int music, bool effectsPlay, bool musicPlays)
    {
        Prefs.SetInt(G.AUDIO, effects);
        Prefs.SetInt(G.BGM, music);
        var audio = Build();
        audio.PlayBgm();

        AudioManager.Cue(SoundCue.GateGood);
        AudioManager.Cue(SoundCue.Victory);
        env.Host.Step();

        // The music lands in the same list of started clips, so it is filtered out to judge the
        // effects alone.
        Assert.Equal(effectsPlay ? ["gateGood", "win"] : [], backend.Started.Where(c => c != "bgm1"));
        Assert.Equal(musicPlays, audio.srcBgm!.IsPlaying);
    }

    [Fact]
    public void A_big_moment_ducks_the_music_quickly_holds_it_and_lets_it_come_back_slowly_and_a_deeper_duck_wins()
    {
        var audio = Build();
        audio.musicVolume = 0.5f;
        audio.PlayBgm();

        AudioManager.Cue(SoundCue.Finish);
        // The volume sent is musicVolume times the duck: 0.5 * 0.5 = 0.25 after 0.3 seconds.
        // Victory then deepens the duck to 0.3, which still holds 1.8 seconds later, is partly
        // undone after another 0.5 and gone after 1 more.
        env.Host.Step(3);
        Assert.Equal(0.5f, audio.MusicDuck, 3);
        Assert.Equal(0.25f, audio.srcBgm!.Volume, 3);
        AudioManager.Cue(SoundCue.Victory);
        env.Host.Step(3);
        Assert.Equal(0.3f, audio.MusicDuck, 3);
        env.Host.Step(18);
        Assert.Equal(0.3f, audio.MusicDuck, 3);
        env.Host.Step(5);
        Assert.InRange(audio.MusicDuck, 0.4f, 0.8f);
        env.Host.Step(10);

        Assert.Equal(1f, audio.MusicDuck);
        Assert.Equal(0.5f, audio.srcBgm.Volume, 3);
    }

    [Fact]
    public void Every_button_clicks_every_switch_ticks_and_a_handler_that_taps_as_well_is_heard_once()
    {
        var audio = Build();
        var button = new SceneObject("button").AddComponent<Button>();
        // The handler plays the same tap as the button's own click, so two requests arrive in one
        // frame and one must be heard.
        button.OnClick.AddListener(audio.Tap);
        var toggle = new SceneObject("switch").AddComponent<Toggle>();
        env.Host.Step();

        button.OnPointerClick(new PointerEventData());
        env.Host.Step();
        toggle.OnPointerClick(new PointerEventData());
        // A button that cannot be used stays silent, so this last click adds nothing to the
        // expected list.
        button.Interactable = false;
        button.OnPointerClick(new PointerEventData());

        Assert.Equal(["tap", "select_ui"], backend.Started);
    }

    /// <summary>A fifth of a second, so five shots a second would overlap without the limit.</summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[1600], 8000, maxVoices: 3, retriggerSeconds: 0.03f, voiceGroup: "shot");

    [Fact]
    public void The_first_manager_registers_itself_and_survives_scene_loads_and_a_later_one_removes_itself()
    {
        var first = Build();
        var second = Build();
        // The duplicate's removal is checked after a frame has passed, while the first manager
        // stays the registered instance.
        env.Host.Step();

        Assert.True(first.SceneObject.SurvivesSceneLoads);
        Assert.False(second.IsAlive());
        Assert.Same(first, AudioManager.Instance);
        Assert.Same(first.tap, first.AudioClipsDict[AudioType.Tap]);
        Assert.Same(first.carHorn, first.AudioClipsDict[AudioType.CarHorn]);
        Assert.Same(first.GetComponent<AudioSource>(), first.srcSfx);
    }

    [Fact]
    public void Without_an_effects_player_or_a_clip_the_effects_do_nothing()
    {
        var audio = Build(withEffectsPlayer: false);
        // Cleared after activation, so the music calls below meet a missing player just as the
        // effects do.
        audio.srcBgm = null;

        audio.Tap();
        audio.CloseAudio();
        audio.OpenAudio();
        audio.PlayBgm();
        audio.PauseBgm();
        audio.PlaySfx(null);

        Assert.Null(audio.srcSfx);
        Assert.Empty(backend.Calls);
    }

    [Fact]
    public void Without_a_sound_device_the_players_keep_their_state_and_nothing_is_sent()
    {
        // Takes the recorder away before the manager is built. The players must still report that
        // they are playing, since game code can ask for that state without a device.
        Runtime.Current.GetOrAddSystem<AudioSystem>().Backend = null;
        var audio = Build();

        audio.PlayBgm();
        audio.Tap();
        env.Host.Step();

        Assert.True(audio.srcBgm!.IsPlaying);
        Assert.True(audio.srcSfx!.IsPlaying);
        Assert.Empty(backend.Calls);
    }
}
