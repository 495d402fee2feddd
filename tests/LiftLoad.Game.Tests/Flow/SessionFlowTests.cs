/*
 * Follows a level through its states by clicking the real menu buttons or calling the managers
 * directly, then reading panels, stored preferences and the analytics events the harness records.
 * Tests that need a certain level write its index to a PreferencesStore before Boot, because the
 * game takes it from there. The managers are reached through static instances that change with a
 * scene reload, so a test that compares old with new keeps its own reference to the old one.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Flow;

/// <summary>The life of a level as a player meets it: boot, menu, play, win, next, replay.</summary>
public sealed class SessionFlowTests
{
    [Fact]
    public void Boot_loads_the_main_scene_keeps_the_session_and_opens_on_the_menu()
    {
        using var h = new GameHarness().Boot();

        var session = SessionManager.instance!;
        Assert.True(session.SceneObject.SurvivesSceneLoads);
        Assert.False(SessionManager.isTemporaryInstance);
        Assert.True(h.Runtime.Analytics.SocialInitialized);
        Assert.Equal("en_US", h.Runtime.Analytics.SocialLocale);
        Assert.True(h.Runtime.Analytics.SecondAnalyticsInitialized);
        // The boot scene's canvas must be gone once the main scene is up, while the session object
        // above outlives the load.
        Assert.Null(FindNamed(h, "BootCanvas"));
        Assert.Equal(60f, Camera.Main!.FieldOfView, 3);

        var menu = MenuManager.instance!;
        Assert.True(menu.menuPanel!.ActiveSelf);
        Assert.False(menu.gamePlayPanel!.ActiveSelf);
        Assert.Equal(GameState.NotStarted, GameManager.instance!.gameState);
        Assert.Empty(h.Events.Events);
    }

    /// <summary>
    /// The stored index counts from zero and the HUD from one, so 41 is shown as 42 while the event
    /// still says level_41.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(41, "42")]
    public void Play_shows_the_hud_with_the_stored_level_and_sends_a_start_event(int stored, string shown)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, stored);
        using var h = new GameHarness(store: store).Boot();

        h.Click(h.Button("PlayButton"));

        var menu = MenuManager.instance!;
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        Assert.True(menu.gamePlayPanel!.ActiveSelf);
        Assert.False(menu.menuPanel!.ActiveSelf);
        Assert.Equal(shown, menu.levelTMP!.Text);
        var e = Assert.Single(h.Events.Events);
        Assert.Equal(ProgressionStatus.Start, e.Status);
        Assert.Equal("level_" + stored, e.Level);
        Assert.Equal("", e.SubLevel);
        Assert.Equal(-1, e.Score);
    }

    [Fact]
    public void A_win_stores_the_next_index_once_and_shows_the_finish_panel_after_three_seconds()
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 4);
        using var h = new GameHarness(store: store).Boot();
        h.Click(h.Button("PlayButton"));
        var game = GameManager.instance!;

        game.GameFinished();
        // The second call must change nothing: the index goes from 4 to 5 and not to 6, and only
        // one Complete event is sent.
        game.GameFinished();

        Assert.Equal(5, store.GetInt(TextResources.KEY_GAME_LEVEL));
        var complete = Assert.Single(h.Events.Events, e => e.Status == ProgressionStatus.Complete);
        Assert.Equal("level_4", complete.Level);
        Assert.Equal(3, complete.Score);
        var finish = MenuManager.instance!.gameFinishedPanel!;
        // The two waits straddle the three-second delay: at 2.9 seconds the panel is still hidden,
        // at 3.1 it is up.
        h.RunSeconds(2.9f);
        Assert.False(finish.ActiveSelf);
        h.RunSeconds(0.2f);
        Assert.True(finish.ActiveSelf);
        Assert.False(MenuManager.instance!.gamePlayPanel!.ActiveSelf);
    }

    [Fact]
    public void Next_reloads_the_main_scene_at_the_advanced_level_without_an_event()
    {
        using var h = new GameHarness().Boot();
        h.Click(h.Button("PlayButton"));
        var oldGame = GameManager.instance!;
        oldGame.GameFinished();
        // The Next button sits on the finish panel, which appears only after three seconds, so the
        // click has to wait for it.
        h.RunSeconds(3.1f);
        // Counted after the win, so that anything sent by the reload itself would show up as a
        // difference.
        int events = h.Events.Events.Count;

        h.Click(h.Button("NextButton"));
        h.Run(2);

        var game = GameManager.instance!;
        Assert.NotSame(oldGame, game);
        // The reference is still held here and so is not null; IsAlive tells whether the engine
        // object behind it was destroyed with the old scene.
        Assert.False(oldGame.IsAlive());
        Assert.Equal(GameState.NotStarted, game.gameState);
        Assert.Equal(1, game.CurrentLevel);
        Assert.True(MenuManager.instance!.menuPanel!.ActiveSelf);
        Assert.Equal(events, h.Events.Events.Count);
        // The session survives scene loads, so the reload must not leave a second one that a
        // search would find first.
        Assert.Same(SessionManager.instance, Scenes.FindFirst<SessionManager>());
    }

    [Fact]
    public void Replay_sends_a_fail_event_with_the_level_and_its_cars_and_replays_the_same_level()
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 2);
        using var h = new GameHarness(store: store).Boot();
        h.Click(h.Button("PlayButton"));

        h.Click(h.Button("ReplayButton"));
        h.Run(2);

        // The Fail event is the last one sent, which also shows that the reload adds none after
        // it.
        var fail = h.Events.Events[^1];
        Assert.Equal(ProgressionStatus.Fail, fail.Status);
        Assert.Equal("level_2", fail.Level);
        // This 2 is the number of cars in the Double layout checked below, not the level index,
        // which happens to be 2 as well.
        Assert.Equal(2, fail.Score);
        // A replay must leave the stored index alone, unlike a win, which raises it by one.
        Assert.Equal(2, store.GetInt(TextResources.KEY_GAME_LEVEL));
        Assert.Equal(GameState.NotStarted, GameManager.instance!.gameState);
        Assert.Equal(ElevatorLayout.Double, ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorLayout);
    }

    [Fact]
    public void Finish_then_next_within_three_seconds_never_shows_the_finish_panel()
    {
        using var h = new GameHarness().Boot();
        h.Click(h.Button("PlayButton"));
        GameManager.instance!.GameFinished();
        // Called while the finish panel's three-second delay is still running. The four seconds
        // that follow go past its end, so a delay that outlived the reload would open the panel
        // over the new menu.
        MenuManager.instance!.NextLevel();
        h.RunSeconds(4f);
        Assert.False(MenuManager.instance!.gameFinishedPanel!.ActiveSelf);
        Assert.True(MenuManager.instance!.menuPanel!.ActiveSelf);
    }

    [Fact]
    public void Start_again_after_a_loss_sends_another_start_event_in_the_same_scene()
    {
        using var h = new GameHarness().Boot();
        h.Click(h.Button("PlayButton"));
        var game = GameManager.instance!;
        game.GameOver();
        // The loss panel is up at once, without the delay that the finish panel has.
        Assert.True(MenuManager.instance!.gameOverPanel!.ActiveSelf);
        // No reload happens in between, so the same GameManager has to leave the lost state and
        // report a fresh start.
        game.StartGame();
        Assert.Equal(GameState.Started, game.gameState);
        Assert.Collection(h.Events.Events,
            e => Assert.Equal(ProgressionStatus.Start, e.Status),
            e => Assert.Equal(ProgressionStatus.Fail, e.Status),
            e => Assert.Equal(ProgressionStatus.Start, e.Status));
    }

    [Fact]
    public void Quitting_stores_the_first_game_marker()
    {
        using var h = new GameHarness().Boot();
        h.Runtime.Quit();
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, h.Store.GetInt(SessionManager.FirstGameKey, -1));
        Assert.True(h.Store.HasKey(SessionManager.FirstGameKey));
    }

    /// <summary>
    /// Looks through the root objects only, not their children, and gives null when none has the
    /// name.
    /// </summary>
    private static SceneObject? FindNamed(GameHarness h, string name)
    {
        foreach (var r in h.Runtime.Roots)
            if (r.Name == name) return r;
        return null;
    }
}
