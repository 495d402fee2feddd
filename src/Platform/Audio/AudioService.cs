using System.Threading.Tasks;
namespace LiftLoad.Platform;

/// <summary>
/// Named sound cues of one runtime. The game registers clips made in code and plays them by name; the host
/// hears them through its <see cref="Output"/> (none in tests and headless runs). While <see cref="Recording"/>
/// is on, every cue played is also written to <see cref="Played"/> with its time, so a run can be checked or
/// mixed down to a file afterwards (off by default: a long session should not grow a list).
/// </summary>
public sealed class AudioService
{
    private readonly Clock _clock;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedUnknown = new(StringComparer.Ordinal);
    private readonly List<PlayedCue> _played = new(256);
    private readonly Dictionary<string, int> _lastFrame = new(StringComparer.Ordinal);
    private IAudioOutput? _output;
    private float _effectsVolume = 1f;
    private float _musicVolume = 0.45f;
    private float _musicDuck = 1f;
    private bool _suspended;
    private bool _recording;
    private Task<IReadOnlyDictionary<string, AudioClip>>? _making;
    private bool _musicWaiting;

    internal AudioService(Clock clock) => _clock = clock;

    /// <summary>The host's device; cues registered before it is set are loaded into it when it is.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            if (value == null) return;
            foreach (var (name, clip) in _clips) value.Load(name, clip);
            if (MusicCue != null && !_musicWaiting) value.StartMusic(MusicCue, _musicVolume * _musicDuck);
        }
    }

    /// <summary>Gain of every effect, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Gain of the music, 0 to 1; applied at once to the music playing.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.45f;
            if (v == _musicVolume) return;
            _musicVolume = v;
            if (MusicCue != null && !_musicWaiting) _output?.SetMusicGain(_musicVolume * _musicDuck);
        }
    }

    /// <summary>
    /// Share of the music's gain heard now, 0 to 1, applied at once to the music playing: lowered under a
    /// pause so the game rests but a music switch in the settings is still heard.
    /// </summary>
    public float MusicDuck
    {
        get => _musicDuck;
        set
        {
            float duck = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (duck == _musicDuck) return;
            _musicDuck = duck;
            if (MusicCue != null && !_musicWaiting) _output?.SetMusicGain(_musicVolume * duck);
        }
    }

    /// <summary>The music cue playing now, or null.</summary>
    public string? MusicCue { get; private set; }

    /// <summary>Keep every cue played in <see cref="Played"/>.</summary>
    public bool Recording
    {
        get => _recording;
        set
        {
            if (_recording == value) return;
            _recording = value;
            // Music already playing is part of what is heard from here on.
            if (value && MusicCue != null)
                _played.Add(new PlayedCue(MusicCue, PlayedCueKind.MusicStart, _clock.UnscaledTime, _clock.FrameCount, _musicVolume, 1f));
        }
    }

    /// <summary>Everything played while recording, in order.</summary>
    public IReadOnlyList<PlayedCue> Played => _played;

    /// <summary>True while the host holds every sound (the window is not in front).</summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (_suspended == value) return;
            _suspended = value;
            _output?.SetSuspended(value);
        }
    }

    /// <summary>True while clips handed to <see cref="RegisterWhenMade"/> are still being made.</summary>
    public bool Making => _making != null;

    public bool HasCue(string name) => _clips.ContainsKey(name);

    public bool TryGetClip(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>Adds or replaces a cue.</summary>
    public void Register(string name, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        _clips[name] = clip;
        // The entry is made here so the first play in a frame path allocates nothing.
        _lastFrame.TryAdd(name, int.MinValue);
        _output?.Load(name, clip);
    }

    /// <summary>
    /// Clips being made on a worker thread, so a window need not wait for them: they are registered on the
    /// game's thread at the start of the first frame after they are done. Until then their effects are not
    /// heard (and not recorded); music asked for starts once its clip is there.
    /// </summary>
    public void RegisterWhenMade(Task<IReadOnlyDictionary<string, AudioClip>> making)
    {
        ArgumentNullException.ThrowIfNull(making);
        _making = making;
        TakeMadeClips();
    }

    /// <summary>Registers the clips of <see cref="RegisterWhenMade"/> once they are done (each frame, by the runtime).</summary>
    internal void TakeMadeClips()
    {
        var making = _making;
        if (making == null || !making.IsCompleted) return;
        _making = null;
        if (!making.IsCompletedSuccessfully)
        {
            Log.Error($"The game's sounds could not be made; it stays silent. {making.Exception?.GetBaseException().Message}");
        }
        else
        {
            foreach (var (name, clip) in making.Result) Register(name, clip);
        }
        if (!_musicWaiting) return;
        _musicWaiting = false;
        var music = MusicCue;
        MusicCue = null;
        if (music != null) StartMusic(music, record: false);
    }

    /// <summary>
    /// Plays a cue once; <paramref name="pitch"/> 1 is the clip as made, 2 an octave up. The same cue again
    /// in the same frame (four cars closing at once) is heard once: stacked copies would only be louder.
    /// It is still recorded, with no gain.
    /// </summary>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!_clips.ContainsKey(name))
        {
            if (_making != null) return; // not made yet: not heard
            // One warning per name: a missing cue in a per-deck path must not flood the log.
            if (_warnedUnknown.Add(name)) Log.Warning($"The sound cue '{name}' is not registered; it stays silent.");
            return;
        }
        float gain = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f) * _effectsVolume;
        float p = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f;
        if (_lastFrame.TryGetValue(name, out var last) && last == _clock.FrameCount) gain = 0f;
        _lastFrame[name] = _clock.FrameCount;
        if (Recording) _played.Add(new PlayedCue(name, PlayedCueKind.Effect, _clock.UnscaledTime, _clock.FrameCount, gain, p));
        if (gain > 0f) _output?.Play(name, gain, p);
    }

    /// <summary>Starts a cue looping as music; starting the music already playing changes nothing.</summary>
    public void StartMusic(string name) => StartMusic(name, record: true);

    private void StartMusic(string name, bool record)
    {
        if (MusicCue == name) return;
        bool waiting = false;
        if (!_clips.ContainsKey(name))
        {
            if (_making != null) waiting = true; // starts once the clips are made
            else
            {
                if (_warnedUnknown.Add(name)) Log.Warning($"The music cue '{name}' is not registered; it stays silent.");
                return;
            }
        }
        if (MusicCue != null) StopMusic();
        MusicCue = name;
        _musicWaiting = waiting;
        if (record && Recording) _played.Add(new PlayedCue(name, PlayedCueKind.MusicStart, _clock.UnscaledTime, _clock.FrameCount, _musicVolume, 1f));
        if (!waiting) _output?.StartMusic(name, _musicVolume * _musicDuck);
    }

    public void StopMusic()
    {
        if (MusicCue == null) return;
        if (Recording) _played.Add(new PlayedCue(MusicCue, PlayedCueKind.MusicStop, _clock.UnscaledTime, _clock.FrameCount, 0f, 1f));
        MusicCue = null;
        if (_musicWaiting) _musicWaiting = false;
        else _output?.StopMusic();
    }

    /// <summary>Forgets the record (a long session need not keep it).</summary>
    public void ClearRecord() => _played.Clear();
}
