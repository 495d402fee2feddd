using System.Runtime.InteropServices;
using System.Text;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Playback;

/// <summary>
/// The audio service's cues on raylib's device: each clip becomes a sound with a few aliases, so quick
/// repeats (deck ticks) overlap instead of cutting each other off; the music is a looping stream read
/// from a WAV kept in native memory for as long as it plays.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerCue = 4;
    /// <summary>
    /// Frames per half of the music's stream buffer (0.37 s): the stream is refilled once a frame, so it
    /// must outlast the slowest frames (a software renderer draws 15 a second) or the music stutters and clicks.
    /// </summary>
    private const int MusicBufferFrames = 16384;

    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private Music _music;
    private byte* _musicData;
    private bool _musicLoaded;
    private bool _suspended;

    private sealed class Voices(Sound main, Sound[] all)
    {
        public Sound Main { get; } = main;
        public Sound[] All { get; } = all;
        public int Next { get; set; }
    }

    public void Load(string name, AudioClip clip)
    {
        _clips[name] = clip;
        if (_sounds.Remove(name, out var old)) Unload(old);
        var bytes = WavFormat.Encode(clip.Samples, clip.SampleRate);
        var ext = Encoding.ASCII.GetBytes(".wav\0");
        Wave wave;
        fixed (byte* e = ext)
        fixed (byte* data = bytes)
            wave = Raylib.LoadWaveFromMemory((sbyte*)e, data, bytes.Length);
        var main = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var all = new Sound[VoicesPerCue];
        all[0] = main;
        for (int i = 1; i < all.Length; i++) all[i] = Raylib.LoadSoundAlias(main);
        _sounds[name] = new Voices(main, all);
    }

    public void Play(string name, float gain, float pitch)
    {
        if (_suspended || !_sounds.TryGetValue(name, out var v)) return;
        var sound = v.All[v.Next];
        v.Next = (v.Next + 1) % v.All.Length;
        Raylib.SetSoundVolume(sound, gain);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void StartMusic(string name, float gain)
    {
        StopMusic();
        if (!_clips.TryGetValue(name, out var clip)) return;
        var bytes = WavFormat.Encode(clip.Samples, clip.SampleRate);
        _musicData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, (IntPtr)_musicData, bytes.Length);
        var ext = Encoding.ASCII.GetBytes(".wav\0");
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        fixed (byte* e = ext) _music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, _musicData, bytes.Length);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        _music.Looping = true;
        _musicLoaded = true;
        Raylib.SetMusicVolume(_music, gain);
        Raylib.PlayMusicStream(_music);
        if (_suspended) Raylib.PauseMusicStream(_music);
    }

    public void StopMusic()
    {
        if (!_musicLoaded) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_musicData);
        _musicData = null;
        _musicLoaded = false;
    }

    public void SetMusicGain(float gain)
    {
        if (_musicLoaded) Raylib.SetMusicVolume(_music, gain);
    }

    public void Update()
    {
        if (_musicLoaded && !_suspended) Raylib.UpdateMusicStream(_music);
    }

    public void SetSuspended(bool suspended)
    {
        _suspended = suspended;
        if (!_musicLoaded) return;
        if (suspended) Raylib.PauseMusicStream(_music);
        else Raylib.ResumeMusicStream(_music);
    }

    private static void Unload(Voices v)
    {
        for (int i = 1; i < v.All.Length; i++) Raylib.UnloadSoundAlias(v.All[i]);
        Raylib.UnloadSound(v.Main);
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var v in _sounds.Values) Unload(v);
        _sounds.Clear();
    }
}
