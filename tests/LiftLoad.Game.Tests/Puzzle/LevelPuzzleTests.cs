/*
 * Boots the game from a preferences store that holds a level index and checks that the puzzle
 * follows from that index alone. Most checks take a snapshot of the crowd and compare it with one
 * from another boot or a replay. The others carry a puzzle code through the finish card, the code
 * entry or the pause card and look at what is played and what is stored. Level indices start at
 * zero, so stored 14 is the level shown as 15. The managers are reached through static instances
 * that a new round replaces, so the tests hold on to the old menu and wait for a different one.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// A level is one puzzle: without a fixed seed its layout, limits and crowd follow from the level, on a
/// replay and in another copy of the game; its code plays it again and a wrong code plays nothing.
/// </summary>
public sealed class LevelPuzzleTests
{
    /// <summary>
    /// Record equality would compare the three arrays by reference, so two equal crowds would still
    /// count as different; AssertSame compares the contents instead.
    /// </summary>
    private sealed record Crowd(string Layout, float[] Limits, float[] Weights, Vector3[] Places);

    /// <summary>
    /// Each call makes a store of its own, so two boots share nothing through saved preferences.
    /// With a null seed the draws follow from the level; a given seed takes their place.
    /// </summary>
    private static GameHarness BootAt(int stored, int? seed = null)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, stored);
        return new GameHarness(seed, store).Boot();
    }

    /// <summary>
    /// Waits until the crowd stands before reading the plan. The positions are copied as values, so
    /// the snapshot stays valid after a replay or after the harness is disposed.
    /// </summary>
    private static Crowd WaitForCrowd(GameHarness h)
    {
        var chars = h.WaitForCrowd();
        var plan = LevelPlan.Read();
        var places = new Vector3[plan.Characters.Count];
        for (int i = 0; i < places.Length; i++) places[i] = plan.Characters[i].obj!.Transform.Position;
        return new Crowd(plan.Layout, plan.Limits, plan.Weights, places);
    }

    /// <summary>Plays <paramref name="puzzle"/> as the game does and runs until its menu is up.</summary>
    internal static void PlayAndWait(GameHarness h, PuzzleId puzzle)
    {
        // The old menu must be kept before the puzzle starts. Its panel may still be active, so
        // waiting for an active panel alone could end at once on the round being left.
        var menu = MenuManager.instance;
        SharedPuzzles.Play(puzzle);
        Assert.True(h.RunUntil(() => MenuManager.instance != menu && MenuManager.instance!.menuPanel!.ActiveInHierarchy, 300));
    }

    private static void AssertSame(Crowd a, Crowd b)
    {
        Assert.Equal(a.Layout, b.Layout);
        Assert.Equal(a.Limits, b.Limits);
        Assert.Equal(a.Weights, b.Weights);
        Assert.Equal(a.Places, b.Places);
    }

    [Fact]
    public void Level_15_is_the_same_puzzle_in_two_copies_of_the_game_and_its_weights_are_pinned()
    {
        Crowd first, second;
        // Each harness is disposed before the next one boots, so the second crowd is built by a
        // fresh game and not read from the first one's managers.
        using (var h = BootAt(14)) first = WaitForCrowd(h);
        using (var h = BootAt(14)) second = WaitForCrowd(h);
        AssertSame(first, second);
        // Pinned: another crowd here is another puzzle under the same level and code; raise the content version.
        Assert.Equal("Quintuple", first.Layout);
        Assert.Equal(new float[] { 850, 850, 850, 850, 850 }, first.Limits);
        Assert.Equal(new float[] { 475, 375, 425, 375, 50, 325, 300, 225, 250, 250, 225, 125, 225, 200, 200, 200 }, first.Weights);
    }

    [Fact]
    public void Replay_brings_back_the_same_crowd_where_it_stood_and_another_level_is_another_puzzle()
    {
        // Index 9 is level 10. The round is started and runs for 30 frames, so the replay has to
        // bring the crowd back from a game under way and not from an untouched menu.
        using var h = BootAt(9);
        var before = WaitForCrowd(h);
        h.Click(h.Button("PlayButton"));
        h.Run(30);
        var menu = MenuManager.instance;
        h.Click(h.Button("ReplayButton"));
        Assert.True(h.RunUntil(() => MenuManager.instance != menu && MenuManager.instance!.menuPanel!.ActiveInHierarchy, 300));
        AssertSame(before, WaitForCrowd(h));

        using var other = BootAt(10);
        var next = WaitForCrowd(other);
        // Fails only when layout and weights both agree, so two neighbouring levels may share one
        // of them. The spans compare the weights by value and in order.
        Assert.False(before.Layout == next.Layout && before.Weights.AsSpan().SequenceEqual(next.Weights), "levels 10 and 11 built the same puzzle");
    }

    /// <summary>
    /// With a fixed seed the crowd no longer follows from the level, so there is no code that could
    /// name it: both the code in play and the label on the finish panel must be null. Only the
    /// places are compared with the unseeded boot, as other values may agree by chance.
    /// </summary>
    [Fact]
    public void A_fixed_seed_still_decides_the_draws_and_such_a_run_shows_no_code()
    {
        Crowd a, b;
        using (var h = BootAt(9, seed: 11))
        {
            a = WaitForCrowd(h);
            Assert.Null(SharedPuzzles.CodeInPlay());
            Assert.Null(MenuManager.instance!.gameFinishedPanel!.GetComponent<PuzzleCodeLabel>()!.code);
        }
        using (var h = BootAt(9)) b = WaitForCrowd(h);
        Assert.NotEqual(a.Places, b.Places);
    }

    [Fact]
    public void The_code_on_the_finish_card_plays_the_same_puzzle_and_its_win_leaves_the_stored_level()
    {
        using var h = BootAt(3);
        // The pause keeps the finish card up for a while, and the callback reads the chip while
        // the card is showing. The text is null when the pill is hidden, which fails the
        // comparison below.
        var bot = new LevelBot(h.Runtime) { FinishPauseFrames = 200 };
        LevelReport? shown = null;
        string? onCard = null;
        bot.OnFinishCard = r =>
        {
            shown = r;
            var chip = MenuManager.instance!.gameFinishedPanel!.GetComponent<PuzzleCodeLabel>()!;
            onCard = chip.pill!.ActiveInHierarchy ? chip.text!.Text : null;
        };
        var first = bot.PlayLevel();
        Assert.True(first.Won);
        Assert.Equal("Puzzle code " + PuzzleCode.Display(first.Code!), onCard);
        // The ordinary win moves the stored level from 3 to 4. The later win, played from the
        // code, must leave it at 4.
        Assert.Equal(4, StoredProgress.Level);

        Assert.True(SharedPuzzles.TryRead(first.Code, GameCalendar.Today, out var puzzle, out _));
        PlayAndWait(h, puzzle);
        var again = bot.PlayLevel();
        Assert.True(again.Won);
        // An equal code shows that the same puzzle was named; the limits and weights show that it
        // was also built the same.
        Assert.Equal(first.Code, again.Code);
        Assert.Equal(first.Limits, again.Limits);
        Assert.Equal(first.Weights, again.Weights);
        Assert.Equal(4, StoredProgress.Level);
        // The choice made by the code ends with its win, so the next round is the player's own
        // level again.
        Assert.False(PlayedLevel.IsChosen);
    }

    /// <summary>
    /// The stored index is 2 and the code's puzzle is index 40. The report must name 40 while it is
    /// played, yet afterwards the stored and the current level are both 2 and level 40 has no
    /// stars.
    /// </summary>
    [Fact]
    public void A_code_for_a_level_not_reached_yet_plays_it_but_records_no_stars_and_stores_nothing()
    {
        using var h = BootAt(2);
        PlayAndWait(h, PuzzleId.Level(40));
        var report = new LevelBot(h.Runtime).PlayLevel();
        Assert.True(report.Won);
        Assert.Equal(40, report.Level);
        Assert.Equal(2, StoredProgress.Level);
        Assert.Equal(0, LevelRecords.Stars(40));
        Assert.Equal(2, GameManager.instance!.CurrentLevel);
    }

    [Fact]
    public void The_code_entry_refuses_a_typo_with_its_message_and_plays_a_right_code_from_the_keys()
    {
        using var h = BootAt(6);
        var code = PuzzleCode.Encode(PuzzleId.Level(14));
        // Changes the fourth character to A, or to C where it already is A, so the result differs
        // from the right code whatever that code is.
        var typo = code[..3] + (code[3] == 'A' ? 'C' : 'A') + code[4..];
        h.Click(h.Button("LevelsButton"));
        h.Click(h.Button("EnterCodeButton"));
        var entry = h.Find<CodeEntry>();
        Assert.True(entry.IsOpen);
        Assert.Equal("····-·····", entry.field!.Text);

        foreach (var c in typo) h.Click(h.Button("Key" + c));
        Assert.Equal(PuzzleCode.Display(typo), entry.field.Text);
        var menu = MenuManager.instance;
        h.Click(h.Button("CodePlayButton"));
        // The same menu after a few frames shows that the refused code started no new round.
        h.Run(3);
        Assert.Equal("That code has a typo:", entry.message!.Text);
        Assert.Equal("check it character by character.", entry.messageMore!.Text);
        Assert.Same(menu, MenuManager.instance);
        Assert.False(PlayedLevel.IsChosen);

        // Typed on the keyboard, mended with Backspace.
        for (int i = 0; i < 6; i++) h.PressKey(Key.Backspace);
        // Nine characters less six leaves the first three; these two bring the field to five.
        // Lower case is fed on purpose, and the field must still end up showing the code as
        // Display writes it.
        foreach (var c in code[3..5].ToLowerInvariant()) h.Runtime.Input.FeedTyped(c);
        h.Run(1);
        // A space, as codes are often written in two groups, is no press of PLAY.
        h.Runtime.Input.FeedTyped(' ');
        // A space bar press reaches the game both as a typed character and as a key, so both are
        // fed. Had it pressed PLAY, the five characters would have been refused with a message.
        h.PressKey(Key.Space);
        Assert.Equal("", entry.message.Text);
        // The last four characters complete the nine: three kept, two mended, four new.
        foreach (var c in code[5..].ToLowerInvariant()) h.Runtime.Input.FeedTyped(c);
        h.Run(1);
        Assert.Equal("", entry.message.Text);
        Assert.Equal(PuzzleCode.Display(code), entry.field.Text);
        h.Click(h.Button("CodePlayButton"));
        Assert.True(h.RunUntil(() => MenuManager.instance != menu && MenuManager.instance!.menuPanel!.ActiveInHierarchy, 300));
        Assert.Equal(14, PlayedLevel.Index);
        Assert.True(PlayedLevel.IsFromCode);
        // Index 14 is played and shown as level 15, while the stored level is still 6.
        Assert.Equal(6, StoredProgress.Level);
        Assert.Equal("Level 15", h.Find<MenuLevelLabel>().text!.Text);
    }

    [Fact]
    public void Esc_closes_the_code_entry_without_pausing_and_the_pause_card_shows_the_code()
    {
        using var h = BootAt(6);
        h.Click(h.Button("LevelsButton"));
        h.Click(h.Button("EnterCodeButton"));
        var entry = h.Find<CodeEntry>();
        // One press of back closes only the topmost panel: the code entry goes, the level list
        // under it stays, and the game is not paused. The second press below closes the list, so
        // that PLAY can be clicked.
        h.PressBack();
        Assert.False(entry.IsOpen);
        Assert.True(Scenes.FindFirst<LevelList>()!.IsOpen);
        Assert.False(h.Find<PauseController>().IsPaused);

        h.PressBack();
        h.Click(h.Button("PlayButton"));
        h.Click(h.Button("PauseButton"));
        var chips = Scenes.FindAll<PuzzleCodeLabel>();
        // There is more than one code label in the scene, so the one whose pill is showing is
        // picked; that is the one on the pause card.
        var pauseChip = chips.Find(c => c.pill!.ActiveInHierarchy)!;
        Assert.Equal("Puzzle code " + PuzzleCode.Display(PuzzleCode.Encode(PuzzleId.Level(6))), pauseChip.text!.Text);
    }
}
