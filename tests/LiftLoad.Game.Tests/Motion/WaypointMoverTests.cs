/*
 * Walks an object along waypoints with MovingObjectController on frames of 0.1 s and checks where
 * it stands and when the finish callback fires. Rig.Go starts the walk; its callback counts the
 * passes and notes the walker's position at that moment. With reverse set the route is walked back
 * and forth without end, otherwise it is walked once. The first step is taken inside the starting
 * call, so settings such as the random source must be in place before Go.
 */
using System.Numerics;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Motion;

/// <summary>
/// The last test counts allocated bytes, so the whole class joins the collection that does not run
/// in parallel.
/// </summary>
[Collection(LiftLoad.Game.Tests.MeasuredAlone.Name)]
public sealed class WaypointMoverTests
{
    private const float Dt = 0.1f;

    private sealed class Rig : IDisposable
    {
        public readonly SceneFixture F = new();
        public readonly SceneObject Walker = new("Walker");
        public readonly MovingObjectController Mover;
        public int Finished;
        /// <summary>
        /// Room is reserved up front so that adding a position does not grow the list and allocate
        /// during the garbage test.
        /// </summary>
        public readonly List<Vector3> FinishedAt = new(512);

        /// <summary>
        /// With false the controller sits on another object than the one it moves, which separates
        /// moving from turning.
        /// </summary>
        public Rig(bool controllerOnWalker = true)
        {
            Mover = (controllerOnWalker ? Walker : new SceneObject("Director")).AddComponent<MovingObjectController>();
            F.Step(Dt);
        }

