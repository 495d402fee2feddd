/*
 * Plays real taps on a crowd and follows the passengers to their places on a car's floor. The
 * first test sends everyone into one car and checks on each step that whoever counts as in stands
 * on the floor. The second frees a place and checks who gets it next. Both read places through
 * TakeSpot, which for a passenger already seated gives back the place held.
 */
using System.Numerics;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>A passenger arrives only on its car's floor, however crowded the doorway.</summary>
public sealed class PassengerSpotTests
{
    [Theory]
    [InlineData(2, 5)]
    [InlineData(2, 11)]
    [InlineData(20, 5)]
    [InlineData(27, 9)]
    public void Everyone_sent_into_one_car_walks_onto_its_floor_and_no_one_counts_as_in_from_the_doorway(int level, int seed)
    {
        using var f = new PlayFixture(level, seed);
        var car = f.Car(0);
        // Front to back, as a player would: those in front walk off and uncover the ones behind.
        var order = new List<CharacterModel>(f.Crowd);
        var eye = LiftLoad.Platform.Camera.Main!.Transform.Position;
        order.Sort((a, b) => Vector3.Distance(a.obj!.Transform.Position, eye).CompareTo(Vector3.Distance(b.obj!.Transform.Position, eye)));
        foreach (var c in order)
        {
            var ctrl = c.elevatorCharacterController!;
            // A tap can land on someone standing in front, or on someone who cannot be chosen yet.
            // Each miss clears the selection and lets 15 frames pass, so that people move on
            // before the next try.
            for (int tries = 0; tries < 20 && f.Selected != ctrl; tries++)
            {
                f.TapCharacter(ctrl);
                if (f.Selected == ctrl) break;
                f.ClearSelection();
                f.H.Run(15);
            }
            Assert.Same(ctrl, f.Selected);
            f.TapCar(car);
            f.H.Run(6);
        }
        var spots = new HashSet<(float, float)>();
        // The condition runs on each step, so the floor check covers the whole walk and not just
        // its end. It becomes true only when nobody is left outside; the limit is 2400 frames, or
        // 40 seconds.
        bool all = f.H.RunUntil(() =>
        {
            foreach (var c in f.Crowd)
            {
                var ctrl = c.elevatorCharacterController!;
                if (ctrl.IsInElevator())
                    Assert.True(car.IsOnFloor(ctrl.Transform.Position), $"{ctrl.SceneObject.Name} counts as in at {ctrl.Transform.Position}, off the floor of the car at {car.Transform.Position}");
            }
            foreach (var c in f.Crowd)
                if (!c.elevatorCharacterController!.IsInElevator()) return false;
            return true;
        }, 60 * 40);
        Assert.True(all, "not everyone walked in within 40 s");
        foreach (var c in f.Crowd)
        {
            // Only X and Z are kept, so places differ by where they lie on the floor. Passengers
            // beyond the car's room share places and add nothing to the count.
            var spot = car.TakeSpot(c);
            spots.Add((spot.X, spot.Z));
        }
        // One spot each, up to the room the car has.
        Assert.Equal(Math.Min(f.Crowd.Count, MainElevatorController.PassengerRoom), spots.Count);
    }

    [Fact]
    public void A_spot_given_up_by_a_passenger_who_leaves_is_the_next_one_handed_out()
    {
        using var f = new PlayFixture(5);
        var car = f.Car(0);
        float limit = car.currentElevatorModel!.maxWeight;
        ElevatorCharacterController? a = null, b = null;
        foreach (var c in f.Crowd)
        {
            // Skips anyone whose weight alone would fill the car to its limit, since a full car
            // departs and the place could not be given up and taken again.
            if (MathF.Abs(c.characterWeight - limit) < 0.1f) continue;
            if (a == null) a = c.elevatorCharacterController;
            else { b = c.elevatorCharacterController; break; }
        }
        f.Send(a!, car);
        Assert.True(f.WaitUntilIn(a!));
        var first = car.TakeSpot(a!.GetCharacterModel()!);
        f.TapCharacter(a);
        // With the passenger selected, a tap on the ground sends him out of the car. The link to
        // the car must be gone before the next one is sent.
        f.TapGroundNear(new Vector3(-1.5f, 0f, -6.5f));
        f.H.Run(2);
        Assert.Null(a.currentElevatorCtrl);

        f.Send(b!, car);
        Assert.Equal(first, car.TakeSpot(b!.GetCharacterModel()!));
    }
}
