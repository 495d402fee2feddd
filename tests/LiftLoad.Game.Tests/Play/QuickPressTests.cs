using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>
/// Presses shorter than a frame, as a slow machine's window reports them: a press and its release both
/// queued between two frames, with the pointer (or the right button, or Ctrl) already up when the next
/// frame begins.
/// </summary>
public sealed class QuickPressTests
{
    private static void QuickPress(GameHarness h, Vector2 at)
    {
        h.Runtime.Input.QueuePointer(true, at);
        h.Runtime.Input.QueuePointer(false, at);
        h.Runtime.Input.Feed(false, at);
        h.Run(3);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_on_play_starts_the_level()
    {
        using var h = new GameHarness().Boot();
        var play = h.Button("PlayButton").SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
        QuickPress(h, play);
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
    }

    [Fact]
    public void Quick_taps_on_a_character_and_then_a_car_send_it_in()
    {
        using var f = new PlayFixture(2);
        var c = f.Character(0);
        var car = f.Car(0);
        var targets = new TapTargets();
        Assert.True(targets.TryCharacterPoint(c, out var point));
        QuickPress(f.H, point);
        Assert.Same(c, f.Selected);
        QuickPress(f.H, f.CarPoint(car));
        Assert.Null(f.Selected);
        Assert.Equal(f.Crowd[0].characterWeight, car.passengersWeightLoad);
    }

    [Fact]
    public void Two_quick_taps_in_one_frame_make_two_presses_a_character_then_its_car()
    {
        using var f = new PlayFixture(2);
        var c = f.Character(0);
        var car = f.Car(0);
        Assert.True(new TapTargets().TryCharacterPoint(c, out var point));
        var carPoint = f.CarPoint(car);
        var input = f.H.Runtime.Input;
        input.QueuePointer(true, point);
        input.QueuePointer(false, point);
        input.QueuePointer(true, carPoint);
        input.QueuePointer(false, carPoint);
        input.Feed(false, carPoint);
        f.H.Run(1);
        Assert.Same(c, f.Selected);
        f.H.Run(4);
        Assert.Null(f.Selected);
        Assert.Equal(f.Crowd[0].characterWeight, car.passengersWeightLoad);
    }

    [Fact]
    public void A_right_click_shorter_than_a_frame_lets_go_once()
    {
        using var f = new PlayFixture(2);
        var c = f.Character(0);
        f.TapCharacter(c);
        Assert.Same(c, f.Selected);
        var input = f.H.Runtime.Input;
        input.QueueSecondary(true);
        input.QueueSecondary(false);
        input.FeedSecondary(false);
        f.H.Run(1);
        Assert.Null(f.Selected);
        // Its release is taken while the next selection is made: it lets nothing go a second time.
        f.TapCharacter(c);
        f.H.Run(3);
        Assert.Same(c, f.Selected);
        Assert.Equal(0, input.QueuedSecondaryEdges);
    }

    [Fact]
    public void A_ctrl_z_shorter_than_a_frame_undoes_once()
    {
        using var f = new PlayFixture(5);
        var h = f.H;
        var history = GameInputController.instance!.commandHistory!;
        for (int i = 0; i < 2; i++)
        {
            h.PressKey(Key.Tab);
            h.PressKey(Key.Enter);
            h.PressKey(Key.Digit1);
            h.Run(2);
        }
        Assert.Equal(2, history.Count);
        // Ctrl, Z, Z up, Ctrl up, and then a plain Z, all between two frames: one undo, the plain Z none.
        h.Runtime.Input.QueueKey(Key.Z, KeyModifiers.Ctrl);
        h.Runtime.Input.QueueKey(Key.Z, KeyModifiers.None);
        h.Runtime.Input.FeedModifiers(false, false);
        h.Run(4);
        Assert.Equal(1, history.Count);
        Assert.Equal(0, h.Runtime.Input.QueuedKeys);
    }
}
