using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// From the moment a car starts to leave, its load is final: no one gets in, no one gets out. Level 3
/// (cars of 300 and 200 lb, a crowd of 200, 100, 150 and 50 lb) makes the scenes.
/// </summary>
public sealed class LeavingCarTests
{
    private const int Level3 = 2;

    [Fact]
    public void Characters_sent_to_a_riding_car_stay_out_and_the_level_is_won_with_both_cars_at_their_limit()
    {
        using var f = new PlayFixture(Level3);
        var big = f.Car(0);
        var small = f.Car(1);
        Assert.Equal(300f, big.currentElevatorModel!.maxWeight);
        var first = ByWeight(f, 200);
        f.Send(first, big);
        Assert.True(f.WaitUntilIn(first));
        f.Send(ByWeight(f, 100), big);
        Assert.True(f.H.RunUntil(() => big.Transform.Position.Y > 0.05f, 900));

        var fifty = ByWeight(f, 50);
        var oneFifty = ByWeight(f, 150);
        SendToRidingCar(f, fifty, big);
        SendToRidingCar(f, oneFifty, big);
        Assert.Equal(300f, big.passengersWeightLoad);
        Assert.Equal(2, big.currentPassengerIDs.Count);
        Assert.Null(fifty.currentElevatorCtrl);
        Assert.Null(oneFifty.currentElevatorCtrl);
        Assert.Null(f.Selected);
        f.H.RunSeconds(2f);
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);

