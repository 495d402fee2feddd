using System.Runtime.CompilerServices;
using LiftLoad.Game.Presentation.Sound;
using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// The player's settings, one set per run, kept in the store and applied at once when changed: effects
/// volume, music, reduced motion (no confetti, shake or spin), larger labels and whether anonymous
/// progress may be shared with the studio (off until the player turns it on), and the graphics quality. Code that shakes,
/// spins, throws confetti or sizes a label asks <see cref="Current"/>; <see cref="Changed"/> tells
/// what is already on screen. A stored value that is not one the game writes is damaged: one warning
/// naming the key, and the default is used.
/// </summary>
public sealed class GameSettings
{
    public const string KEY_EFFECTS_VOLUME = "key_sfx_volume";
    public const string KEY_MUSIC = "key_music_on";
    public const string KEY_REDUCED_MOTION = "key_reduced_motion";
    public const string KEY_LARGER_LABELS = "key_larger_labels";
    public const string KEY_SHARE_PROGRESS = "key_share_progress";
    public const string KEY_GRAPHICS_QUALITY = "key_graphics_quality";

    public const int DefaultEffectsVolume = 80;
    public const bool DefaultMusicOn = true;
    /// <summary>Size of every label with larger labels on, relative to its authored size.</summary>
    public const float LargerLabelScale = 1.3f;

    private static readonly ConditionalWeakTable<Runtime, GameSettings> PerRuntime = new();

    private readonly Runtime _runtime;
    private int _effectsVolume;
    private bool _musicOn;
    private bool _reducedMotion;
    private bool _largerLabels;
    private bool _shareProgress;
    private GraphicsQuality _quality;

    private GameSettings(Runtime runtime)
    {
        _runtime = runtime;
        var store = runtime.Preferences;
        _effectsVolume = ReadWhole(store, KEY_EFFECTS_VOLUME, 0, 100, DefaultEffectsVolume);
        _musicOn = ReadWhole(store, KEY_MUSIC, 0, 1, DefaultMusicOn ? 1 : 0) == 1;
        _reducedMotion = ReadWhole(store, KEY_REDUCED_MOTION, 0, 1, 0) == 1;
        _largerLabels = ReadWhole(store, KEY_LARGER_LABELS, 0, 1, 0) == 1;
        _shareProgress = ReadWhole(store, KEY_SHARE_PROGRESS, 0, 1, 0) == 1;
        _quality = (GraphicsQuality)ReadWhole(store, KEY_GRAPHICS_QUALITY, (int)GraphicsQuality.Automatic, (int)GraphicsQuality.High, (int)GraphicsQuality.Automatic);
        runtime.Graphics.Choice = _quality;
    }

    /// <summary>The settings of the running game.</summary>
    public static GameSettings Current => For(Runtime.Current);

    /// <summary>The settings of <paramref name="runtime"/>, read from its store the first time they are asked for.</summary>
    public static GameSettings For(Runtime runtime) => PerRuntime.GetValue(runtime, r => new GameSettings(r));

    /// <summary>Raised after any setting changed and was stored.</summary>
    public event Action? Changed;

    /// <summary>Effects volume in whole percent, 0 to 100.</summary>
    public int EffectsVolume
    {
        get => _effectsVolume;
        set => Store(ref _effectsVolume, Math.Clamp(value, 0, 100), KEY_EFFECTS_VOLUME, Math.Clamp(value, 0, 100));
    }

    public bool MusicOn
    {
        get => _musicOn;
        set => Store(ref _musicOn, value, KEY_MUSIC, value ? 1 : 0);
    }

    /// <summary>No confetti, shake or spin; the win still reads through the cars, the card and the sound.</summary>
    public bool ReducedMotion
    {
        get => _reducedMotion;
        set => Store(ref _reducedMotion, value, KEY_REDUCED_MOTION, value ? 1 : 0);
    }

    public bool LargerLabels
    {
        get => _largerLabels;
        set => Store(ref _largerLabels, value, KEY_LARGER_LABELS, value ? 1 : 0);
    }

    /// <summary>Automatic (the machine decides), or a fixed Low, Medium or High; handed to the host at once.</summary>
    public GraphicsQuality Quality
    {
        get => _quality;
        set
        {
            var level = value is >= GraphicsQuality.Automatic and <= GraphicsQuality.High ? value : GraphicsQuality.Automatic;
            _runtime.Graphics.Choice = level;
            Store(ref _quality, level, KEY_GRAPHICS_QUALITY, (int)level);
        }
    }

    /// <summary>Whether the progression events may also go to the studio's collector, where the host has one.</summary>
    public bool ShareProgress
    {
        get => _shareProgress;
        set => Store(ref _shareProgress, value, KEY_SHARE_PROGRESS, value ? 1 : 0);
    }

    /// <summary>Factor on the authored size of every label: 1, or <see cref="LargerLabelScale"/>.</summary>
    public float LabelScale => _largerLabels ? LargerLabelScale : 1f;

    /// <summary>Hands the sound settings to the audio service: the volume, and the music on or off.</summary>
    public void ApplyAudio()
    {
        var audio = _runtime.Audio;
        audio.EffectsVolume = _effectsVolume / 100f;
        if (_musicOn) audio.StartMusic(SoundCues.Music);
        else audio.StopMusic();
    }

    private void Store<T>(ref T field, T value, string key, int stored)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _runtime.Preferences.SetInt(key, stored);
        ApplyAudio();
        Changed?.Invoke();
    }

    private static int ReadWhole(PreferencesStore store, string key, int min, int max, int fallback)
    {
        if (!store.HasKey(key)) return fallback;
        if (store.TryGetWholeNumber(key, out var v) && v >= min && v <= max) return (int)v;
        Log.Warning($"The stored setting {key} is damaged (expected a whole number from {min} to {max}); the default {fallback} is used.");
        return fallback;
    }
}
