using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Menus;

/// <summary>
/// The controls panel as a player uses it (by the mouse, the keys and the pad): a new key for an action is
/// used at once and kept for the next start, a key another action holds swaps the two, RESET brings the
/// defaults back, and a save from before the panel (or a damaged one) plays on the defaults.
/// </summary>
public sealed class ControlsTests : IDisposable
{
    private readonly SaveFolder _save = new("controls");

    private string PrefsPath => _save.PrefsPath;

    public void Dispose() => _save.Dispose();

    // Through the pause, which holds it open or closed (a search finds only what shows).
    private static ControlsPanel Panel => (ControlsPanel)Scenes.FindFirst<PauseController>()!.controls!;

    private static void OpenControls(GameHarness h)
    {
        h.Click(h.Button("MenuSettingsButton"));
        h.Click(h.Button("ControlsButton"));
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void A_key_chosen_for_undo_is_shown_used_in_play_and_kept_for_the_next_start()
    {
        using (var h = _save.Boot())
        {
            OpenControls(h);
            h.Click(h.Button("ControlKey" + (int)ControlAction.Undo));
            Assert.True(Panel.Capturing);
            Assert.Contains("Undo", Panel.parts!.Status.Text);
            h.PressKey(Key.U);
            Assert.False(Panel.Capturing);
            Assert.Equal("U", Panel.parts.KeyTexts[(int)ControlAction.Undo].Text);
            Assert.Equal(Key.U, ControlBindings.Current.KeyFor(ControlAction.Undo));
            // Esc steps back out of the controls, then out of the settings.
            h.PressBack();
            Assert.False(Panel.IsOpen);
            h.PressBack();
        }

        using (var h = _save.Boot())
        {
            Assert.Equal(Key.U, ControlBindings.Current.KeyFor(ControlAction.Undo));
            h.PressKey(Key.Enter);
            var chars = h.WaitForCrowd();
            h.Run(30);
            var history = GameInputController.instance!.commandHistory!;
            h.PressKey(Key.Tab);
            h.PressKey(Key.Enter);
            h.PressKey(Key.Digit1);
            h.Run(5);
            int moves = history.Count;
            Assert.True(moves > 0);
            // The old key does nothing now; the new one undoes.
            h.PressKey(Key.Backspace);
            h.Run(2);
            Assert.True(history.CanUndo());
            h.PressKey(Key.U);
            h.Run(2);
            Assert.False(history.CanUndo());
            Assert.DoesNotContain(h.Logs.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void A_key_another_action_holds_swaps_the_two_and_reset_brings_the_defaults_back()
    {
        using var h = _save.Boot();
        OpenControls(h);
        var bindings = ControlBindings.Current;
        // The hint's key cell pressed, then R, which the replay holds.
        h.Click(h.Button("ControlKey" + (int)ControlAction.Hint));
        h.PressKey(Key.R);
        Assert.Equal(Key.R, bindings.KeyFor(ControlAction.Hint));
        Assert.Equal(Key.H, bindings.KeyFor(ControlAction.Replay));
        Assert.Contains("Swapped", Panel.parts!.Status.Text);
        Assert.Equal("H", Panel.parts.KeyTexts[(int)ControlAction.Replay].Text);

        // The pad: the replay button moved to Y swaps with the hint's Y.
        h.ConnectPad();
        h.Click(h.Button("ControlPad" + (int)ControlAction.Replay));
        h.PressPad(PadButton.Y);
        Assert.Equal(PadButton.Y, bindings.PadFor(ControlAction.Replay));
        Assert.Equal(PadButton.View, bindings.PadFor(ControlAction.Hint));

        // Enter and Tab keep their jobs; Esc keeps the old key.
        h.Click(h.Button("ControlKey" + (int)ControlAction.Confirm));
        h.PressKey(Key.Tab);
        Assert.True(Panel.Capturing);
        h.PressBack();
        Assert.False(Panel.Capturing);
        Assert.True(Panel.IsOpen);
        Assert.Equal(Key.Space, bindings.KeyFor(ControlAction.Confirm));

        h.Click(h.Button("ControlsResetButton"));
        Assert.True(bindings.IsDefault);
        Assert.Equal("R", Panel.parts.KeyTexts[(int)ControlAction.Replay].Text);
        h.Runtime.Preferences.Flush();
        Assert.Equal(new ControlBindings().Write(), new PreferencesStore(PrefsPath).GetString(ControlBindings.KEY_CONTROLS));
    }

    [Fact]
    public void The_controls_panel_opens_and_changes_a_key_by_the_pad_alone()
    {
        using var h = new GameHarness().Boot();
        h.ConnectPad();
        h.Click(h.Button("MenuSettingsButton"));
        // Down the settings to CONTROLS, A to open it; the first cell (the confirm key), A to change it.
        var settings = h.Button("ControlsButton");
        var seen = new List<string>();
        for (int i = 0; i < 12 && !Panel.IsOpen; i++)
        {
            h.PressPad(PadButton.DPadDown);
            seen.Add(KeyboardFocused()?.SceneObject.Name ?? "-");
            if (KeyboardFocused() == settings) h.PressPad(PadButton.A);
        }
        Assert.True(Panel.IsOpen, string.Join(", ", seen));
        h.Run(1);
        h.PressPad(PadButton.DPadRight);
        h.PressPad(PadButton.A);
        Assert.True(Panel.Capturing);
        h.PressPad(PadButton.RightStickPress);
        Assert.Equal(PadButton.RightStickPress, ControlBindings.Current.PadFor(ControlAction.Confirm));

        static UiButton? KeyboardFocused() => Scenes.FindFirst<KeyboardControls>()!.Current?.Focused as UiButton;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("\"confirm=Q/A,undo=Q/X\"")]
    [InlineData("\"confirm=Enter/A\"")]
    [InlineData("42")]
    public void A_save_from_before_the_panel_or_a_damaged_one_plays_on_the_default_keys(string? json)
    {
        File.WriteAllText(PrefsPath, json == null ? "{\"key_game_lvl\": 2}" : $"{{\"key_game_lvl\": 2, \"{ControlBindings.KEY_CONTROLS}\": {json}}}");
        using var h = _save.Boot();
        var bindings = ControlBindings.Current;
        if (json == null) Assert.DoesNotContain(h.Logs.Entries, e => e.Level >= LogLevel.Warning);
        else Assert.Contains(h.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(ControlBindings.KEY_CONTROLS));
        Assert.Equal(Key.Space, bindings.KeyFor(ControlAction.Confirm));
        Assert.Equal(Key.Backspace, bindings.KeyFor(ControlAction.Undo));
        Assert.Equal(PadButton.LeftShoulder, bindings.PadFor(ControlAction.Lift1));
        Assert.Equal(2, GameManager.instance!.CurrentLevel);
    }
}