        f.Send(fifty, small);
        f.Send(oneFifty, small);
        Assert.True(f.H.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 900));
        Assert.Equal(300f, big.passengersWeightLoad);
        Assert.Equal(200f, small.passengersWeightLoad);
    }

    [Fact]
    public void While_the_doors_close_no_one_is_let_in_or_out()
    {
        using var f = new PlayFixture(Level3);
        var (big, first, last) = FillTheBigCarUntilItLeaves(f);
        Assert.True(big.doorAnimCor.IsRunning, "the doors should still be closing");

        // A passenger cannot be picked any more, so it cannot be taken out.
        f.TapCharacter(first);
        Assert.Null(f.Selected);
        f.TapGroundNear(new Vector3(0, 0, -4));

        // A character sent in now is refused and stays where it stands.
        var late = ByWeight(f, 50);
        f.Send(late, big);
        Assert.Null(late.currentElevatorCtrl);
        f.H.Run(5);
        Assert.False(late.isWalking);

        Assert.Equal(300f, big.passengersWeightLoad);
        Assert.Equal(new[] { first.currentCharacterModel!.charID, last.currentCharacterModel!.charID }, big.currentPassengerIDs);
        f.H.RunSeconds(2f);
        Assert.Same(big.Transform, first.Transform.Parent);
        Assert.Same(big.Transform, last.Transform.Parent);
    }

    [Fact]
    public void A_passenger_selected_before_its_car_leaves_loses_the_selection_and_cannot_be_sent_out()
    {
        using var f = new PlayFixture(Level3);
        var big = f.Car(0);
        var first = ByWeight(f, 200);
        var last = ByWeight(f, 100);
        f.Send(first, big);
        Assert.True(f.WaitUntilIn(first));
        f.Send(last, big);
        f.TapCharacter(first);
        Assert.Same(first, f.Selected);
        Assert.True(f.H.RunUntil(() => big.IsLeaving, 900));
        f.H.Run(1);
        Assert.Null(f.Selected);
        Assert.False(first.isCharacterSelected);

        f.TapGroundNear(new Vector3(0, 0, -4));
        f.TapCar(f.Car(1));
        Assert.Equal(300f, big.passengersWeightLoad);
        Assert.Equal(0f, f.Car(1).passengersWeightLoad);
        Assert.Same(big, first.currentElevatorCtrl);
    }

    /// <summary>
    /// The floor a car stood on stays walkable once it has gone up; a press there, on its middle or in its
    /// doorway, while the doors close or after the car is gone, sends no one into the empty shaft.
    /// </summary>
    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.0f, true)]
    [InlineData(0.8f, true)]
    public void A_press_on_the_floor_where_a_leaving_car_stands_sends_no_one_there(float towardDoor, bool afterItIsGone)
    {
        using var f = new PlayFixture(Level3);
        var big = f.Car(0);
        var floorSpot = big.Transform.Position + big.Transform.Forward * towardDoor;
        var first = ByWeight(f, 200);
        f.Send(first, big);
        Assert.True(f.WaitUntilIn(first));
        f.Send(ByWeight(f, 100), big);
        Assert.True(f.H.RunUntil(() => big.IsLeaving, 900));
        if (afterItIsGone) Assert.True(f.H.RunUntil(() => big.Transform.Position.Y > 10f, 900));
        var history = f.H.Find<CommandHistory>();
        int commands = history.Count;

        var fifty = ByWeight(f, 50);
        var standing = fifty.Transform.Position;
        f.TapCharacter(fifty);
        Assert.Same(fifty, f.Selected);
        var point = f.H.ScreenPointOf(floorSpot);
        Assert.Contains(f.HitsAt(point), h => h.SceneObject.Layer == TextResources.LAYER_GROUND);
        f.H.TapScreen(point);
        Assert.Null(f.Selected);
        Assert.False(fifty.isCharacterSelected);
        f.H.RunSeconds(3f);

        Assert.True(Vector3.Distance(standing, fifty.Transform.Position) < 0.05f, "the character should stay where it stood");
        Assert.Null(fifty.currentElevatorCtrl);
        Assert.Equal(commands, history.Count);
        Assert.Equal(300f, big.passengersWeightLoad);
        Assert.Equal(2, big.currentPassengerIDs.Count);
    }

    /// <summary>Selects the character, then presses where the rising car is at that moment.</summary>
    private static void SendToRidingCar(PlayFixture f, ElevatorCharacterController c, MainElevatorController car)
    {
        f.TapCharacter(c);
        Assert.Same(c, f.Selected);
        var point = f.H.ScreenPointOf(car.Transform.Position + new Vector3(0f, 1.2f, 0f) + car.Transform.Forward * 0.4f);
        Assert.Contains(f.HitsAt(point), h => h.GetComponentInParent<MainElevatorController>() == car);
        f.H.TapScreen(point);
        Assert.Null(f.Selected);
    }

    /// <summary>
    /// The puzzle's move itself refuses, not only the picking: whoever asks to take a passenger out of a
    /// car that has started to leave (an undo, a hint's check, a move made in code), into another car or
    /// onto the floor, gets false and finds both cars' loads, lists and labels as they were.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_out_of_a_leaving_car_is_refused_and_changes_nothing(bool intoAnotherCar)
    {
        using var f = new PlayFixture(Level3);
        var (big, first, last) = FillTheBigCarUntilItLeaves(f);
        var other = f.Car(1);
        var label = big.weightTMP!.Text;
        var otherLabel = other.weightTMP!.Text;
        var puzzle = PuzzleState.Current!;
        int version = puzzle.Version;

        bool moved = intoAnotherCar
            ? puzzle.MoveToCar(first, other)
            : puzzle.MoveToFloor(first, big.Transform.Position + new Vector3(0f, 0f, -4f));
        f.H.Run(2);

        Assert.False(moved);
        Assert.Equal(version, puzzle.Version);
        Assert.Same(big, first.currentElevatorCtrl);
        Assert.Equal(300f, big.passengersWeightLoad);
        Assert.Equal(new[] { first.currentCharacterModel!.charID, last.currentCharacterModel!.charID }, big.currentPassengerIDs);
        Assert.Equal(label, big.weightTMP.Text);
        Assert.Equal(0f, other.passengersWeightLoad);
        Assert.Empty(other.currentPassengerIDs);
        Assert.Equal(otherLabel, other.weightTMP.Text);
        Assert.True(big.isMovingToFinish);
    }

    [Fact]
    public void A_move_into_a_leaving_car_is_refused_and_changes_nothing()
    {
        using var f = new PlayFixture(Level3);
        var (big, _, _) = FillTheBigCarUntilItLeaves(f);
        var outside = f.Crowd.Find(c => c.elevatorCharacterController!.currentElevatorCtrl == null)!.elevatorCharacterController!;
        var puzzle = PuzzleState.Current!;
        int version = puzzle.Version;

        Assert.False(puzzle.MoveToCar(outside, big));
        Assert.Equal(version, puzzle.Version);
        Assert.Null(outside.currentElevatorCtrl);
        Assert.Equal(300f, big.passengersWeightLoad);
        Assert.Equal(2, big.currentPassengerIDs.Count);
    }

    /// <summary>Sends the 200 lb passenger into level 3's 300 lb car, then the 100 lb one, and waits until the full car starts to leave.</summary>
    private static (MainElevatorController Big, ElevatorCharacterController First, ElevatorCharacterController Last) FillTheBigCarUntilItLeaves(PlayFixture f)
    {
        var big = f.Car(0);
        var first = ByWeight(f, 200);
        var last = ByWeight(f, 100);
        f.Send(first, big);
        Assert.True(f.WaitUntilIn(first));
        f.Send(last, big);
        Assert.True(f.H.RunUntil(() => big.IsLeaving, 900));
        return (big, first, last);
    }

    private static ElevatorCharacterController ByWeight(PlayFixture f, float weight)
    {
        foreach (var c in f.Crowd)
            if (c.characterWeight == weight) return c.elevatorCharacterController!;
        throw new InvalidOperationException($"No {weight} lb character in this crowd.");
    }
}
