using System.Numerics;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>The ride: its refusal, what it carries, the level switch after it, and its click.</summary>
[Collection(LiftLoad.Game.Tests.MeasuredAlone.Name)]
public sealed class RideTests
{
    private const string Refusal = "Cannot play the elevator animation due to animation restrictions.";

    private static (PrototypeHarness P, CharacterWeight A, CharacterWeight B) TwoInCars()
    {
        var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var a = p.Place(40, new Vector3(-2f, 0f, -3f));
        var b = p.Place(50, new Vector3(2f, 0f, -3f));
        p.Send(a, 0);
        p.Send(b, 2);
        return (p, a, b);
    }

    private static AnimationController Cabins(PrototypeHarness p) => p.Ride.elevatorAnimator!;

    [Fact]
    public void A_request_while_someone_walks_is_refused_and_changes_nothing()
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var a = p.Place(40, new Vector3(-2f, 0f, -3f));
        var level = p.Ride.currentPrefab;
        p.Tap(a);
        p.TapTarget(1);

        p.H.Click(p.RideButton);

        Assert.True(a.isMoving);
        Assert.Equal(1, p.Logs.Count(LogLevel.Information, Refusal));
        Assert.Equal(0, p.Ride.parent!.Transform.ChildCount);
        p.H.RunSeconds(4f);
        Assert.Same(level, p.Ride.currentPrefab);
        Assert.True(level.IsAlive());
        Assert.Equal("Rest", Cabins(p).CurrentStateName);
    }

    [Fact]
    public void The_ride_button_carries_the_sent_characters_up_and_lays_out_the_next_level()
    {
        var (p, a, b) = TwoInCars();
        using var _ = p;
        var level = p.Ride.currentPrefab;

        p.H.Click(p.RideButton);
        // The release frame has already written a refusal (the button is up), but the click came
        // before the frame's updates and saw the permission of the frame it was held in.
        Assert.False(p.Ride.IsAnimationAllowed);
        Assert.Equal(0, p.Logs.Count(LogLevel.Information, Refusal));
        Assert.Same(p.Ride.parent!.Transform, a.Transform.Parent);
        Assert.Same(p.Ride.parent.Transform, b.Transform.Parent);
        Assert.False(a.SceneObject.GetComponent<NavAgent>()!.Enabled);
        // Riders' labels go, so none sits on a car's label up in the cabin.
        Assert.False(a.GetComponentInChildren<WorldLabel>()!.IsActiveAndEnabled);
        Assert.False(b.GetComponentInChildren<WorldLabel>()!.IsActiveAndEnabled);
        Assert.Equal("Ride", Cabins(p).CurrentStateName);

        p.H.RunSeconds(2f);
        Assert.True(a.Transform.Position.Y > 5f);
        Assert.Equal((140, 100), (p.Car(0).maxWeight, p.Car(2).maxWeight)); // the riders left the landings
        Assert.Same(level, p.Ride.currentPrefab);

        p.H.RunSeconds(1.1f);
        Assert.False(level.IsAlive());
        Assert.True(p.Ride.currentPrefab.IsAlive());
        Assert.NotSame(level, p.Ride.currentPrefab);
        p.H.Run(3);
        Assert.False(a.IsAlive() || b.IsAlive()); // the next level's spawner clears the lobby
        Assert.NotEmpty(p.Characters);
        p.H.RunSeconds(3f);
        Assert.Equal("Rest", Cabins(p).CurrentStateName);
    }

    [Fact]
    public void A_click_on_the_car_rides_but_a_press_on_its_target_area_does_not()
    {
        var (p, a, _) = TwoInCars();
        using var __ = p;
        int before = p.Logs.Entries.Count;
        p.TapTarget(1);
        Assert.Equal(before, p.Logs.Entries.Count); // the target area took it, with nobody selected
        Assert.Equal("Rest", Cabins(p).CurrentStateName);

        // Between the first two cars: inside the row's click volume, and the ray meets no target area.
        var between = (p.Car(0).Transform.Position + p.Car(1).Transform.Position) * 0.5f + new Vector3(0f, 1.5f, -1.2f);
        p.H.TapWorld(between);
        Assert.Equal("Ride", Cabins(p).CurrentStateName);
        Assert.Same(p.Ride.parent!.Transform, a.Transform.Parent);
    }

    [Fact]
    public void Two_requests_in_quick_succession_switch_the_level_twice()
    {
        var (p, _, _) = TwoInCars();
        using var __ = p;
        var first = p.Ride.currentPrefab;
        p.H.Click(p.RideButton);
        p.H.RunSeconds(0.5f);
        p.H.Click(p.RideButton);
        Assert.Equal(0, p.Logs.Count(LogLevel.Information, Refusal));

        p.H.RunSeconds(2.6f);
        var second = p.Ride.currentPrefab;
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());

        p.H.RunSeconds(0.5f);
        Assert.False(second.IsAlive());
        Assert.True(p.Ride.currentPrefab.IsAlive());
    }

    [Fact]
    public void With_no_templates_to_choose_from_the_ride_removes_the_level_and_places_none()
    {
        var (p, _, _) = TwoInCars();
        using var __ = p;
        var level = p.Ride.currentPrefab;
        p.Ride.prefabOptions = Array.Empty<Template>();
        p.H.Click(p.RideButton);
        p.H.RunSeconds(3.2f);
        Assert.False(level.IsAlive());
        Assert.Same(level, p.Ride.currentPrefab);

        p.H.Click(p.RideButton);
        p.H.RunSeconds(3.2f);
        Assert.Equal(0, p.H.Runtime.CallbackFailures);
    }

    [Fact]
    public void The_delayed_activation_keeps_a_second_of_frames_pending_and_allocates_nothing()
    {
        using var p = new PrototypeHarness();
        p.H.RunSeconds(2f);
        Assert.InRange(p.Ride.PendingActivations, 59, 61);

        p.SpawnerObject.SetActive(false);
        p.H.Run(1);
        Assert.True(p.SpawnerObject.ActiveSelf); // switched on again by the activation due this frame

        Assert.Equal(0, AllocationMeter.Count(() => p.H.Run(240)));
        Assert.InRange(p.Ride.PendingActivations, 59, 61);
    }
}
