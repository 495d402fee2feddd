using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The pause and settings overlay of a scene: built, wired to its controller, ready for Esc and focus loss.</summary>
public static class PauseOverlay
{
    /// <summary>
    /// Builds the overlay and puts its controller on <paramref name="owner"/>; with <paramref name="keys"/>,
    /// its panels go on top of the keys' panels.
    /// </summary>
    public static PauseController Attach(SceneObject owner, KeyboardControls? keys = null)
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
        settings.qualityToggle = overlay.QualityToggle;
        overlay.ResumeButton.OnClick += pause.Resume;
        overlay.SettingsButton.OnClick += pause.OpenSettings;
        overlay.QuitButton.OnClick += pause.QuitGame;
        overlay.DoneButton.OnClick += pause.CloseSettings;
        if (keys != null)
        {
            // The settings sit above the pause panel; both above every panel of the scene.
            keys.panels.Insert(0, new ButtonFocus(overlay.PausePanel, overlay.ResumeButton, overlay.SettingsButton, overlay.QuitButton));
            keys.panels.Insert(0, new ButtonFocus(overlay.SettingsPanel, overlay.VolumeSlider, overlay.MusicToggle.Button,
                overlay.ReducedMotionToggle.Button, overlay.LargerLabelsToggle.Button, overlay.DoneButton));
        }
        return pause;
    }
}
