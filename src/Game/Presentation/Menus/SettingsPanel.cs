using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>
/// The settings panel's controls, bound to <see cref="GameSettings"/>: each change applies at once.
/// The volume is heard while it is dragged and stored when the finger lifts (one write, not one per frame),
/// with a tick at the new level.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public UiSlider? volumeSlider;
    public UiText? volumeText;
    public UiSlider? musicSlider;
    public UiText? musicVolumeText;
    public SettingToggle? musicToggle;
    public SettingToggle? reducedMotionToggle;
    /// <summary>Steps through the text sizes, back to the default after the largest.</summary>
    public SettingToggle? textSizeToggle;
    public SettingToggle? shareProgressToggle;
    /// <summary>One line under the switch: what is shared and with whom.</summary>
    public UiText? shareProgressNote;
    /// <summary>Steps through Auto, Low, Medium and High.</summary>
    public SettingToggle? qualityToggle;

    private const float ShareNoteSize = 40f, ShareNoteWidth = 780f;

    private int _pendingVolume = -1;
    private int _pendingMusic = -1;
    private bool _refreshing;

    protected override void OnCreate()
    {
        if (volumeSlider != null) volumeSlider.OnValueChanged += VolumeDragged;
        if (musicSlider != null) musicSlider.OnValueChanged += MusicDragged;
        if (musicToggle != null) musicToggle.Button.OnClick += () => Flip(s => s.MusicOn = !s.MusicOn);
        if (reducedMotionToggle != null) reducedMotionToggle.Button.OnClick += () => Flip(s => s.ReducedMotion = !s.ReducedMotion);
        if (textSizeToggle != null) textSizeToggle.Button.OnClick += () => Flip(s => s.TextSize = (s.TextSize + 1) % GameSettings.TextScales.Length);
        if (shareProgressToggle != null) shareProgressToggle.Button.OnClick += () => Flip(s => s.ShareProgress = !s.ShareProgress);
        if (qualityToggle != null) qualityToggle.Button.OnClick += () => Flip(s => s.Quality = NextQuality(s.Quality));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => CommitVolume();

    protected override void OnUpdate()
    {
        // The raw pointer: the UI owns the drag, so the game's view of it is hidden.
        if ((_pendingVolume >= 0 || _pendingMusic >= 0) && !Runtime.Current.Input.PointerHeld) CommitVolume();
    }

    private void Flip(Action<GameSettings> change)
    {
        change(GameSettings.Current);
        Refresh();
    }

    private void VolumeDragged(float value)
    {
        if (_refreshing) return;
        _pendingVolume = (int)MathF.Round(value);
        Runtime.Current.Audio.EffectsVolume = _pendingVolume / 100f;
        ShowVolume(_pendingVolume);
    }

    private void MusicDragged(float value)
    {
        if (_refreshing) return;
        _pendingMusic = (int)MathF.Round(value);
        Runtime.Current.Audio.MusicVolume = _pendingMusic / 100f;
        ShowPercent(musicVolumeText, _pendingMusic);
    }

    private void CommitVolume()
    {
        if (_pendingMusic >= 0)
        {
            GameSettings.Current.MusicVolume = _pendingMusic;
            _pendingMusic = -1;
        }
        if (_pendingVolume < 0) return;
        GameSettings.Current.EffectsVolume = _pendingVolume;
        _pendingVolume = -1;
        Audio.Play(SoundCues.Select);
    }

    /// <summary>Shows what the settings hold now.</summary>
    public void Refresh()
    {
        var s = GameSettings.Current;
        _refreshing = true;
        if (volumeSlider != null) volumeSlider.Value = s.EffectsVolume;
        if (musicSlider != null) musicSlider.Value = s.MusicVolume;
        _refreshing = false;
        ShowVolume(s.EffectsVolume);
        ShowPercent(musicVolumeText, s.MusicVolume);
        musicToggle?.Show(s.MusicOn);
        reducedMotionToggle?.Show(s.ReducedMotion);
        textSizeToggle?.ShowChoice(GameSettings.TextSizeNames[s.TextSize]);
        shareProgressToggle?.Show(s.ShareProgress);
        if (shareProgressNote != null)
        {
            shareProgressNote.Text = ShareNote(Runtime.Current.Analytics.Settings.SharingDestination);
            // One line whatever the host's length: a long one is drawn smaller.
            float width = TextMetrics.Measure(shareProgressNote.Text, ShareNoteSize).X;
            shareProgressNote.FontSize = width > ShareNoteWidth ? ShareNoteSize * ShareNoteWidth / width : ShareNoteSize;
        }
        qualityToggle?.ShowChoice(QualityName(s.Quality));
    }

    /// <summary>What the share switch sends and to whom, in one line; a build without a collector says nothing goes.</summary>
    public static string ShareNote(string destination) => destination.Length > 0
        ? $"Level results go to {destination}"
        : "Nothing is sent: no collector";

    /// <summary>The choice after <paramref name="q"/>: Auto, Low, Medium, High, then Auto again.</summary>
    public static GraphicsQuality NextQuality(GraphicsQuality q) =>
        q >= GraphicsQuality.High ? GraphicsQuality.Automatic : q + 1;

    public static string QualityName(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => "Low",
        GraphicsQuality.Medium => "Medium",
        GraphicsQuality.High => "High",
        _ => "Auto",
    };

    private void ShowVolume(int percent) => ShowPercent(volumeText, percent);

    private static void ShowPercent(UiText? text, int percent)
    {
        if (text != null) text.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }
}
