using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Sound;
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
    public SettingToggle? musicToggle;
    public SettingToggle? reducedMotionToggle;
    public SettingToggle? largerLabelsToggle;
    public SettingToggle? shareProgressToggle;
    /// <summary>Steps through Auto, Low, Medium and High.</summary>
    public SettingToggle? qualityToggle;

    private int _pendingVolume = -1;
    private bool _refreshing;

    protected override void OnCreate()
    {
        if (volumeSlider != null) volumeSlider.OnValueChanged += VolumeDragged;
        if (musicToggle != null) musicToggle.Button.OnClick += () => Flip(s => s.MusicOn = !s.MusicOn);
        if (reducedMotionToggle != null) reducedMotionToggle.Button.OnClick += () => Flip(s => s.ReducedMotion = !s.ReducedMotion);
        if (largerLabelsToggle != null) largerLabelsToggle.Button.OnClick += () => Flip(s => s.LargerLabels = !s.LargerLabels);
        if (shareProgressToggle != null) shareProgressToggle.Button.OnClick += () => Flip(s => s.ShareProgress = !s.ShareProgress);
        if (qualityToggle != null) qualityToggle.Button.OnClick += () => Flip(s => s.Quality = NextQuality(s.Quality));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => CommitVolume();

    protected override void OnUpdate()
    {
        // The raw pointer: the UI owns the drag, so the game's view of it is hidden.
        if (_pendingVolume >= 0 && !Runtime.Current.Input.PointerHeld) CommitVolume();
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

    private void CommitVolume()
    {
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
        _refreshing = false;
        ShowVolume(s.EffectsVolume);
        musicToggle?.Show(s.MusicOn);
        reducedMotionToggle?.Show(s.ReducedMotion);
        largerLabelsToggle?.Show(s.LargerLabels);
        shareProgressToggle?.Show(s.ShareProgress);
        qualityToggle?.ShowChoice(QualityName(s.Quality));
    }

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

    private void ShowVolume(int percent)
    {
        if (volumeText != null) volumeText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }
}
