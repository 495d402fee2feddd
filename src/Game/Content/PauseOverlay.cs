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
        settings.musicSlider = overlay.MusicSlider;
        settings.musicVolumeText = overlay.MusicVolumeText;
        settings.musicToggle = overlay.MusicToggle;
        settings.reducedMotionToggle = overlay.ReducedMotionToggle;
        settings.textSizeToggle = overlay.TextSizeToggle;
        settings.shareProgressToggle = overlay.ShareProgressToggle;
        settings.shareProgressNote = overlay.ShareProgressNote;
        settings.qualityToggle = overlay.QualityToggle;
        var controls = overlay.Controls.Panel.AddComponent<ControlsPanel>();
        controls.parts = overlay.Controls;
        pause.controls = controls;
        overlay.ResumeButton.OnClick += pause.Resume;
        overlay.SettingsButton.OnClick += pause.OpenSettings;
        overlay.QuitButton.OnClick += pause.QuitGame;
        overlay.DoneButton.OnClick += pause.CloseSettings;
        overlay.ControlsButton.OnClick += controls.Open;
        if (keys != null)
        {
            keys.controls = controls;
            // The settings sit above the pause panel, the controls above the settings; all above every panel of the scene.
            keys.panels.Insert(0, new ButtonFocus(overlay.PausePanel, overlay.ResumeButton, overlay.SettingsButton, overlay.QuitButton));
            keys.panels.Insert(0, new ButtonFocus(overlay.SettingsPanel, overlay.VolumeSlider, overlay.MusicToggle.Button, overlay.MusicSlider,
                overlay.ReducedMotionToggle.Button, overlay.TextSizeToggle.Button, overlay.ShareProgressToggle.Button,
                overlay.QualityToggle!.Button, overlay.ControlsButton, overlay.DoneButton));
            var cells = new List<Behaviour>();
            for (int i = 0; i < overlay.Controls.KeyButtons.Length; i++)
            {
                cells.Add(overlay.Controls.KeyButtons[i]);
                cells.Add(overlay.Controls.PadButtons[i]);
            }
            cells.Add(overlay.Controls.ResetButton);
            cells.Add(overlay.Controls.DoneButton);
            keys.panels.Insert(0, new ButtonFocus(overlay.Controls.Panel, cells.ToArray()));
        }
        return pause;
    }
}
