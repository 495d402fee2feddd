/*
 * Exercises the runtime's audio service against a fake device that writes down each call, so a
 * test can compare the exact sequence the service sends. Clips are registered directly or
 * delivered through a task that a later frame picks up, and playing a cue may reach the device,
 * the record, both or neither. The last tests need no runtime: they mix a hand-written record into
 * a wav, bend loud levels below the ceiling, and take samples through encoding and back.
 */
using System.Threading.Tasks;
using Xunit;

namespace LiftLoad.Platform.Tests.Audio;

/// <summary>The audio service: named cues, what reaches the device, the record, and the offline mixdown.</summary>
public sealed class AudioServiceTests
{
    /// <summary>
    /// Calls are kept in order as text, with gains rounded to two decimals and formatted
    /// invariantly so that the machine's culture cannot change the decimal sign. Update leaves no
    /// entry, since per-frame calls would drown the others.
    /// </summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();
        public void Load(string name, AudioClip clip) => Calls.Add("load " + name);
        public void Play(string name, float gain, float pitch) => Calls.Add(FormattableString.Invariant($"play {name} {gain:0.##} {pitch:0.##}"));
        /// <summary>
        /// Start gains are kept apart because the "music" entry carries only the name.
        /// </summary>
        public List<float> MusicStartGains { get; } = new();
        public void StartMusic(string name, float gain)
        {
            Calls.Add("music " + name);
            MusicStartGains.Add(gain);
        }
        public void StopMusic() => Calls.Add("stop");
        public void SetMusicGain(float gain) => Calls.Add(FormattableString.Invariant($"music gain {gain:0.##}"));
        public void Update() { }
        public void SetSuspended(bool suspended) => Calls.Add("suspended " + suspended);
    }

    /// <summary>
    /// At the default rate one sample lasts 1 ms, so a sample index can be read as a time in
    /// milliseconds.
    /// </summary>
    private static AudioClip Constant(float value, int samples, int rate = 1000)
    {
        var s = new float[samples];
        Array.Fill(s, value);
        return new AudioClip(s, rate);
    }

    [Fact]
    public void A_duck_lowers_the_music_playing_and_the_music_started_under_it_then_lets_go()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var audio = rt.Audio;
        audio.Register("loop", Constant(0.1f, 10));
        var output = new FakeOutput();
        audio.Output = output;
        audio.MusicVolume = 0.4f;

        audio.MusicDuck = 0.5f; // nothing playing: nothing to tell the device
        audio.StartMusic("loop");
        // The duck is already 0.5, so the device hears nothing; the change to 1 then sends 0.4 * 1
        // = 0.4.
        audio.MusicDuck = 0.5f;
        audio.MusicDuck = 1f;
        audio.MusicDuck = float.NaN; // unchanged at full
        // A negative duck is clamped to 0, which gives the "music gain 0" entry. After the stop,
        // going back to 1 has no music to act on and sends nothing.
        audio.MusicDuck = -3f;
        audio.StopMusic();
        audio.MusicDuck = 1f;

        Assert.Equal(new[] { "load loop", "music loop", "music gain 0.4", "music gain 0", "stop" }, output.Calls);
        // The duck set before the music began still counts: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, Assert.Single(output.MusicStartGains), 4);
    }

    [Fact]
    public void Cues_reach_the_device_with_the_effects_volume_and_are_recorded_only_while_recording()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var audio = rt.Audio;
        audio.Register("tick", Constant(0.5f, 10));
        var output = new FakeOutput();
        audio.Output = output;
        audio.EffectsVolume = 0.5f;

        // Reaches the device at 0.8 * 0.5 = 0.4, but leaves no record because recording is still
        // off.
        audio.Play("tick", 0.8f, 2f);
        Assert.Empty(audio.Played);
        audio.Recording = true;
        // A frame's delta is capped at 0.1 s, so this step moves the clock to 0.1 and not 0.25;
        // the first recorded cue carries that time.
        rt.Step(0.25f);
        audio.Play("tick", 1f, 1f);
        audio.Play("tick", 1f, 1f);
        // An unregistered cue is neither played nor recorded, and asking twice still gives one
        // warning.
        audio.Play("missing");
        audio.Play("missing");
        audio.EffectsVolume = 0f;
        audio.Play("tick");

        Assert.Equal(new[] { "load tick", "play tick 0.4 2", "play tick 0.5 1" }, output.Calls);
        // The second in the same frame is recorded but not heard; so is the one at volume 0.
        Assert.Equal(3, audio.Played.Count);
        Assert.Equal(new PlayedCue("tick", PlayedCueKind.Effect, 0.1f, 1, 0.5f, 1f), audio.Played[0]);
        Assert.Equal(0f, audio.Played[1].Gain);
        Assert.Equal(0f, audio.Played[2].Gain);
        Assert.Equal(1, log.Count(LogLevel.Warning, "The sound cue 'missing' is not registered; it stays silent."));
    }

    [Fact]
    public void Clips_made_on_a_worker_arrive_at_the_next_frame_with_the_music_asked_for_and_earlier_effects_unheard()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var audio = rt.Audio;
        var output = new FakeOutput();
        audio.Output = output;
        // The test completes this task itself, and so decides between which frames the clips
        // arrive.
        var making = new TaskCompletionSource<IReadOnlyDictionary<string, AudioClip>>();
        audio.RegisterWhenMade(making.Task);

        audio.StartMusic("loop");
        audio.Play("tick");
        rt.Step(0.05f);
        Assert.True(audio.Making);
        // The request is remembered while the clips are being made, but the device cannot be told
        // to play something it has not loaded.
        Assert.Equal("loop", audio.MusicCue);
        Assert.Empty(output.Calls);

        making.SetResult(new Dictionary<string, AudioClip> { ["tick"] = Constant(0.5f, 10), ["loop"] = Constant(0.1f, 10) });
        audio.Play("tick"); // still before the frame that takes them
        rt.Step(0.05f);
        audio.Play("tick");

        Assert.False(audio.Making);
        // Both loads come before the music that was waiting for them. One "play tick" remains of
        // three: the two asked for before the clips were taken are dropped, since a late effect
        // would be out of place.
        Assert.Equal(new[] { "load tick", "load loop", "music loop", "play tick 1 1" }, output.Calls);
        // Cues asked for during the making are not reported as unregistered, as they may still
        // arrive.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(true)]  // the music was stopped before the clips came: it does not start
    [InlineData(false)] // the clips failed: an error, and cues are unknown from then on
    public void Music_waiting_for_clips_that_are_stopped_or_never_come_stays_silent(bool stopped)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var output = new FakeOutput();
        rt.Audio.Output = output;
        var making = new TaskCompletionSource<IReadOnlyDictionary<string, AudioClip>>();
        rt.Audio.RegisterWhenMade(making.Task);
        rt.Audio.StartMusic("loop");
        if (stopped)
        {
            rt.Audio.StopMusic();
            making.SetResult(new Dictionary<string, AudioClip> { ["loop"] = Constant(0.1f, 10) });
        }
        else making.SetException(new InvalidOperationException("no memory"));
        rt.Step(0.05f);

        Assert.Null(rt.Audio.MusicCue);
        Assert.DoesNotContain("music loop", output.Calls);
        // The music never started on the device, so withdrawing the request must not send it a
        // stop.
        Assert.DoesNotContain("stop", output.Calls);
        // A failed task surfaces as one logged error in the frame that picks it up, not as an
        // exception out of Step.
        Assert.Equal(stopped ? 0 : 1, log.Entries.Count(e => e.Level == LogLevel.Error));
        if (!stopped) Assert.Equal(1, log.Count(LogLevel.Warning, "The music cue 'loop' is not registered; it stays silent."));
    }

    [Fact]
    public void Music_started_before_recording_is_recorded_from_when_recording_begins()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        rt.Audio.Register("loop", Constant(0.1f, 10));
        rt.Audio.StartMusic("loop");
        // Starting the cue that is already playing changes nothing, so the record below has one
        // start and not two.
        rt.Audio.StartMusic("loop");
        rt.Step(0.05f);
        rt.Audio.Recording = true;
        rt.Step(0.05f);
        rt.Audio.StopMusic();

        Assert.Equal(new[] { PlayedCueKind.MusicStart, PlayedCueKind.MusicStop }, rt.Audio.Played.Select(p => p.Kind));
        // The start is stamped 0.05, when recording was switched on, and not 0, when the music
        // began; a mixdown of the record would otherwise miss the music.
        Assert.Equal(0.05f, rt.Audio.Played[0].Time, 5);
        Assert.Null(rt.Audio.MusicCue);
    }

    [Fact]
    public void The_mixdown_places_each_cue_at_its_time_gain_and_pitch()
    {
        var clips = new Dictionary<string, AudioClip> { ["a"] = Constant(0.5f, 100), ["loop"] = Constant(0.2f, 30) };
        var record = new[]
        {
            new PlayedCue("a", PlayedCueKind.Effect, 0.1f, 1, 0.5f, 1f),
            new PlayedCue("a", PlayedCueKind.Effect, 0.5f, 2, 1f, 2f),
            new PlayedCue("loop", PlayedCueKind.MusicStart, 0.7f, 3, 1f, 1f),
            new PlayedCue("loop", PlayedCueKind.MusicStop, 0.8f, 4, 0f, 1f),
        };
        // One second at 1000 samples a second gives 1000 samples, so a cue at 0.1 s begins at
        // index 100. Its 100 samples of 0.5 at gain 0.5 come out as 0.25.
        var wav = AudioMixdown.ToWav(record, n => clips.GetValueOrDefault(n), 1f, 1000);
        Assert.True(WavFormat.TryDecode(wav, out var s, out var rate));
        Assert.Equal(1000, rate);
        Assert.Equal(1000, s.Length);

        Assert.All(s[..100], v => Assert.Equal(0f, v));
        Assert.All(s[100..200], v => Assert.Equal(0.25f, v, 3));
        Assert.All(s[200..500], v => Assert.Equal(0f, v));
        // An octave up lasts half as long.
        Assert.All(s[500..550], v => Assert.Equal(0.5f, v, 3));
        Assert.All(s[550..700], v => Assert.Equal(0f, v));
        // The loop plays past its 30 samples until stopped, then fades out within 30 ms.
        Assert.All(s[700..800], v => Assert.Equal(0.2f, v, 3));
        // Samples 800 to 830 belong to the fade and are left unchecked, so its shape may change
        // but not its length.
        Assert.All(s[831..], v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.85f, 0.8488f)]
    [InlineData(3f, AudioMixdown.Ceiling)]
    [InlineData(-3f, -AudioMixdown.Ceiling)]
    [InlineData(float.PositiveInfinity, AudioMixdown.Ceiling)]
    public void The_soft_knee_leaves_normal_levels_alone_and_never_reaches_full_scale(float input, float expected)
    {
        // Levels up to 0.8 pass unchanged and 0.85 is already bent slightly, to 0.8488. Infinity
        // must give the ceiling too; a NaN from the curve would fail the comparison.
        var output = AudioMixdown.SoftKnee(input);
        Assert.Equal(expected, output, 3);
        Assert.True(MathF.Abs(output) <= AudioMixdown.Ceiling);
    }

    [Fact]
    public void A_wav_round_trips_and_anything_else_is_refused()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN };
        var bytes = WavFormat.Encode(samples, 22050);
        Assert.True(WavFormat.TryDecode(bytes, out var back, out var rate));
        Assert.Equal(22050, rate);
        // 2 is clamped to 1 and NaN becomes silence. Rounding to three decimals absorbs the
        // precision lost in encoding.
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, 1f, -1f, 1f, 0f }, back.Select(v => MathF.Round(v, 3)));
        // Ten bytes are too short for a wav header; the sixty below are long enough but lack its
        // markers, so length and content are both tested.
        Assert.False(WavFormat.TryDecode(new byte[10], out _, out _));
        Assert.False(WavFormat.TryDecode(System.Text.Encoding.ASCII.GetBytes(new string('x', 60)), out _, out _));
    }
}
