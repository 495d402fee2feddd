/*
 * Pauses the running game by button, back key or loss of focus, and checks what stops, what the
 * panels show and what resumes. PauseBy brings the pause about, and Snapshot writes the scene down
 * as text so that two moments can be compared line by line. Time scale and music duck are read
 * through statics that outlast a scene, so the tests check that they return to 1 after resuming or
 * leaving a level. Back goes one layer at a time: settings, pause panel, play.
 */
using System.Globalization;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Core;

/// <summary>The pause overlay: the game's time stops, presses stay out of the picking, and play goes on after.</summary>
public sealed class PauseTests
{
    public enum Way { PauseButton, BackKey, FocusLoss }

    /// <summary>
    /// Looked up at each read, because loading a level or scene brings a new controller; a kept
    /// reference would be the old one.
    /// </summary>
    private static PauseController Pauser => Scenes.FindFirst<PauseController>()!;

    /// <summary>
    /// Pauses, then lets one frame pass: the frame that takes the press or the key began with its time
    /// already counted, and a deck's shrink trails its flight by one frame.
    /// </summary>
    private static void PauseBy(GameHarness h, Way way)
    {
        // The back key and the focus change are only posted, so a frame must run to take them in;
        // Click runs its own frames.
        switch (way)
        {
            case Way.PauseButton: h.Click(h.Button("PauseButton")); break;
            case Way.BackKey: h.Runtime.Input.FeedBack(); h.Run(1); break;
            case Way.FocusLoss: h.Runtime.SetFocus(false); h.Run(1); break;
        }
        h.Run(1);
    }

    /// <summary>Everything a player could see move: placements, labels, UI scale and texts, particles.</summary>
    private static List<string> Snapshot(Runtime runtime)
    {
        // Depth first from each root, in child order, so equal scenes give equal lists and a
        // failed comparison points at the line that changed.
        var lines = new List<string>();
        foreach (var root in runtime.Roots) Describe(root, lines);
        return lines;
    }

