/*
 * Plays the game from its menu to a won level, and the free mode beside it, with fed key and pad
 * presses, then checks the state the presses leave behind. A test boots the bare harness when it
 * needs the menu, or takes a fixture that is already in a level or in the free mode. In a level
 * the path is the same throughout: one press focuses a person, the next selects, and a third sends
 * to a car. Effects that need time are awaited by running frames, so the Run calls between presses
 * and checks belong to the sequence.
 */
using System.Numerics;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>Playing without a pointer: keys and pad buttons through the input facade, as a player at a desk or on a sofa.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Looked up anew at each read, so a test holds no reference of its own across a change of
    /// scene. The same goes for Ring and Pauser.
    /// </summary>
    private static KeyboardPicking Picking => Scenes.FindFirst<KeyboardPicking>()!;
    private static FocusRing Ring => Scenes.FindFirst<FocusRing>()!;
    private static PauseController Pauser => Scenes.FindFirst<PauseController>()!;
    /// <summary>
    /// Null means that nobody is selected. The tests read it both after letting go and after a
    /// send, since a send ends the selection too.
    /// </summary>
    private static ElevatorCharacterController? Selected => GameInputController.instance!.currentlySelectedCharacterCtrl;

    /// <summary>
    /// The Started state alone is not enough: the models must exist and their setup must have
    /// ended, or the first Tab could meet a half-built crowd. Fails if that takes more than the 600
    /// allowed.
    /// </summary>
    private static void WaitForCrowd(GameHarness h)
    {
        var chars = CharactersManager.instance!;
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.Started && chars.activeCharacterModels != null && !chars.initializingCharacters, 600));
        h.Run(30);
    }

    /// <summary>
    /// Waits in two stages, because the state can turn to GameFinished before the card is up. A
    /// confirming press belongs after the second wait, when there is a card to receive it.
    /// </summary>
    private static void WaitForWinAndCard(GameHarness h)
    {
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 1500));
        Assert.True(h.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 400));
    }

    /// <summary>
    /// X and Y are the place on the screen and Z is the depth, smaller for someone nearer the
    /// camera. The point lies 0.8 above the character's position, so it is on the body and not on
    /// the floor.
    /// </summary>
    private static Vector3 ScreenOf(ElevatorCharacterController c) => Camera.Main!.WorldToScreenPoint(c.Transform.Position + new Vector3(0f, 0.8f, 0f));

    [Fact]
    public void The_first_level_is_won_with_keys_alone_and_enter_on_the_card_goes_on()
    {
        using var h = new GameHarness().Boot();
        // Enter needs no Tab before it, as PLAY has the focus when the menu opens.
        h.PressKey(Key.Enter);
        WaitForCrowd(h);
        // The first levels' help speaks of keys to a player on the keys.
        Assert.Same(PlayHint.PickByKeys, Scenes.FindFirst<PlayHint>()!.Advice);
        // Two rounds of the same three keys: Tab focuses a person, Enter selects them, 1 sends
        // them to the first car. Both people of this level go into that one car, which wins it.
        foreach (var key in new[] { Key.Tab, Key.Enter, Key.Digit1, Key.Tab, Key.Enter, Key.Digit1 })
        {
            h.PressKey(key);
            h.Run(2);
        }
        WaitForWinAndCard(h);
        h.Run(1);
        Assert.True(Ring.Visible, "NEXT wears the focus ring");
        h.PressKey(Key.Enter);
        h.Run(3);
        // Levels count from 0, so winning level 0 makes 1 the current and the stored level, while
        // the win itself is recorded under 0.
        Assert.Equal(1, GameManager.instance!.CurrentLevel);
        Assert.Equal(1, StoredProgress.Level);
        Assert.True(LevelRecords.IsWon(0));
        Assert.True(MenuManager.instance!.menuPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_level_is_won_with_pad_buttons_alone()
    {
        // The harness is made and booted in separate steps so that the pad is already connected
        // when the menu comes up.
        using var h = new GameHarness();
        h.ConnectPad();
        h.Boot();
        h.PressPad(PadButton.A);
        WaitForCrowd(h);
        for (int person = 0; person < 2; person++)
        {
            // Right focuses someone, A selects them and puts the focus on car 1, A again sends them in.
            foreach (var b in new[] { PadButton.DPadRight, PadButton.A, PadButton.A })
            {
                h.PressPad(b);
                h.Run(2);
            }
            // The second A has to end the selection. Were the person still selected, the next
            // round's presses would start from the wrong state.
            Assert.Null(Selected);
        }
        WaitForWinAndCard(h);
        h.PressPad(PadButton.A);
        h.Run(3);
        Assert.Equal(1, StoredProgress.Level);
    }

    [Fact]
    public void Tab_goes_through_the_crowd_left_to_right_near_first_in_a_column_and_the_arrows_go_that_way()
    {
        // The level and the seed are both given, so the crowd and its places should repeat from
        // run to run.
        using var f = new PlayFixture(27, seed: 2);
        var h = f.H;
        var order = new List<ElevatorCharacterController>();
        int waiting = 0;
        // Counts just those who can be selected, as these are the stops Tab makes. The count then
        // sets how many presses make one full round.
        foreach (var m in f.Crowd)
            if (m.elevatorCharacterController!.CanBeSelected()) waiting++;
        // Guards the order check below, which would prove little with a handful of people and
        // nothing with one.
        Assert.True(waiting >= 10, "a crowd to move through");
        for (int i = 0; i < waiting; i++)
        {
            h.PressKey(Key.Tab);
            var focused = Picking.FocusedPerson!;
            Assert.True(Ring.Visible);
            // Round the body, drawn in off others' words; or, where another's weight stands across the body, round the person's own label.
            var body = ScreenBox.Of(Camera.Main!, focused.GetComponent<CapsuleCollider>()!.WorldBounds);
            bool onBody = LabelLayout.Overlaps(Ring.Target, body);
            bool onLabel = GameInputController.instance!.TryPlateOf(focused, out var plate) && Ring.Target.Contains(plate.Center);
            Assert.True(onBody || onLabel, $"the ring {Ring.Target} surrounds the focused person {body}");
            order.Add(focused);
        }
        // As many different people as presses: nobody was visited twice, so nobody who can be
        // selected was left out.
        Assert.Equal(waiting, order.Distinct().Count());
        // People within 2% of the screen's width count as one column. On a screen 1000 wide that
        // is 20: after someone at 500, a person at 485 is in order if no nearer to the camera,
        // while one at 470 is out of order at any depth.
        float column = Screen.Width * 0.02f;
        for (int i = 1; i < order.Count; i++)
        {
            var a = ScreenOf(order[i - 1]);
            var b = ScreenOf(order[i]);
            Assert.True(b.X >= a.X || (a.X - b.X <= column && b.Z >= a.Z), $"{i}: ({a.X:F0}, near {a.Z:F1}) then ({b.X:F0}, near {b.Z:F1})");
        }
        // One more Tab comes round to the first; Shift+Tab steps back to the last.
        h.PressKey(Key.Tab);
        Assert.Same(order[0], Picking.FocusedPerson);
        h.PressKey(Key.Tab, shift: true);
        Assert.Same(order[^1], Picking.FocusedPerson);

        // Screen Y grows downwards, so Up is -1 and Down is +1. Each arrow starts from wherever
        // the one before it left the focus.
        foreach (var (key, dir) in new[] { (Key.Left, new Vector2(-1, 0)), (Key.Up, new Vector2(0, -1)), (Key.Right, new Vector2(1, 0)), (Key.Down, new Vector2(0, 1)) })
        {
            var from = ScreenOf(Picking.FocusedPerson!);
            h.PressKey(key);
            var to = ScreenOf(Picking.FocusedPerson!);
            var moved = new Vector2(to.X - from.X, to.Y - from.Y);
            // A positive dot product means the focus moved at least partly the way of the arrow.
            // No movement passes as well, for a focus with nobody further on that side.
            Assert.True(Vector2.Dot(moved, dir) > 0f || moved == Vector2.Zero, $"{key} moved the focus by {moved}");
        }
    }

    [Fact]
    public void The_number_keys_send_to_the_cars_numbered_by_their_labels_from_the_left_and_their_tags_overlap_no_label()
    {
        using var f = new PlayFixture(27, seed: 2);
        var h = f.H;
        // The first key brings up the number tags, which the checks below read.
        h.PressKey(Key.Tab);
        var cars = Picking.CarsByNumber.ToArray();
        Assert.Equal(f.Cars.Count, cars.Length);
        var cam = Camera.Main!;
        for (int i = 1; i < cars.Length; i++)
        {
            var a = cam.WorldToScreenPoint(cars[i - 1].weightTMP!.Transform.Position);
            var b = cam.WorldToScreenPoint(cars[i].weightTMP!.Transform.Position);
            // The same rule as for the crowd: left to right, and near before far where two labels
            // stand within 2% of the width of each other.
            Assert.True(b.X > a.X || (a.X - b.X <= Screen.Width * 0.02f && b.Z >= a.Z), $"car {i + 1} is numbered after car {i}");
        }

        // Every tag shows its number and keeps clear of every other label on the screen.
        var layout = new LabelLayout();
        // Lays the labels out afresh for the current camera, so that the overlap check compares
        // the places they take on the screen and not their places in the world.
        layout.ComputeShown(new List<WorldLabel>(), cam, Screen.Height);
        for (int n = 0; n < cars.Length; n++)
        {
            var tag = Picking.TagOf(cars[n])!;
            Assert.True(tag.IsActiveAndEnabled);
            Assert.Equal((n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), tag.Text);
            var mine = Placement(layout, tag);
            foreach (var other in layout.Placements)
                if (other.Label != tag) Assert.False(LabelLayout.Overlaps(mine.Bounds, other.Bounds), $"tag {n + 1} covers \"{other.Label.Text}\"");
        }

        for (int n = 0; n < cars.Length; n++)
        {
            // A send can leave nobody focused, and Enter would then have no one to select. Tab is
            // pressed just in that case, since otherwise it would move on to another person.
            if (Picking.FocusedPerson == null) h.PressKey(Key.Tab);
            var who = Picking.FocusedPerson!;
            h.PressKey(Key.Enter);
            Assert.Same(who, Selected);
            // Relies on the digit keys following one another in Key: n = 0 gives Digit1, n = 1 the
            // key after it. Car n + 1 on its tag is cars[n] in the array.
            h.PressKey(Key.Digit1 + n);
            Assert.Null(Selected);
            Assert.Same(cars[n], who.currentElevatorCtrl);
            // Each send adds one command to the history, while focusing and selecting add none.
            Assert.Equal(n + 1, GameInputController.instance!.commandHistory!.Count);
        }

        // The mouse takes over: ring and tags go; the next key brings them back.
        h.Runtime.Input.Feed(false, new Vector2(10, 10));
        h.Run(2);
        Assert.False(Ring.Visible);
        Assert.False(Picking.TagOf(cars[0])!.SceneObject.ActiveSelf);
        h.PressKey(Key.Tab);
        h.Run(1);
        Assert.True(Ring.Visible);
        Assert.True(Picking.TagOf(cars[0])!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Throws when the label has no placement, so a tag missing from the layout fails the test by
    /// its text instead of passing the overlap check unseen.
    /// </summary>
    private static LabelPlacement Placement(LabelLayout layout, WorldLabel label)
    {
        foreach (var p in layout.Placements)
            if (p.Label == label) return p;
        throw new InvalidOperationException("The tag was not laid out: " + label.Text);
    }

    /// <summary>
    /// Runs once for Esc and once for the pad's B. The selection is made by keys in both runs, so
    /// just the way back differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_b_lets_go_of_the_selection_first_and_pauses_only_after(bool pad)
    {
        using var f = new PlayFixture(5);
        var h = f.H;
        h.ConnectPad(pad);
        h.PressKey(Key.Tab);
        h.PressKey(Key.Enter);
        Assert.NotNull(Selected);
        void Back()
        {
            if (pad) h.PressPad(PadButton.B);
            else h.PressBack();
        }
        // The same press does three things in turn: it drops the selection, then pauses, then
        // resumes. The first must neither pause nor ask to quit.
        Back();
        Assert.Null(Selected);
        Assert.False(Pauser.IsPaused);
        Assert.False(h.Runtime.QuitRequested);
        Back();
        Assert.True(Pauser.IsPaused);
        Back();
        Assert.False(Pauser.IsPaused);
    }

    [Fact]
    public void A_pad_plugged_in_mid_game_works_at_once_and_its_stick_moves_the_focus()
    {
        using var f = new PlayFixture(5);
        var h = f.H;
        Assert.False(Input.PadConnected);
        Assert.Null(Picking.FocusedPerson);
        // The stick is pushed right once, with nobody focused before. That single push must both
        // make the pad known and focus a first person.
        h.Runtime.Input.FeedPad(true, new Vector2(0.9f, 0f));
        h.Run(1);
        Assert.True(Input.PadConnected);
        var first = Picking.FocusedPerson;
        Assert.NotNull(first);
        // No release is fed in between, and the focus must stay where it is: a stick held over
        // doesn't run on through the crowd in these frames.
        h.Run(5);
        Assert.Same(first, Picking.FocusedPerson);
        h.PressPad(PadButton.A);
        Assert.Same(first, Selected);
        // Start pauses at once although someone is selected, unlike B, which would let go of them
        // first.
        h.PressPad(PadButton.Start);
        Assert.True(Pauser.IsPaused);
        h.PressPad(PadButton.Start);
        Assert.False(Pauser.IsPaused);
    }

    [Fact]
    public void Backspace_ctrl_z_and_x_undo_h_and_y_hint_and_r_replays()
    {
        using var f = new PlayFixture(5);
        var h = f.H;
        var history = GameInputController.instance!.commandHistory!;
        // One whole send to the first car, which adds one command to the history.
        void SendOne()
        {
            h.PressKey(Key.Tab);
            h.PressKey(Key.Enter);
            h.PressKey(Key.Digit1);
            h.Run(2);
        }
        SendOne();
        SendOne();
        SendOne();
        Assert.Equal(3, history.Count);
        // Three ways to undo, each taking back one send: Backspace leaves 2, Ctrl+Z leaves 1 and
        // the pad's X leaves 0.
        h.PressKey(Key.Backspace);
        h.PressKey(Key.Z, ctrl: true);
        h.ConnectPad();
        h.PressPad(PadButton.X);
        Assert.Equal(0, history.Count);
        h.PressKey(Key.Z);
        Assert.Equal(0, history.Count);

        var hand = Scenes.FindFirst<HintHand>()!;
        // The hand must stay away through 90 idle frames, so that its showing afterwards can be
        // put down to H.
        h.Run(90);
        Assert.False(hand.IsShowing);
        h.PressKey(Key.H);
        h.Run(5);
        Assert.True(hand.IsShowing);

        // Counted beforehand, so the check asks for exactly one new Fail event from the replay
        // whatever was reported earlier.
        int fails = f.H.Events.Events.Count(e => e.Status == ProgressionStatus.Fail);
        h.PressKey(Key.R);
        h.Run(3);
        Assert.Equal(fails + 1, f.H.Events.Events.Count(e => e.Status == ProgressionStatus.Fail));
        // A replay goes back to before the start of the same level: the state is NotStarted and
        // the level is still 5.
        Assert.Equal(GameState.NotStarted, GameManager.instance!.gameState);
        Assert.Equal(5, GameManager.instance!.CurrentLevel);
    }

    [Fact]
    public void The_pause_and_settings_panels_work_by_keys_focus_toggles_and_volume_steps()
    {
        using var f = new PlayFixture(5);
        var h = f.H;
        var settings = GameSettings.Current;
        // The starting values are read and not assumed, and the steps below are checked against
        // them.
        int volume = settings.EffectsVolume;
        bool music = settings.MusicOn;
        h.PressBack();
        Assert.True(Pauser.IsPaused);
        h.Run(1);
        Assert.True(Ring.Visible);
        // RESUME has the focus when the pause panel opens, and one step down is the button for the
        // settings.
        h.PressKey(Key.Down);
        h.PressKey(Key.Enter);
        Assert.True(Pauser.SettingsOpen);
        // The slider has the focus first: Right and Left step the volume, kept at once.
        h.PressKey(Key.Right);
        h.Run(1);
        Assert.Equal(Math.Min(100, volume + 10), settings.EffectsVolume);
        h.PressKey(Key.Left);
        h.PressKey(Key.Left);
        h.Run(1);
        // One step right and two left end one step below the start: from 80 the volume goes to 90,
        // 80 and 70. It stops at 0 at the lowest.
        Assert.Equal(Math.Max(0, volume - 10), settings.EffectsVolume);
        // Down to the music's volume, a step up; back to its switch, flipped.
        int musicVolume = settings.MusicVolume;
        h.PressKey(Key.Down);
        h.PressKey(Key.Right);
        h.Run(1);
        Assert.Equal(Math.Min(100, musicVolume + 10), settings.MusicVolume);
        h.PressKey(Key.Tab, shift: true);
        h.PressKey(Key.Space);
        Assert.Equal(!music, settings.MusicOn);
        // One more step back, from the music switch to the effects slider at the top, which the
        // way round to DONE starts from.
        h.PressKey(Key.Tab, shift: true);
        // From the slider at the top, Up goes round to DONE at the bottom.
        h.PressKey(Key.Up);
        h.PressKey(Key.Enter);
        // DONE closes the settings alone. The game stays paused until RESUME is pressed.
        Assert.False(Pauser.SettingsOpen);
        Assert.True(Pauser.IsPaused);
        // RESUME has the focus again as the pause panel comes back.
        h.PressKey(Key.Enter);
        Assert.False(Pauser.IsPaused);
    }

    [Fact]
    public void On_the_menu_enter_plays_and_tab_reaches_the_level_list_and_the_settings()
    {
        using var h = new GameHarness().Boot();
        var keys = Scenes.FindFirst<KeyboardControls>()!;
        // Current is read again for each check, because opening a panel changes which set of
        // controls has the focus.
        Assert.Same(h.Button("PlayButton"), keys.Current!.Focused);
        h.PressKey(Key.Tab);
        Assert.Same(h.Button("LevelsButton"), keys.Current!.Focused);
        h.PressKey(Key.Enter);
        var list = Scenes.FindFirst<LevelList>()!;
        Assert.True(list.IsOpen);
        h.Run(1);
        // The list opens with the focus on the level being played.
        Assert.Same(list.PlayedTile(), keys.Current!.Focused);
        Assert.Equal(0, list.tiles[0].ShownLevel);
        // Back closes the list without pausing. Only with the list gone does the next Back open
        // the pause panel, and a third closes it.
        h.PressBack();
        Assert.False(list.IsOpen);
        Assert.False(Pauser.IsPaused);
        h.PressBack();
        Assert.True(Pauser.IsPaused);
        h.PressBack();
        Assert.False(Pauser.IsPaused);
        // Back on the menu the focus starts on PLAY again; Shift+Tab goes round to the settings.
        h.PressKey(Key.Tab, shift: true);
        h.PressKey(Key.Enter);
        Assert.True(Pauser.SettingsOpen);
        h.PressBack();
        Assert.False(Pauser.SettingsOpen);
        // Space starts play here, although the settings were the last thing opened from the menu:
        // the focus is on PLAY once more.
        h.PressKey(Key.Space);
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
    }

    [Fact]
    public void Free_mode_guests_are_sent_by_keys_and_ride_by_key_says_it_needs_a_pointer()
    {
        using var p = new PrototypeHarness();
        var h = p.H;
        var free = Scenes.FindFirst<FreeModeKeys>()!;
        h.PressKey(Key.Tab);
        // The type check makes sure that the first stop is a guest and not the ride button, which
        // is also in the Tab order.
        var guest = Assert.IsType<CharacterWeight>(free.Focused);
        h.PressKey(Key.Enter);
        Assert.True(guest.isSelected);
        h.PressKey(Key.Digit1);
        Assert.False(guest.isSelected);
        Assert.True(guest.isInsideTarget);
        Assert.Same(p.Target(0).Transform, guest.GetTargetObject());

        h.PressKey(Key.Tab);
        var second = Assert.IsType<CharacterWeight>(free.Focused);
        Assert.NotSame(guest, second);
        h.PressKey(Key.Enter);
        // With a guest selected, Right moves on from the first target to another and Enter sends
        // the guest there, so a target can be chosen without its number.
        h.PressKey(Key.Right);
        h.PressKey(Key.Enter);
        Assert.True(second.isInsideTarget);
        Assert.NotSame(p.Target(0).Transform, second.GetTargetObject());

        // The last stop of the order is RIDE: a key never plays it, and says why.
        h.PressKey(Key.Tab, shift: true);
        Assert.Same(p.RideButton, free.Focused);
        h.PressKey(Key.Enter);
        Assert.Equal(FreeModeKeys.RideNeedsPointer, free.hintText!.Text);
        h.Run(2);
        Assert.True(p.Ride.elevatorAnimator!.IsInState("Rest"));
        // The notice about the pointer is temporary: three seconds later the usual hint stands in
        // its place.
        h.RunSeconds(3f);
        Assert.Equal(PrototypeUi.Hint, free.hintText.Text);
    }
}
