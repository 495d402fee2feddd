using System.Runtime.CompilerServices;
using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// The player's settings, one set per run, kept in the store and applied at once when changed: effects
/// and music volumes, music on or off, reduced motion (nothing pulses, bursts or flies), the text size and whether anonymous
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
    /// <summary>Written by earlier versions: 1 is read as the first text size up when no text size is stored.</summary>
    public const string KEY_LARGER_LABELS = "key_larger_labels";
    public const string KEY_TEXT_SIZE = "key_text_size";
    public const string KEY_MUSIC_VOLUME = "key_music_volume";
    public const string KEY_SHARE_PROGRESS = "key_share_progress";
    public const string KEY_GRAPHICS_QUALITY = "key_graphics_quality";

    public const int DefaultEffectsVolume = 80;
    public const int DefaultMusicVolume = 45;
    public const bool DefaultMusicOn = true;
    /// <summary>Size of every text at the first step up, relative to its authored size.</summary>
    public const float LargerLabelScale = 1.3f;
    /// <summary>The text sizes, smallest first, as factors on every text's authored size.</summary>
    public static readonly float[] TextScales = { 1f, LargerLabelScale, 1.6f };
    /// <summary>The text sizes' names on the settings panel.</summary>
    public static readonly string[] TextSizeNames = { "Default", "Large", "Larger" };
    public static int LargestTextSize => TextScales.Length - 1;

    private static readonly ConditionalWeakTable<Runtime, GameSettings> PerRuntime = new();

    private readonly Runtime _runtime;
    private int _effectsVolume;
    private bool _musicOn;
    private bool _reducedMotion;
    private int _textSize;
    private int _musicVolume;
    private bool _shareProgress;
    private GraphicsQuality _quality;

    private GameSettings(Runtime runtime)
    {
        _runtime = runtime;
        var store = runtime.Preferences;
        _effectsVolume = ReadWhole(store, KEY_EFFECTS_VOLUME, 0, 100, DefaultEffectsVolume);
        _musicOn = ReadWhole(store, KEY_MUSIC, 0, 1, DefaultMusicOn ? 1 : 0) == 1;
        _reducedMotion = ReadWhole(store, KEY_REDUCED_MOTION, 0, 1, 0) == 1;
        _musicVolume = ReadWhole(store, KEY_MUSIC_VOLUME, 0, 100, DefaultMusicVolume);
        // A save from before text sizes kept a larger-labels switch: on reads as the first step up.
        _textSize = store.HasKey(KEY_TEXT_SIZE)
            ? ReadWhole(store, KEY_TEXT_SIZE, 0, LargestTextSize, 0)
            : ReadWhole(store, KEY_LARGER_LABELS, 0, 1, 0);
        runtime.Ui.TextScale = ScreenTextScale;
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

    /// <summary>Music volume in whole percent, 0 to 100 (heard while the music is on).</summary>
    public int MusicVolume
    {
        get => _musicVolume;
        set => Store(ref _musicVolume, Math.Clamp(value, 0, 100), KEY_MUSIC_VOLUME, Math.Clamp(value, 0, 100));
    }

    /// <summary>The text size, 0 (as authored) to <see cref="LargestTextSize"/>: every text on screen follows it.</summary>
    public int TextSize
    {
        get => _textSize;
        set
        {
            var step = Math.Clamp(value, 0, LargestTextSize);
            _runtime.Ui.TextScale = TextScales[step];
            Store(ref _textSize, step, KEY_TEXT_SIZE, step);
        }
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

    /// <summary>
    /// Factor on the authored size of the world labels: the text size's, up to the first step up. The floor
    /// holds the crowd only so far apart; past that step labels would have to climb off their owners' heads
    /// (measured on levels 1-100: 12 of 1,682 at 1.4, 42 at 1.5, 168 at 1.6), so the larger steps grow the
    /// screen's texts alone.
    /// </summary>
    public float LabelScale => MathF.Min(TextScales[_textSize], LargerLabelScale);

    /// <summary>Factor on the authored size of every text on the screen (HUD, menus, cards, panels).</summary>
    public float ScreenTextScale => TextScales[_textSize];

    /// <summary>Hands the sound settings to the audio service: the volume, and the music on or off.</summary>
    public void ApplyAudio()
    {
        var audio = _runtime.Audio;
        audio.EffectsVolume = _effectsVolume / 100f;
        audio.MusicVolume = _musicVolume / 100f;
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