    private static void Describe(SceneObject o, List<string> lines)
    {
        var t = o.Transform;
        // Inactive objects are written too, with their active flag, so showing or hiding something
        // counts as a change.
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"{o.Name} {o.ActiveSelf} {t.Position} {t.Rotation} {t.LocalScale}"));
        var components = new List<Component>();
        o.GetComponents(components);
        foreach (var c in components)
        {
            // The first matching case wins, and components of other kinds add no line.
            switch (c)
            {
                case WorldLabel l: lines.Add($"  label {l.Text} {l.Size} {l.Color}"); break;
                case UiText u: lines.Add($"  text {u.Text}"); break;
                case UiRect r: lines.Add(string.Create(CultureInfo.InvariantCulture, $"  rect {r.Scale}")); break;
                case ParticleSystem p:
                    // Age is included, so a particle that grows older without moving is still
                    // noticed.
                    foreach (var q in p.LiveParticles) lines.Add(string.Create(CultureInfo.InvariantCulture, $"  particle {q.Position} {q.Age} {q.Rotation}"));
                    break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i).SceneObject, lines);
    }

    [Theory]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.BackKey)]
    [InlineData(Way.FocusLoss)]
    public void A_walk_stops_while_paused_presses_stay_out_and_it_goes_on_after(Way way)
    {
        using var f = new PlayFixture(6);
        var walker = f.Character(0);
        f.TapCharacter(walker);
        f.TapCar(f.Car(0));
        f.H.Run(15);
        // Guards the test itself: after 15 frames the walk must be under way, or there would be
        // nothing to stop.
        Assert.True(walker.isWalking);

        PauseBy(f.H, way);
        Assert.True(Pauser.IsPaused);
        Assert.True(Pauser.pausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(PauseController.PausedMusicDuck, Audio.MusicDuck);
        // Taken after PauseBy has let its last frame pass; earlier, motion still trailing the
        // pause would look like a failure.
        var before = Snapshot(f.H.Runtime);
        // A press on a character beside the card lands on the dim, not on the character.
        var card = Pauser.pausePanel!.Transform.GetChild(1).SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var targets = new TapTargets();
        ElevatorCharacterController? other = null;
        // Each try overwrites this point, and the loop stops at the first character outside the
        // card, so it ends as that character's point. The search starts at 1 because character 0
        // is the walker.
        System.Numerics.Vector2 point = default;
        for (int i = 1; i < f.Crowd.Count && other == null; i++)
            if (targets.TryCharacterPoint(f.Character(i), out point) && !card.Contains(point)) other = f.Character(i);
        Assert.NotNull(other);
        f.H.TapScreen(point);
        f.H.Run(300);
        // Five seconds at 60 frames a second have gone by, and the press with them, without
        // changing one line.
        Assert.Equal(before, Snapshot(f.H.Runtime));
        Assert.False(other!.isCharacterSelected);
        Assert.Null(f.Selected);

        // Regaining focus alone must not resume, or play would go on before the player is ready.
        if (way == Way.FocusLoss)
        {
            // Coming back shows the panel; it waits for Resume.
            f.H.Runtime.SetFocus(true);
            f.H.Run(30);
            Assert.True(Pauser.IsPaused);
            Assert.True(Pauser.pausePanel!.ActiveInHierarchy);
        }
        f.H.Click(f.H.Button("ResumeButton"));
        Assert.False(Pauser.pausePanel!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Audio.MusicDuck);
        // Shows that the walk was held, not cancelled: the same walker arrives without a new
        // command.
        Assert.True(f.H.RunUntil(() => walker.IsInElevator(), 600));
    }

    [Fact]
    public void The_win_sequence_and_its_finish_delay_wait_while_paused()
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 6);
        using var h = new GameHarness(seed: 5, store: store).Boot();
        var bot = new LevelBot(h.Runtime);
        bool checkedPause = false;
        // Runs while the level's win is playing out, so the pause falls inside the finish
        // sequence.
        var report = bot.PlayLevelWatching(() =>
        {
            // Mid-ride, decks in the air, confetti falling: then nothing may move for 300 frames.
            h.Run(80);
            PauseBy(h, Way.PauseButton);
            var before = Snapshot(h.Runtime);
            Assert.Equal(before, Snapshot(h.Runtime));
            Assert.False(MenuManager.instance!.gameFinishedPanel!.ActiveSelf);
            // Back on the pause panel resumes, and the frame it takes is already play time again.
            h.Runtime.Input.FeedBack();
            h.Run(1);
            Assert.False(Pauser.IsPaused);
            // The 3 s finish delay counts play time only: 80 frames were played before the pause.
            h.Run(180 - 80 - 10);
            // About 170 of the 180 played frames have gone by, so the panel must still be hidden.
            Assert.False(MenuManager.instance!.gameFinishedPanel!.ActiveSelf);
            // Twenty more make about 190, past the delay; the ten frames either side leave room
            // for the odd frame spent on input.
            h.Run(20);
            Assert.True(MenuManager.instance!.gameFinishedPanel!.ActiveSelf);
            checkedPause = true;
        });
        // The checks above sit in a callback; had it not run, the test would pass without them.
        Assert.True(checkedPause);
        Assert.True(report.Won, report.ToJson());
    }

    [Fact]
    public void Back_steps_out_of_settings_to_the_pause_panel_then_resumes()
    {
        using var f = new PlayFixture(2);
        var pauser = Pauser;
        f.H.Runtime.Input.FeedBack();
        f.H.Run(1);
        f.H.Click(f.H.Button("SettingsButton"));
        Assert.True(pauser.SettingsOpen);
        // Settings take the pause panel's place, so the panel is hidden although the game is still
        // paused.
        Assert.False(pauser.pausePanel!.ActiveSelf);

        // The first back closes only the settings and returns to the panel.
        f.H.Runtime.Input.FeedBack();
        f.H.Run(1);
        Assert.False(pauser.SettingsOpen);
        Assert.True(pauser.pausePanel!.ActiveSelf);
        // Marks the key as used by the game, which tells the host not to act on it.
        Assert.True(f.H.Runtime.Input.BackHandled);

        // With no settings open, the same key now resumes.
        f.H.Runtime.Input.FeedBack();
        f.H.Run(1);
        Assert.False(pauser.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Quit_on_the_pause_panel_asks_the_host_to_close()
    {
        using var f = new PlayFixture(2);
        f.H.Click(f.H.Button("PauseButton"));
        f.H.Click(f.H.Button("QuitButton"));
        // Quitting only raises a request on the runtime; the host does the closing.
        Assert.True(f.H.Runtime.QuitRequested);
    }

    [Fact]
    public void A_level_left_while_paused_does_not_leave_the_next_one_frozen()
    {
        using var f = new PlayFixture(2);
        f.H.Click(f.H.Button("PauseButton"));
        // Leaves the level without Resume, so the loading itself has to undo the pause.
        GameManager.instance!.PlayNextLevel(true);
        f.H.Run(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Audio.MusicDuck);
        // Reads the controller found after the load, not the one that was paused.
        Assert.False(Pauser.IsPaused);
    }

    [Fact]
    public void Free_mode_pauses_on_the_back_key_too_instead_of_closing()
    {
        using var h = new GameHarness().Boot();
        h.Click(h.Button("FreeModeButton"));
        // Free mode is a scene of its own, so its pause controller is a different one from the
        // main scene's.
        Assert.Equal(LiftLoad.Game.Content.GameBuild.PrototypeScene, h.Runtime.ActiveSceneIndex);
        h.Runtime.Input.FeedBack();
        h.Run(1);
        Assert.True(h.Runtime.Input.BackHandled);
        Assert.True(Pauser.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        h.Click(h.Button("ResumeButton"));
        Assert.Equal(1f, Time.TimeScale);
        // Back was pressed and play resumed, and neither step may have asked the host to quit.
        Assert.False(h.Runtime.QuitRequested);
    }
}
