/*
 * Taps the screen where characters, cars and floor are drawn and checks who is selected, who walks
 * and what the cars carry. Each test starts a fixture in a level, and its helpers turn a world
 * object into a screen point and press there. A first tap selects a character, and the next gives
 * the command, on a car or on the floor, and ends the selection. A car's load changes with the
 * command, while the walk takes frames, so the tests check once straight after the tap and again
 * on arrival.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>Presses at the screen points of characters, cars and the floor, as a player makes them.</summary>
public sealed class PickingTests
{
    /// <summary>
    /// Without a selection a tap has no one to send, so it must neither select anybody nor put
    /// weight on the car.
    /// </summary>
    [Fact]
    public void With_nothing_selected_cars_and_floor_ignore_presses()
    {
        using var f = new PlayFixture(2);
        f.TapCar(f.Car(0));
        f.TapGroundNear(new Vector3(0, 0, -6));
        Assert.Null(f.Selected);
        Assert.Equal(0f, f.Car(0).passengersWeightLoad);
    }

    [Fact]
    public void A_character_is_selected_with_its_outline_then_walks_into_the_tapped_car()
    {
        using var f = new PlayFixture(2);
        var c = f.Character(0);
        var car = f.Car(0);
        var before = car.weightTMP!.Text;

        f.TapCharacter(c);
        Assert.Same(c, f.Selected);
        Assert.Equal(1f, c.charHighlights[0].FrontColor.A);

        var carPoint = f.CarPoint(car);
        // One press hits both the floor and the car here. This proves that the tap really has to
        // choose, and the car must win.
        var under = f.HitsAt(carPoint);
        Assert.Contains(under, h => h.SceneObject.Layer == TextResources.LAYER_GROUND);
        Assert.Contains(under, h => h.GetComponentInParent<LiftLoad.Game.Puzzle.MainElevatorController>() == car);
        f.H.TapScreen(carPoint);
        Assert.Null(f.Selected);
        Assert.Equal(0f, c.charHighlights[0].FrontColor.A);
        // The load counts from the moment of sending, but the car's label keeps its old text until
        // the passenger is inside.
        Assert.Equal(f.Crowd[0].characterWeight, car.passengersWeightLoad);
        Assert.Equal(before, car.weightTMP.Text);
        Assert.False(c.weightUIHolder!.SceneObject.ActiveSelf);

        Assert.True(f.WaitUntilIn(c));
        // Level 3's first car takes 300 lb; its first character weighs 200.
        Assert.Equal(300f, car.currentElevatorModel!.maxWeight);
        Assert.Equal(200f, f.Crowd[0].characterWeight);
        // The label shows the room left and not the load: 300 - 200 = 100.
        Assert.Equal("100lbs", car.weightTMP.Text);
        Assert.Equal(Palette.LabelPositive, car.weightTMP.Color);
    }

    [Fact]
    public void A_walking_character_cannot_be_picked()
    {
        using var f = new PlayFixture(2);
        var c = f.Character(0);
        f.Send(c, f.Car(0));
        // Gives the character time to set off, as the tap has to meet them on the way and not
        // still standing.
        f.H.Run(10);
        Assert.True(c.isWalking);
        f.TapCharacter(c);
        Assert.Null(f.Selected);
    }

    /// <summary>
    /// Sent to the floor, a character walks to the point tapped; where its label would stand cut by the
    /// screen's side (the floor's front corner), it stops a step in from it, its weight whole on the screen.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2.5f, false)]
    public void A_selected_character_goes_to_the_floor_point_tapped_or_a_step_in_from_the_screen_side(float x, bool exactly)
    {
        using var f = new PlayFixture(2);
        var c = f.Character(1);
        f.TapCharacter(c);
        var target = f.TapGroundNear(new Vector3(x, 0, -6f));
        Assert.Null(f.Selected);
        // Waits for the walk to begin before waiting for its end. Without this the next wait could
        // pass at once, on a character who has yet to move.
        Assert.True(f.H.RunUntil(() => c.isWalking, 30));
        Assert.True(f.H.RunUntil(() => !c.isWalking, 900));
        var p = c.Transform.Position;
        // Measured on the floor plane, with the height left out. The point tapped on the floor
        // must be met within 0.6; near the side the stop may be up to 2.2 off, but only towards
        // smaller X.
        float off = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(target.X, target.Z));
        if (exactly) Assert.True(off < 0.6f, $"{p} vs {target}");
        else Assert.True(off < 2.2f && p.X < target.X, $"{p} vs {target}");
        Assert.False(c.IsInElevator());
        Assert.True(GameInputController.instance!.TryPlateOf(c, out var plate));
        Assert.True(plate.X >= 0f && plate.X + plate.Width <= Screen.Width, $"the label {plate} is cut by the screen's side");
    }

    [Fact]
    public void While_a_character_is_selected_the_floor_beats_another_character_under_the_finger()
    {
        using var f = new PlayFixture(3);
        var selected = f.Character(0);
        var other = f.Character(1);
        f.TapCharacter(selected);
        // The other character's feet: the cast hits both that character and the floor.
        var feet = f.H.ScreenPointOf(other.Transform.Position + new Vector3(0, 0.15f, 0));
        var under = f.HitsAt(feet);
        Assert.Contains(under, h => h.GetComponentInParent<LiftLoad.Game.Puzzle.ElevatorCharacterController>() == other);
        Assert.Contains(under, h => h.SceneObject.Layer == TextResources.LAYER_GROUND);
        f.H.TapScreen(feet);
        Assert.Null(f.Selected);
        // The tap must count as a floor command for the one selected: the other isn't picked, no
        // car is assigned, and the selected one walks.
        Assert.False(other.isCharacterSelected);
        Assert.Null(selected.currentElevatorCtrl);
        Assert.True(f.H.RunUntil(() => selected.isWalking, 30));
    }

    [Fact]
    public void Moving_a_passenger_to_another_car_moves_its_weight_at_once_and_a_second_tap_on_its_car_only_deselects()
    {
        using var f = new PlayFixture(2);
        var c = f.Character(0);
        float w = f.Crowd[0].characterWeight;
        var a = f.Car(0);
        var b = f.Car(1);
        f.Send(c, a);
        Assert.True(f.WaitUntilIn(c));
        var labelA = a.weightTMP!.Text;

        // Sending to the car they are already in must not count the weight twice: a load of 200
        // stays 200, and the label keeps its text.
        f.Send(c, a);
        Assert.Null(f.Selected);
        Assert.Equal(w, a.passengersWeightLoad);
        Assert.Equal(labelA, a.weightTMP.Text);
        Assert.True(c.IsInElevator());

        f.Send(c, b);
        // The old car is relieved as soon as the command is given, and its label goes straight
        // back to the full 300. The passenger's own label shows again for the walk and hides on
        // arrival.
        Assert.Equal(0f, a.passengersWeightLoad);
        Assert.Equal("300lbs", a.weightTMP.Text);
        Assert.Equal(w, b.passengersWeightLoad);
        Assert.True(c.weightUIHolder!.SceneObject.ActiveSelf);
        Assert.True(f.WaitUntilIn(c));
        Assert.False(c.weightUIHolder.SceneObject.ActiveSelf);
        Assert.Same(b, c.currentElevatorCtrl);
    }

    [Fact]
    public void Presses_outside_play_do_nothing()
    {
        using var f = new PlayFixture(2);
        // Ends the game first, so that a tap which would otherwise select the character has to be
        // ignored.
        GameManager.instance!.GameOver();
        f.TapCharacter(f.Character(0));
        Assert.Null(f.Selected);
    }
}
