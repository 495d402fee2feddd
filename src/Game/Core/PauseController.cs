using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// The pause overlay, outside the level's panels and states: Esc, the HUD's pause button or losing the
/// window's focus stops the game's time (time scale 0) and shows Resume, Settings and Quit; the overlay's
/// dim takes every press, so none reaches the picking. Esc steps back: settings, then the pause panel.
/// </summary>
public sealed class PauseController : Behaviour
{
    public SceneObject? pausePanel;
    public SceneObject? settingsPanel;
    /// <summary>The controls panel over the settings: Esc closes it first, and waits while it waits for a key.</summary>
    public IControlsPanel? controls;

    /// <summary>Share of the music's gain heard under the pause.</summary>
    public const float PausedMusicDuck = 0.25f;

    private bool _hadFocus = true;
    private float _timeScaleBefore = 1f;

    public bool IsPaused { get; private set; }
    public bool SettingsOpen => settingsPanel != null && settingsPanel.ActiveSelf;

    protected override void OnFirstFrame() => _hadFocus = Application.HasFocus;

    protected override void OnUpdate()
    {
        bool focus = Application.HasFocus;
        if (_hadFocus && !focus) Pause();
        _hadFocus = focus;

        if (!Input.BackPressed) return;
        if (controls is { Capturing: true }) return;
        Input.UseBack();
        if (controls is { IsOpen: true }) controls.Close();
        else if (SettingsOpen) CloseSettings();
        else if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        Audio.MusicDuck = PausedMusicDuck;
        // Settings opened from the menu stay in front; closing them shows the pause panel.
        if (!SettingsOpen) pausePanel?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        controls?.Close();
        settingsPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        IsPaused = false;
        Time.TimeScale = _timeScaleBefore;
        Audio.MusicDuck = 1f;
    }

    public void OpenSettings()
    {
        pausePanel?.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    public void CloseSettings()
    {
        controls?.Close();
        settingsPanel?.SetActive(false);
        if (IsPaused) pausePanel?.SetActive(true);
    }

    public void QuitGame() => Application.Quit();

    // The time scale belongs to the run, not the scene: a level left while paused must not leave the next one frozen.
    protected override void OnDestroyed()
    {
        if (!IsPaused) return;
        Time.TimeScale = _timeScaleBefore;
        Audio.MusicDuck = 1f;
    }
}