        /// <summary>
        /// The callback records the position before the walker is set on the end of the leg or
        /// turned around.
        /// </summary>
        public void Go(List<Vector3> route, bool reverse, float radius = 0f, float speed = 2f) =>
            Mover.StartMovingObject(Walker.Transform, route, speed, 90f, () => { Finished++; FinishedAt.Add(Walker.Transform.Position); }, radius, reverse);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_one_way_route_ends_near_its_last_point_and_calls_back_once()
    {
        using var rig = new Rig();
        rig.Go(new List<Vector3> { new(0, 0, 0), new(2, 0, 0), new(2, 0, 3) }, reverse: false);
        // At 0.2 per frame, 60 frames cover 12 units on a route of 5, so the time left over would
        // reveal a second callback.
        rig.F.Step(Dt, 60);
        Assert.Equal(1, rig.Finished);
        Assert.True(Vector3.Distance(rig.Walker.Transform.Position, new Vector3(2, 0, 3)) <= 0.1f);
        // The walker faces the last leg (+z).
        MathHelperTests.AssertNear(Vector3.UnitZ, rig.Walker.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void A_step_longer_than_the_rest_lands_exactly_on_the_leg_end()
    {
        using var rig = new Rig();
        // One step is 10 × 0.1 = 1 unit with only 0.15 to go; without the cut the walker would
        // overshoot.
        rig.Go(new List<Vector3> { new(0, 0, 0), new(0.15f, 0, 0) }, reverse: false, speed: 10f);
        rig.F.Step(Dt);
        Assert.Equal(new Vector3(0.15f, 0, 0), rig.Walker.Transform.Position);
    }

    [Fact]
    public void Points_all_within_reach_finish_in_the_first_step()
    {
        using var rig = new Rig();
        // The points are 0.05 apart, within the 0.1 that counts as arrived, so the callback fires
        // before any frame is stepped.
        rig.Go(new List<Vector3> { new(0, 0, 0), new(0.05f, 0, 0) }, reverse: false);
        Assert.Equal(1, rig.Finished);
    }

    [Fact]
    public void Back_and_forth_jumps_onto_each_end_and_calls_back_after_every_pass()
    {
        using var rig = new Rig();
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(1, 0, 0);
        rig.Go(new List<Vector3> { a, b }, reverse: true);
        var firstFrames = new List<Vector3>();
        int passes = 0;
        // The frame limit makes a mover that stops calling back fail the count below instead of
        // looping forever.
        for (int i = 0; i < 40 && rig.Finished < 3; i++)
        {
            rig.F.Step(Dt);
            // The frame after each callback: the walker set on the old end, one step along the way back.
            if (rig.Finished != passes) { passes = rig.Finished; firstFrames.Add(rig.Walker.Transform.Position); }
        }
        Assert.Equal(3, rig.FinishedAt.Count);
        MathHelperTests.AssertNear(b, rig.FinishedAt[0]);
        MathHelperTests.AssertNear(a, rig.FinishedAt[1]);
        MathHelperTests.AssertNear(b, rig.FinishedAt[2]);
        // Steps are 0.2 long, so the first frame back from 1 stands at 0.8, and the first one out
        // from 0 at 0.2.
        MathHelperTests.AssertNear(new Vector3(0.8f, 0, 0), firstFrames[0]);
        MathHelperTests.AssertNear(new Vector3(0.2f, 0, 0), firstFrames[1]);
    }

    [Fact]
    public void Back_and_forth_that_stops_just_short_of_an_end_is_set_on_it_before_it_turns()
    {
        using var rig = new Rig();
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(1, 0, 0);
        // Steps of 0.32 stop within reach, 0.04 short of each end: the turn starts from the end itself.
        rig.Go(new List<Vector3> { a, b }, reverse: true, speed: 3.2f);
        var firstFrames = new List<Vector3>();
        int passes = 0;
        for (int i = 0; i < 40 && rig.Finished < 3; i++)
        {
            rig.F.Step(Dt);
            if (rig.Finished != passes) { passes = rig.Finished; firstFrames.Add(rig.Walker.Transform.Position); }
        }
        MathHelperTests.AssertNear(new Vector3(0.96f, 0, 0), rig.FinishedAt[0]);
        // 1 - 0.32 = 0.68; turning from the stopping place at 0.96 would give 0.64.
        MathHelperTests.AssertNear(new Vector3(0.68f, 0, 0), firstFrames[0]);
        MathHelperTests.AssertNear(new Vector3(0.32f, 0, 0), firstFrames[1]);
    }

    [Fact]
    public void A_pass_that_takes_no_frame_waits_one_before_it_restarts()
    {
        using var rig = new Rig();
        rig.Go(new List<Vector3> { new(0, 0, 0), new(0.05f, 0, 0) }, reverse: true);
        Assert.Equal(1, rig.Finished);
        rig.F.Step(Dt, 5);
        // One pass ends in the starting call and one more in each of the five frames. Without the
        // wait, such a pass would restart forever inside a single step.
        Assert.Equal(6, rig.Finished);
    }

    [Fact]
    public void An_empty_route_ends_at_once_with_a_warning()
    {
        using var rig = new Rig();
        rig.Walker.Transform.Position = new Vector3(3, 0, 3);
        rig.Go(new List<Vector3>(), reverse: true);
        rig.F.Step(Dt);
        Assert.True(rig.F.Logs.Contains(LogLevel.Warning, MovingObjectController.EmptyRouteWarning));
        Assert.Equal(new Vector3(3, 0, 3), rig.Walker.Transform.Position);
        // A route without points does not count as a pass, so there is no callback and the walker
        // stays where it was.
        Assert.Equal(0, rig.Finished);
    }

    [Fact]
    public void A_controller_elsewhere_turns_only_its_own_object()
    {
        using var rig = new Rig(controllerOnWalker: false);
        rig.Go(new List<Vector3> { new(0, 0, 0), new(3, 0, 0) }, reverse: false);
        rig.F.Step(Dt, 3);
        // The turn goes to the object that holds the controller, while the walker is moved but
        // keeps its rotation.
        MathHelperTests.AssertNear(Vector3.UnitX, rig.Mover.Transform.Forward, 1e-3f);
        Assert.Equal(Quaternion.Identity, rig.Walker.Transform.Rotation);
    }

    [Fact]
    public void Jittered_points_stay_at_their_height_within_the_radius()
    {
        using var rig = new Rig();
        var centre = new Vector3(1, 2, 3);
        for (int i = 0; i < 200; i++)
        {
            var p = rig.Mover.GetRandomPositionInRadius(centre, 0.5f);
            // Compared exactly, since the height is kept and not drawn; the distance check allows
            // a little for rounding.
            Assert.Equal(2f, p.Y);
            Assert.True(Vector3.Distance(p, centre) <= 0.5f + 1e-5f);
        }
    }

    [Fact]
    public void A_mover_on_the_presentation_stream_leaves_the_seeded_sequence_alone()
    {
        using var rig = new Rig();
        // Set before Go, because the starting call may already draw jittered points.
        rig.Mover.RandomSource = EngineRandom.Presentation;
        rig.F.Runtime.Random.Seed(42);
        rig.Go(new List<Vector3> { new(0, 0, 0), new(2, 0, 0), new(2, 0, 2) }, reverse: true, radius: 0.5f);
        rig.F.Step(Dt, 100);
        // Makes sure that passes were really walked with a radius, so that there were draws which
        // could have disturbed the seeded stream.
        Assert.True(rig.Finished >= 2);
        // The next seeded value must still be the first one of seed 42, as if the mover had drawn
        // nothing.
        Assert.Equal(new RandomSource(42).Value(), rig.F.Runtime.Random.Value());
    }

    [Fact]
    public void An_endless_patrol_makes_no_garbage_once_it_walks()
    {
        using var rig = new Rig();
        rig.Go(new List<Vector3> { new(0, 0, 0), new(1, 0, 0) }, reverse: true, radius: 0.2f, speed: 4f);
        // Forty frames of walking first, so that one-time allocations of the start and the first
        // turns stay out of the count.
        rig.F.Step(Dt, 40);
        Assert.Equal(0, AllocationMeter.Count(() => rig.F.Step(Dt, 200)));
        // Zero bytes would mean little if the walker had stopped, so the passes are checked as
        // well.
        Assert.True(rig.Finished > 10);
    }
}
