/*
 * Tests that trigger callbacks come once per entry and once per exit, on both the trigger and the
 * visitor. Fixture sets a trigger box at the origin and a kinematic sphere to its left, each with
 * a PhysicsRecorder. WalkTo moves the sphere in small steps, and the tests then compare the whole
 * event lists, so an extra callback fails just as a missing one does.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

public class TriggerTests
{
    private sealed class Fixture
    {
        public readonly BoxCollider Gate;
        public readonly SphereCollider Walker;
        public readonly PhysicsRecorder GateLog;
        public readonly PhysicsRecorder WalkerLog;

        public Fixture()
        {
            Gate = PhysicsScene.Add<BoxCollider>("gate", Vector3.Zero);
            // Reaches from -1 to 1 on each axis; with a walker radius of 0.5 the two overlap on
            // the x axis while the walker's centre is between -1.5 and 1.5.
            Gate.Size = new Vector3(2, 2, 2);
            Gate.IsTrigger = true;
            GateLog = Gate.SceneObject.AddComponent<PhysicsRecorder>();
            Walker = PhysicsScene.Add<SphereCollider>("walker", new Vector3(-5, 0, 0));
            PhysicsScene.Body(Walker, kinematic: true);
            WalkerLog = Walker.SceneObject.AddComponent<PhysicsRecorder>();
        }

        /// <summary>
        /// Moves at most 0.1 per step so the walker cannot jump over the gate, and shortens the
        /// last move to stop at x: from 0.25 to 0 it goes 0.1, 0.1, 0.05. The frames at the end
        /// give callbacks time to arrive.
        /// </summary>
        public void WalkTo(Runtime rt, float x)
        {
            var t = Walker.Transform;
            while (MathF.Abs(t.Position.X - x) > 1e-4f)
            {
                var step = MathF.Min(0.1f, MathF.Abs(x - t.Position.X)) * MathF.Sign(x - t.Position.X);
                t.Position += new Vector3(step, 0, 0);
                rt.Step(1f / 60f);
            }
            rt.Run(3);
        }
    }

    [Fact]
    public void Kinematic_body_walking_through_a_static_trigger_enters_and_leaves_once()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var f = new Fixture();

        f.WalkTo(rt, 0f);
        Assert.Equal(new[] { "enter walker" }, f.GateLog.Events);
        Assert.Equal(new[] { "enter gate" }, f.WalkerLog.Events);

        f.WalkTo(rt, 5f);
        // Moving on while already outside must not report a second leave.
        f.WalkTo(rt, 5.5f);
        Assert.Equal(new[] { "enter walker", "leave walker" }, f.GateLog.Events);
        Assert.Equal(new[] { "enter gate", "leave gate" }, f.WalkerLog.Events);
    }

    [Fact]
    public void Touching_only_the_bounding_box_is_not_an_overlap()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var f = new Fixture();

        f.WalkTo(rt, 0f);
        // The gate's corner at (1, 1) is about 0.57 away, more than the radius of 0.5, though the
        // walker's bounding box starts at 0.9 and does overlap the gate.
        f.Walker.Transform.Position = new Vector3(1.4f, 1.4f, 0); // inside the gate's box, outside the sphere's reach
        rt.Run(3);

        Assert.Equal(new[] { "enter walker", "leave walker" }, f.GateLog.Events);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("stop being a trigger")]
    public void Leaving_the_world_while_inside_gives_one_leave(string how)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var f = new Fixture();
        f.WalkTo(rt, 0f);

        switch (how)
        {
            case "disable collider": f.Walker.Enabled = false; break;
            case "deactivate object": f.Walker.SceneObject.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(f.Walker.SceneObject); break;
            case "stop being a trigger": f.Gate.IsTrigger = false; break;
        }
        // More frames than one, so that a repeated leave would show up as well.
        rt.Run(5);

        Assert.Equal(new[] { "enter walker", "leave walker" }, f.GateLog.Events);
        // Disabling the collider leaves the walker's object active, so its own recorder must hear
        // of the leave too.
        if (how == "disable collider") Assert.Equal(new[] { "enter gate", "leave gate" }, f.WalkerLog.Events);
    }
}
