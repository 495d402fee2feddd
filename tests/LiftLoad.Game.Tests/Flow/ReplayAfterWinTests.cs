/*
 * Plays level index 2 to a win by sending the crowd where AssignmentSolver puts them, then taps
 * the spot where the replay button stood. The tap must neither reload the scene nor add a Fail
 * event to the Start and Complete already sent.
 */
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Flow;

/// <summary>After a win, the HUD's replay button is gone: it would fail a level never played.</summary>
public sealed class ReplayAfterWinTests
{
    [Fact]
    public void Once_the_level_is_won_the_replay_button_is_hidden_and_a_press_there_sends_nothing()
    {
        using var f = new PlayFixture(2);
        var replay = f.H.Button("ReplayButton");
        // Taken while the button is still shown, since the later tap needs a screen point and not
        // the button.
        var where = replay.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
        var plan = LevelPlan.Read();
        plan.Assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
        for (int i = 0; i < f.Crowd.Count; i++)
        {
            f.Send(f.Character(i), plan.CarOf(i));
            // The win can come before the last arrival is seen, so a finished game also ends the
            // wait.
            Assert.True(f.WaitUntilIn(f.Character(i)) || GameManager.instance!.gameState == GameState.GameFinished);
        }
        Assert.True(f.H.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 900));
        f.H.Run(1);
        Assert.False(replay.SceneObject.ActiveInHierarchy);

        // A replay would reload the scene and bring a new MenuManager, so the same instance
        // afterwards means no reload.
        var main = MenuManager.instance;
        f.H.TapScreen(where);
        f.H.RunSeconds(0.5f);
        Assert.Same(main, MenuManager.instance);
        Assert.Equal(new[] { ProgressionStatus.Start, ProgressionStatus.Complete }, f.H.Events.Events.ConvertAll(e => e.Status));
        Assert.Equal("level_2", f.H.Events.Events[^1].Level);
    }
}
