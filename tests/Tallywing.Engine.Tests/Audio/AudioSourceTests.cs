/*
 * Drives AudioSource and AudioSystem through a headless host and checks which commands reach the
 * audio backend, and in what order. Each test gets a runtime with 0.1 s frames and a
 * RecordingBackend that turns each command into a line of text. A test builds a source, calls it,
 * steps the host, then compares the whole journal or its tail. No sound is made, so clip ends,
 * fades and delays all follow from the number of frames stepped.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    private readonly RecordingBackend backend = new();

    /// <summary>
    /// The recorder has to be in place before a source plays, or the first start would be missing
    /// from the journal.
    /// </summary>
    public AudioSourceTests() => host.Runtime.GetOrAddSystem<AudioSystem>().Backend = backend;

    public void Dispose() => host.Dispose();

    private AudioSystem Sound => host.Runtime.GetOrAddSystem<AudioSystem>();

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Numbers are rounded to two decimals, so a volume of 0.8333 is recorded as 0.83. Expected
        /// lines must use the same short form.
        /// </summary>
        public void Start(int voice, AudioClip clip, float volume, float pitch, bool loop) => Calls.Add($"start {voice} {clip.Name} {volume:0.##} {pitch:0.##}{(loop ? " loop" : "")}");

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {voice}");

        public void SetVolumeAndPitch(int voice, float volume, float pitch) => Calls.Add($"volume {voice} {volume:0.##} {pitch:0.##}");

        public void Update()
        {
        }
    }

    /// <summary>
    /// The samples are silent: only their count matters, so 0.35 s gives 2800 samples at 8000 Hz.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);

    private AudioSource MakeSource(AudioClip? clip, bool loop = false)
    {
        var obj = new SceneObject("speaker");
        // The object stays inactive while the source is set up, so the source is first enabled
        // with its clip in place and PlayOnAwake already off. Otherwise a start of its own could
        // enter the journal.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        obj.SetActive(true);
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_then_stops_by_itself()
    {
        var source = MakeSource(Clip("beep", 0.35f));

        // Three frames reach 0.3 s, short of the clip's 0.35 s; the fourth reaches 0.4 s and ends
        // it without a call to Stop.
        source.Play();
        host.Step(3);
        Assert.True(source.IsPlaying);
        host.Step(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(["start 1 beep 1 1", "stop 1"], backend.Calls);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var source = MakeSource(Clip("bed", 0.25f), loop: true);

        source.Play();
        host.Step(6);

        Assert.True(source.IsPlaying);
        // Six frames make 0.6 s, less two whole passes of 0.25 s, which leaves 0.1 s.
        Assert.Equal(0.1f, source.Time, 3);
        Assert.Equal(["start 1 bed 1 1 loop"], backend.Calls);
    }

    [Fact]
    public void A_delayed_play_starts_after_its_delay_in_real_time_even_when_the_game_is_slowed()
    {
        var source = MakeSource(Clip("chime", 1f));
        host.Runtime.Time.TimeScale = 0.1f;

        // Four frames make 0.4 s of real time and the fifth 0.5 s, past the delay. In game time
        // five frames are only 0.05 s. The source counts as playing while it still waits.
        source.PlayDelayed(0.45f);
        host.Step(4);
        Assert.Empty(backend.Calls);
        Assert.True(source.IsPlaying);
        host.Step(1);

        Assert.Equal(["start 1 chime 1 1"], backend.Calls);
    }

    [Fact]
    public void One_shots_overlap_the_sources_own_clip_and_a_new_play_replaces_only_that()
    {
        var source = MakeSource(Clip("music", 5f));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip("coin", 1f), 0.5f);
        source.PlayOneShot(Clip("coin", 1f));

        source.Play();

        // A one-shot's own volume is multiplied by the source's: 0.5 x 0.5 gives 0.25. The second
        // Play ends voice 1 only and takes the new number 4, so both coins and the music remain.
        Assert.Equal(["start 1 music 0.5 1", "start 2 coin 0.25 1", "start 3 coin 0.5 1", "stop 1", "start 4 music 0.5 1"], backend.Calls);
        Assert.Equal(3, host.Runtime.GetOrAddSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void Pausing_fades_out_then_holds_the_time_and_muting_fades_to_silence_without_stopping()
    {
        Sound.FadeSeconds = 0.2f;
        var source = MakeSource(Clip("music", 5f));
        source.Play();
        host.Step(2);

        source.Pause();
        host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Fade);
        // The fade takes two frames. Time still moves from 0.2 to 0.3 s in the first, then holds
        // once the voice is paused.
        Assert.Equal(0.3f, source.Time, 3);
        source.UnPause();
        host.Step(1);
        Assert.Equal(0.5f, source.Fade, 3);
        source.Mute = true;
        host.Step(2);

        // One frame after UnPause and two muted ones add 0.3 s to the held 0.3 s: a muted source
        // runs on, with its voice neither paused nor stopped.
        Assert.Equal(0.6f, source.Time, 3);
        Assert.Equal(
            ["start 1 music 1 1", "volume 1 0.5 1", "volume 1 0 1", "pause 1", "volume 1 0.5 1", "resume 1", "volume 1 0 1"],
            backend.Calls);
    }

    [Fact]
    public void A_listener_hold_lets_a_one_shot_near_its_end_play_out_ends_a_long_one_drops_new_ones_and_holds_the_music()
    {
        Sound.FadeSeconds = 0.2f;
        var source = MakeSource(Clip("music", 5f), loop: true);
        source.Play();
        source.PlayOneShot(Clip("tap", 0.15f));
        source.PlayOneShot(Clip("fanfare", 2f));

        AudioListener.Pause = true;
        source.PlayOneShot(Clip("late", 0.15f));
        host.Step(2);
        // The tap has 0.15 s left, less than the 0.2 s fade, so it ends by itself with no volume
        // change. The fanfare is faded and stopped, the music is faded and paused, and "late"
        // never starts.
        Assert.Equal(["start 1 music 1 1 loop", "start 2 tap 1 1", "start 3 fanfare 1 1", "volume 3 0.5 1", "volume 1 0.5 1", "stop 3", "stop 2", "volume 1 0 1", "pause 1"], backend.Calls);
        Assert.Equal(1, Sound.VoiceCount);
        host.Step(3);
        AudioListener.Pause = false;
        host.Step(2);

        Assert.Equal(["volume 1 0.5 1", "resume 1", "volume 1 1 1"], backend.Calls[^3..]);
        // The music ran 0.1 s during the fade-out and 0.2 s after the release; the held frames add
        // nothing.
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void The_application_pause_from_a_lost_focus_or_a_cover_holds_the_sound_like_the_listener()
    {
        Sound.FadeSeconds = 0.1f;
        var source = MakeSource(Clip("music", 5f), loop: true);
        source.Play();

        host.Runtime.SetFocus(false);
        host.Step(2);
        Assert.Equal(0f, source.Fade);
        // Focus returns and the cover arrives with no frame between them, so the sound stays held
        // by the cover alone.
        host.Runtime.SetFocus(true);
        host.Runtime.SetCovered(true);
        host.Step(1);
        Assert.Equal(0f, source.Fade);
        host.Runtime.SetCovered(false);
        host.Step(1);

        Assert.Equal(1f, source.Fade);
        // The frame after a lost focus is clamped to 1/60 s.
        Assert.Equal(["start 1 music 1 1 loop", "volume 1 0.83 1", "volume 1 0 1", "pause 1", "volume 1 1 1", "resume 1"], backend.Calls);
    }

    [Fact]
    public void A_clip_keeps_to_its_voice_limit_by_ending_its_oldest_voice_and_drops_a_retrigger_that_comes_too_soon()
    {
        var shot = AudioClip.FromSamples("shot", new float[8000], 8000, maxVoices: 2, retriggerSeconds: 0.05f);
        var source = MakeSource(null);

        // A second shot in the same frame comes 0 s after the first, under the 0.05 s limit, and
        // is dropped. The differing pitches show which call was kept. After a 0.1 s frame a shot
        // is accepted again, and the third one first stops voice 1, the oldest of the two allowed.
        source.PlayOneShot(shot, 1f, 1.1f);
        source.PlayOneShot(shot);
        host.Step();
        source.PlayOneShot(shot, 1f, 0.9f);
        source.PlayOneShot(shot);
        host.Step();
        source.PlayOneShot(shot);

        Assert.Equal(["start 1 shot 1 1.1", "start 2 shot 1 0.9", "stop 1", "start 3 shot 1 1"], backend.Calls);
        Assert.Equal(2, Sound.VoicesOf(shot));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Stopping_disabling_or_destroying_the_source_ends_all_its_sounds(string how)
    {
        var source = MakeSource(Clip("music", 5f));
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));

        switch (how)
        {
            case "stop": source.Stop(); break;
            case "disable": source.Enabled = false; break;
            // Destroy takes effect at the end of a frame, so this case needs a step; the other two
            // act at once.
            default: EngineObject.Destroy(source.SceneObject); host.Step(); break;
        }

        Assert.Equal(0, host.Runtime.GetOrAddSystem<AudioSystem>().VoiceCount);
        Assert.Contains("stop 1", backend.Calls);
        Assert.Contains("stop 2", backend.Calls);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled_and_the_listener_volume_scales_it()
    {
        AudioListener.Volume = 0.5f;
        var obj = new SceneObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("bed", 2f);
        // The source was enabled without a clip when it was added. Switching the object off and on
        // enables it again, now with a clip to play.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal("start 1 bed 0.5 1", backend.Calls[^1]);
    }

    [Fact]
    public void A_generated_clip_written_as_a_wave_file_reads_back_with_its_length()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "tone.wav");
        // 33075 mono samples at 22050 Hz last 1.5 s. A wrong rate or channel count in the written
        // header would show up as another length.
        var samples = new float[22050 * 3 / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.05f);

        File.WriteAllBytes(path, WaveFile.Encode(samples, 22050, 1));
        var clip = AudioClip.FromFile("tone", path);

        Assert.Equal(1.5f, clip.LengthSeconds, 4);
    }
}
