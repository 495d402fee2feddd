/*
 * Plays level 2 through a PlayFixture and watches when cars depart. A car needs both a full load
 * and all its passengers inside, so the first two tests send the same pair in opposite orders and
 * compare what happens. PairFilling picks that pair from the level's own weights and distances.
 * The last test follows a solved assignment to the end and checks that the level finishes on the
 * final arrival and not sooner.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests;

/// <summary>When a full car leaves on its own, and when the whole level finishes.</summary>
public sealed class DepartureTests
{
    [Fact]
    public void A_full_car_leaves_when_its_last_assigned_passenger_walks_in_last()
    {
        using var f = new PlayFixture(2);
        // The near one is sent first and also has the shorter walk, so the far one is both the
        // last assigned and the last to arrive.
        var (car, near, far) = PairFilling(f);
        f.Send(near, car);
        f.Send(far, car);

        Assert.True(f.WaitUntilIn(near));
        Assert.False(car.isMovingToFinish);
        Assert.True(f.WaitUntilIn(far));
        Assert.True(car.isMovingToFinish);
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);

        f.H.RunSeconds(3f);
        Assert.True(car.Transform.Position.Y > 40f);
        Assert.Same(car.Transform, near.Transform.Parent);
        Assert.False(near.canMove);
        foreach (var other in f.Cars)
            if (other.mainElevatorController != car) Assert.Equal(0f, other.obj!.Transform.Position.Y);
    }

    [Fact]
    public void A_full_car_waits_while_an_earlier_passenger_is_still_walking_in()
    {
        using var f = new PlayFixture(2);
        var (car, near, far) = PairFilling(f);
        // Sending the far one first reverses the roles: the last assigned passenger arrives while
        // the earlier one is still on the way.
        f.Send(far, car);
        f.Send(near, car);

        Assert.True(f.WaitUntilIn(near));
        Assert.False(far.IsInElevator());
        // Full, and its last-assigned passenger is in, but it must not carry off the one still walking.
        for (int i = 0; i < 900 && !far.IsInElevator(); i++)
        {
            // Checked before each step, so a departure at any point of the remaining walk fails
            // here; the limit of 900 keeps a stuck walker from looping forever.
            Assert.False(car.isMovingToFinish);
            f.H.Run(1);
        }
        Assert.True(far.IsInElevator());
        Assert.Equal(0f, car.Transform.Position.Y);
    }

    [Fact]
    public void The_level_finishes_on_the_arrival_that_puts_everyone_in_with_no_car_overloaded()
    {
        using var f = new PlayFixture(2);
        var plan = Bot.LevelPlan.Read();
        plan.Assignment = Bot.AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
        for (int i = 0; i < f.Crowd.Count - 1; i++)
        {
            f.Send(f.Character(i), plan.CarOf(i));
            Assert.True(f.WaitUntilIn(f.Character(i)));
            // Calling the arrival handler by hand gives the level an extra chance to finish early;
            // with someone still outside, it must stay Started.
            CharactersManager.instance!.CharacterIsPlacedInElevator();
            Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        }
        var last = f.Character(f.Crowd.Count - 1);
        f.Send(last, plan.CarOf(f.Crowd.Count - 1));
        Assert.True(f.H.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 900));
        Assert.True(last.IsInElevator());
        Assert.All(f.Cars, c => Assert.True(c.mainElevatorController!.isMovingToFinish));
        // The fixture plays level 2, so finishing it must store 3 as the level to play.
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
                    // The sum must equal the limit exactly: for a limit of 100, 60 and 40 match
                    // but 60 and 39 do not. Both orders of a pair are tried, so the nearer one can
                    // come out first.
                    if (i == j || f.Crowd[i].characterWeight + f.Crowd[j].characterWeight != limit) continue;
                    var a = f.Character(i);
                    var b = f.Character(j);
                    float da = Vector3.Distance(a.Transform.Position, car.Transform.Position);
                    float db = Vector3.Distance(b.Transform.Position, car.Transform.Position);
                    // The margin of 1 keeps the arrival order clear: distances 3 and 3.5 are
                    // passed over, 3 and 5 are taken.
                    if (da + 1f < db) return (car, a, b);
                }
        }
        throw new InvalidOperationException("This level has no near/far pair that fills a car.");
    }
}
