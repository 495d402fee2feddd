/*
 * Carries the pieces that OverlayUi.Build creates to PauseOverlay.Attach, which hands them to the
 * pause and settings controllers, hooks up the clicks and lists them for key focus. A required
 * member left out of Build's initializer is a compile error, and init keeps a set value from being
 * replaced.
 */
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>What the pause and settings overlay holds that the controllers are wired to.</summary>
public sealed class OverlayUiParts
{
    public required SceneObject PausePanel { get; init; }
    public required SceneObject SettingsPanel { get; init; }
    public required UiButton ResumeButton { get; init; }
    public required UiButton SettingsButton { get; init; }
    public required UiButton QuitButton { get; init; }
    public required UiSlider VolumeSlider { get; init; }
    public required UiText VolumeText { get; init; }
    public required UiSlider MusicSlider { get; init; }
    public required UiText MusicVolumeText { get; init; }
    public required SettingToggle MusicToggle { get; init; }
    public required SettingToggle ReducedMotionToggle { get; init; }
    /// <summary>Steps through the text sizes.</summary>
    public required SettingToggle TextSizeToggle { get; init; }
    public required SettingToggle ShareProgressToggle { get; init; }
    public UiText? ShareProgressNote { get; init; }
    public required UiButton DoneButton { get; init; }
    /// <summary>
    /// Must be set when Attach is given keys, because it then reads this toggle's Button for the
    /// focus list.
    /// </summary>
    public SettingToggle? QualityToggle { get; init; }
    public required UiButton ControlsButton { get; init; }
    public required ControlsUiParts Controls { get; init; }
}
