/*
 * Tests how a Rigidbody moves its object: falling while dynamic, holding still while kinematic,
 * landing on static ground and coasting without gravity. Each test enters a Runtime, builds
 * colliders through PhysicsScene, runs a set number of frames and compares transforms with simple
 * motion sums.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Body_falls_only_while_dynamic()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = PhysicsScene.Add<SphereCollider>("ball", new Vector3(0, 10, 0));
        var rb = PhysicsScene.Body(ball, kinematic: true);
        float Y() => ball.Transform.Position.Y;

        rt.Run(30);
        Assert.Equal(10f, Y(), 4);

        rb.IsKinematic = false;
        rt.Run(30); // 0.5 s of free fall: about 1.2 units
        var fallen = Y();
        // Half of 9.81 times 0.5 squared is about 1.23; the wide range leaves room for the error
        // of fixed steps.
        Assert.InRange(fallen, 10f - 1.6f, 10f - 0.9f);
        Assert.True(rb.Velocity.Y < -3f, $"velocity {rb.Velocity}");

        rb.IsKinematic = true;
        rt.Run(30);
        Assert.Equal(fallen, Y(), 4);
        // Turning kinematic must also clear the speed gained in the fall, not just pause it.
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // A kinematic body still follows its transform, so queries find it where the game put it.
        ball.Transform.Position = new Vector3(0, 3, 0);
        rt.Run(2);
        Assert.True(Platform.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out var hit, 10f));
        // The ball's centre is at y 3 and its radius is 0.5, so a ray going up from the origin
        // meets it at 2.5.
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the collider on a child: the rigidbody's object is moved so the child lands
    public void Dynamic_body_lands_on_static_ground_and_ignores_triggers(bool colliderOnChild)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var ground = PhysicsScene.Add<BoxCollider>("ground", new Vector3(0, -0.5f, 0));
        ground.Size = new Vector3(10, 1, 10);
        var cloud = PhysicsScene.Add<BoxCollider>("cloud", new Vector3(0, 2, 0));
        cloud.Size = new Vector3(4, 0.5f, 4);
        cloud.IsTrigger = true;
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 4, 0);
        // The body is added before the collider exists, so it has to pick up a collider that comes
        // later, on its own object or on a child.
        crate.AddComponent<Rigidbody>();
        var ballObj = colliderOnChild ? new SceneObject("ball", crate.Transform) : crate;
        ballObj.Transform.LocalPosition = colliderOnChild ? new Vector3(0, 1, 0) : Vector3.Zero;
        var ball = ballObj.AddComponent<SphereCollider>();

        rt.Run(180);

        // Resting on the ground after passing through the trigger.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // The child sits 1 above the crate, so a ball resting at 0.5 puts the crate at -0.5. The
        // crate has no collider of its own, so the ground does not stop it there.
        Assert.Equal(colliderOnChild ? -0.5f : 0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(0f, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void Dynamic_body_without_gravity_keeps_its_velocity()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var ball = PhysicsScene.Add<SphereCollider>("ball", Vector3.Zero);
        var rb = PhysicsScene.Body(ball, kinematic: false);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(2, 0, 0);

        rt.Run(60, 1f / 50f); // one fixed step per frame: 1.2 s

        // Sixty steps of 0.02 s at speed 2 give 2 * 1.2 = 2.4.
        Assert.Equal(2.4f, ball.Transform.Position.X, 1);
        Assert.Equal(0f, ball.Transform.Position.Y, 3);
    }
}
