/*
 * Sends characters into the cars of level 3 in chosen orders and checks when a car goes up alone
 * and when the level ends. A car's departure is decided on an arrival: its load must fill the
 * limit and everyone assigned to it must be inside. A removal that leaves it full does not send it
 * up. The level ends once the whole crowd is inside with no car overloaded, and then all the cars
 * go. PairFilling supplies a near and a far passenger, so a test can make the order of arrival
 * match the order of sending or reverse it.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>When a full car leaves on its own, and when the whole level finishes.</summary>
public sealed class DepartureTests
{
    [Fact]
    public void A_full_car_leaves_when_its_last_assigned_passenger_walks_in_last()
    {
        using var f = new PlayFixture(2);
        var (car, near, far) = PairFilling(f);
        // The nearer one is sent first and also arrives first, so the last assigned is the last to
        // walk in.
        f.Send(near, car);
        f.Send(far, car);

        Assert.True(f.WaitUntilIn(near));
        Assert.False(car.isMovingToFinish);
        Assert.True(f.WaitUntilIn(far));
        Assert.True(car.isMovingToFinish);
        // One car leaving does not end the level while others of the crowd are still outside.
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);

        f.H.RunSeconds(3f);
        Assert.True(car.Transform.Position.Y > 40f);
        // The passenger hangs under the car's transform, so it rides up with it, and it can no
        // longer be moved.
        Assert.Same(car.Transform, near.Transform.Parent);
        Assert.False(near.canMove);
        foreach (var other in f.Cars)
            if (other.mainElevatorController != car) Assert.Equal(0f, other.obj!.Transform.Position.Y);
    }

    [Fact]
    public void A_full_car_waits_while_an_earlier_passenger_is_still_walking_in_and_leaves_when_it_arrives()
    {
        using var f = new PlayFixture(2);
        var (car, near, far) = PairFilling(f);
        // Reversed on purpose: the far one is assigned first, so the near one, assigned last, gets
        // in ahead of it.
        f.Send(far, car);
        f.Send(near, car);

        Assert.True(f.WaitUntilIn(near));
        Assert.False(far.IsInElevator());
        // Full, and its last-assigned passenger is in, but it must not carry off the one still walking.
        for (int i = 0; i < 900 && !far.IsInElevator(); i++)
        {
            Assert.False(car.isMovingToFinish);
            f.H.Run(1);
        }
        Assert.True(far.IsInElevator());
        // The arrival that has everyone inside sends it up, whoever walked in last.
        Assert.True(car.isMovingToFinish);
        f.H.RunSeconds(3f);
        Assert.True(car.Transform.Position.Y > 40f);
        Assert.Same(car.Transform, far.Transform.Parent);
        Assert.Same(car.Transform, near.Transform.Parent);
    }

    [Fact]
    public void On_level_3_the_200_lb_car_leaves_when_the_50_sent_after_the_150_walks_in_first()
    {
        // A crowd where a 50 lb character stands nearer the 200 lb car than a 150 lb one.
        PlayFixture? found = null;
        MainElevatorController car = null!;
        ElevatorCharacterController heavy = null!, light = null!;
        // Tries seeds 1 to 39 and stops at the first crowd that fits, so car, heavy and light all
        // belong to the fixture in found.
        for (int seed = 1; seed < 40 && found == null; seed++)
        {
            // Held without using, because the fixture that fits must outlive the loop; the others
            // are disposed at the end of their turn.
            var f0 = new PlayFixture(2, seed);
            car = f0.Cars.Select(c => c.mainElevatorController!).Single(c => c.currentElevatorModel!.maxWeight == 200f);
            var at = car.Transform.Position;
            var heavies = f0.Crowd.Where(c => c.characterWeight == 150f).Select(c => c.elevatorCharacterController!).ToList();
            var lights = f0.Crowd.Where(c => c.characterWeight == 50f).Select(c => c.elevatorCharacterController!).ToList();
            // These loops run on after a match, so the test for a null found keeps the first pair.
            // The light one must be nearer by more than 1 unit, so that it arrives first.
            foreach (var hv in heavies)
                foreach (var lt in lights)
                    if (found == null && Vector3.Distance(lt.Transform.Position, at) + 1f < Vector3.Distance(hv.Transform.Position, at))
                    {
                        (heavy, light, found) = (hv, lt, f0);
                    }
            if (found == null) f0.Dispose();
        }
        Assert.NotNull(found);
        using var f = found;

        f.Send(heavy, car);
        f.Send(light, car);
        Assert.True(f.WaitUntilIn(light));
        Assert.False(heavy.IsInElevator());
        Assert.False(car.isMovingToFinish);
        Assert.True(f.WaitUntilIn(heavy));
        Assert.Equal("0lbs", car.weightTMP!.Text);
        Assert.True(car.isMovingToFinish);
        f.H.RunSeconds(3f);
        Assert.True(car.Transform.Position.Y > 40f);
    }

    /// <summary>Short of the limit by any more than the tolerance, everyone inside: the car waits for more.</summary>
    [Theory]
    [InlineData(25f)]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_car_short_of_its_limit_never_leaves_on_its_own(float shortBy)
    {
        using var f = new PlayFixture(2);
        // Level 3's 200 lb car and one passenger made just short of it; the rest of the crowd stays out.
        var car = f.Cars.Select(c => c.mainElevatorController!).Single(c => c.currentElevatorModel!.maxWeight == 200f);
        var who = f.Crowd.First(c => c.characterWeight == 150f);
        // The weight is changed before the send, so the car takes on the new one: 200 - 0.2 gives
        // 199.8 in the closest case.
        who.characterWeight = 200f - shortBy;
        f.Send(who.elevatorCharacterController!, car);
        Assert.True(f.WaitUntilIn(who.elevatorCharacterController!));
        // The passenger is inside and is the last one assigned, so the missing weight is all that
        // holds the car back.
        Assert.True(car.IsLastPassenger(who.charID));

        // In the other tests a departing car is above 40 after the same three seconds, so a height
        // of exactly 0 shows that it did not start.
        f.H.RunSeconds(3f);
        Assert.False(car.isMovingToFinish);
        Assert.Equal(0f, car.Transform.Position.Y);
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
    }

    [Fact]
    public void A_removal_that_leaves_a_car_exactly_full_with_everyone_inside_does_not_send_it_up()
    {
        using var f = new PlayFixture(2);
        var (car, near, far) = PairFilling(f);
        // The pair alone fills the car, so whichever third character is taken overloads it.
        var extra = f.Crowd.Select(c => c.elevatorCharacterController!).First(c => c != near && c != far);
        // Overloaded with all three inside, then the extra one walks back out.
        f.Send(extra, car);
        // All three are sent before the wait, so no arrival finds everyone assigned inside with
        // the load exactly at the limit.
        f.Send(near, car);
        f.Send(far, car);
        Assert.True(f.H.RunUntil(() => extra.IsInElevator() && near.IsInElevator() && far.IsInElevator(), 1200));
        Assert.False(car.isMovingToFinish);
        f.TapCharacter(extra);
        // Three passengers stand in the same car; this makes sure the tap picked the one meant to
        // leave.
        Assert.Same(extra, f.Selected);
        f.TapGroundNear(CharactersManager.instance!.initSpawnPos);
        Assert.Null(extra.currentElevatorCtrl);
        Assert.Equal("0lbs", car.weightTMP!.Text);

        f.H.RunSeconds(4f);
        Assert.False(car.isMovingToFinish);
        Assert.Equal(0f, car.Transform.Position.Y);
    }

    [Fact]
    public void The_level_finishes_on_the_arrival_that_puts_everyone_in_with_no_car_overloaded()
    {
        using var f = new PlayFixture(2);
        var plan = LevelPlan.Read();
        // CarOf reads the assignment, so it must be solved and stored before the first send.
        plan.Assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
        // Places everyone but the last, one at a time, so each arrival is a chance for the level
        // to end too early.
        for (int i = 0; i < f.Crowd.Count - 1; i++)
        {
            f.Send(f.Character(i), plan.CarOf(i));
            Assert.True(f.WaitUntilIn(f.Character(i)));
            // Called by hand to repeat the check after an arrival: with someone still outside it
            // must not finish the level.
            CharactersManager.instance!.CharacterIsPlacedInElevator();
            Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        }
        var last = f.Character(f.Crowd.Count - 1);
        f.Send(last, plan.CarOf(f.Crowd.Count - 1));
        Assert.True(f.H.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 900));
        Assert.True(last.IsInElevator());
        // The finish takes up all the cars, whatever room they have left.
        Assert.All(f.Cars, c => Assert.True(c.mainElevatorController!.isMovingToFinish));
        // The fixture started at stored level 2, and the win moves it on by one.
        Assert.Equal(3, f.H.Store.GetInt(TextResources.KEY_GAME_LEVEL));
    }

    /// <summary>Two characters whose weights fill the car exactly, the nearer one first.</summary>
    private static (MainElevatorController Car, ElevatorCharacterController Near, ElevatorCharacterController Far) PairFilling(PlayFixture f)
    {
        for (int c = 0; c < f.Cars.Count; c++)
        {
            var car = f.Car(c);
            float limit = car.currentElevatorModel!.maxWeight;
            for (int i = 0; i < f.Crowd.Count; i++)
                for (int j = 0; j < f.Crowd.Count; j++)
                {
                    // A character must not be paired with itself: a single 100 lb one would seem
                    // to fill a 200 lb car. Each pair comes up in both orders, so the distance
                    // test below can pick the one with the nearer first.
                    if (i == j || f.Crowd[i].characterWeight + f.Crowd[j].characterWeight != limit) continue;
                    var a = f.Character(i);
                    var b = f.Character(j);
                    float da = Vector3.Distance(a.Transform.Position, car.Transform.Position);
                    float db = Vector3.Distance(b.Transform.Position, car.Transform.Position);
                    // Pairs at nearly the same distance are passed over, since the tests rely on
                    // the near one arriving first.
                    if (da + 1f < db) return (car, a, b);
                }
        }
        // Stops the test with the reason when the crowd has no such pair, rather than letting it
        // go on with a wrong one.
        throw new InvalidOperationException("This level has no near/far pair that fills a car.");
    }
}
