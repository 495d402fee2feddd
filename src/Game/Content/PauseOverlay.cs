using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The pause and settings overlay of a scene: built, wired to its controller, ready for Esc and focus loss.</summary>
public static class PauseOverlay
{
    /// <summary>Builds the overlay and puts its controller on <paramref name="owner"/>.</summary>
    public static PauseController Attach(SceneObject owner)
    {
        var overlay = OverlayUi.Build();
        var pause = owner.AddComponent<PauseController>();
        pause.pausePanel = overlay.PausePanel;
        pause.settingsPanel = overlay.SettingsPanel;
        var settings = overlay.SettingsPanel.AddComponent<SettingsPanel>();
        settings.volumeSlider = overlay.VolumeSlider;
        settings.volumeText = overlay.VolumeText;
        settings.musicToggle = overlay.MusicToggle;
        settings.reducedMotionToggle = overlay.ReducedMotionToggle;
        settings.largerLabelsToggle = overlay.LargerLabelsToggle;
        settings.shareProgressToggle = overlay.ShareProgressToggle;
        overlay.ResumeButton.OnClick += pause.Resume;
        overlay.SettingsButton.OnClick += pause.OpenSettings;
        overlay.QuitButton.OnClick += pause.QuitGame;
        overlay.DoneButton.OnClick += pause.CloseSettings;
        return pause;
    }
}
