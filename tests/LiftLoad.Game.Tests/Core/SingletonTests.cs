/*
 * Checks what a manager's static lookup returns when the scene holds no such manager, when a
 * second one is added, after a reload and while two runtimes exist at once. Each test owns a
 * GameHarness and disposes it on leaving. After Boot the managers come from the scenes; a test
 * that skips Boot loads a scene directly, which is how it reaches the temporary-instance path. The
 * lookups are static, so they answer for the runtime in use at that moment, and the order in which
 * harnesses are created and disposed matters.
 */
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void A_lookup_with_no_instance_creates_one_temporary_instance_and_warns_once()
    {
        using var h = new GameHarness();
        // The scene holds one object without components, so the lookup has nothing to find and
        // must create its own instance.
        h.Runtime.RegisterScene(5, () => _ = new SceneObject("Empty"));
        h.Runtime.LoadSceneNow(5);

        var first = MoneyManager.instance;
        var second = MoneyManager.instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.True(MoneyManager.isTemporaryInstance);
        Assert.Equal("Temp Instance of MoneyManager", first!.SceneObject.Name);
        // Two lookups were made above, so a count of 1 shows that the second reused the temporary
        // instance without warning again.
        Assert.Equal(1, h.Logs.Count(LogLevel.Warning, "No instance of MoneyManager, a temporary one is created."));
    }

    [Fact]
    public void A_second_instance_removes_itself_with_the_duplicate_error_and_keeps_its_object()
    {
        using var h = new GameHarness().Boot();
        var original = MenuManager.instance;
        var other = new SceneObject("Second menu");

        // AddComponent still hands back a reference to the component that removed itself, so the
        // test asks IsAlive rather than comparing with null.
        var duplicate = other.AddComponent<MenuManager>();

        Assert.False(duplicate.IsAlive());
        Assert.True(other.IsAlive());
        Assert.Same(original, MenuManager.instance);
        Assert.True(h.Logs.Contains(LogLevel.Error, "Another instance of MenuManager is already exist! Destroying self..."));
    }

    [Fact]
    public void After_a_reload_the_lookup_returns_the_new_scene_instance_and_only_the_session_survives()
    {
        using var h = new GameHarness().Boot();
        // These references are taken before the reload, so the old objects can be told apart from
        // what the lookup returns afterwards.
        var game = GameManager.instance!;
        var menu = MenuManager.instance!;
        var session = SessionManager.instance!;

        MenuManager.instance!.NextLevel();
        h.Run(2);

        Assert.False(game.IsAlive());
        Assert.False(menu.IsAlive());
        Assert.NotSame(game, GameManager.instance);
        Assert.True(GameManager.instance.IsAlive());
        Assert.Same(session, SessionManager.instance);
        Assert.False(GameManager.instance!.SceneObject.SurvivesSceneLoads);
        Assert.False(MenuManager.instance!.SceneObject.SurvivesSceneLoads);
    }

    [Fact]
    public void Starting_in_the_main_scene_makes_a_temporary_session_with_events_off_that_reloads_the_level()
    {
        using var h = new GameHarness();
        h.Runtime.LoadSceneNow(1);
        h.Run(3);
        MenuManager.instance!.PlayGame();

        Assert.True(SessionManager.isTemporaryInstance);
        Assert.Empty(h.Events.Events);
        // With only a temporary session, pressing play does not stay in a started level: the state
        // has to come back to NotStarted with the menu panel showing.
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.NotStarted, 120));
        Assert.True(MenuManager.instance!.menuPanel!.ActiveSelf);
    }

    [Fact]
    public void Each_runtime_has_its_own_managers_and_a_disposed_runtime_keeps_none()
    {
        using var a = new GameHarness().Boot();
        var gameA = GameManager.instance!;
        var sessionA = SessionManager.instance!;
        GameManager gameB;

        // While the inner harness lives, the lookups answer with its managers; gameB is declared
        // outside the block so that it can be examined after the disposal.
        using (new GameHarness().Boot())
        {
            gameB = GameManager.instance!;
            Assert.NotSame(gameA, gameB);
            Assert.NotSame(sessionA, SessionManager.instance);
            Assert.False(SessionManager.isTemporaryInstance);
        }

        Assert.False(gameB.IsAlive());
        // Disposing the inner runtime must hand the lookups back to the outer one, with the same
        // objects as before.
        Assert.Same(gameA, GameManager.instance);
        Assert.Same(sessionA, SessionManager.instance);
    }

    /// <summary>
    /// Every manager a real session looks up is in its scene: a temporary one would run with code defaults
    /// where the scene tunes them, quietly. Menu, play, sends, win, next, replay, free mode and back.
    /// </summary>
    [Fact]
    public void A_whole_session_played_by_presses_never_needs_a_temporary_manager()
    {
        using var h = new GameHarness().Boot();

        h.PlayWinningSends();
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 1200), "the level was not won");
        // Winning the level and showing the finish card are separate moments, so the test waits
        // for the button before clicking it.
        Assert.True(h.RunUntil(() => ButtonShown(h, "NextButton"), 600), "no finish card");
        h.Click(h.Button("NextButton"));
        h.Run(3);
        h.Click(h.Button("PlayButton"));
        h.RunSeconds(1f);
        h.Click(h.Button("ReplayButton"));
        h.Run(3);
        h.Click(h.Button("FreeModeButton"));
        h.Run(3);
        Assert.Equal(GameBuild.PrototypeScene, h.Runtime.ActiveSceneIndex);
        h.RunSeconds(3f);
        h.Click(h.Button("BackButton"));
        h.Run(3);
        Assert.Equal(GameBuild.MainScene, h.Runtime.ActiveSceneIndex);
        h.Click(h.Button("PlayButton"));
        h.RunSeconds(1f);

        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        // The failure message lists the warnings themselves, so a failing run names the managers
        // that were missing.
        Assert.False(h.Logs.ContainsText("No instance of"), string.Join(" | ", h.Logs.Entries.FindAll(e => e.Message.StartsWith("No instance of", StringComparison.Ordinal)).ConvertAll(e => e.Message)));
        Assert.False(h.Logs.ContainsText("Temp Instance of"));
    }

    private static bool ButtonShown(GameHarness h, string name)
    {
        foreach (var b in Scenes.FindAll<UiButton>())
            if (b.SceneObject.Name == name) return true;
        return false;
    }
}
