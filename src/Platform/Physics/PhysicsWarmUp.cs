using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LiftLoad.Platform;

/// <summary>
/// Runs the physics library's contact code once in a throwaway world: the first falling body of a
/// process would otherwise pay for compiling it in the middle of a frame (the cash decks of the first
/// win). <see cref="Start"/> does it on a worker thread while the host opens its window; the world
/// shares nothing with the game's, and the host joins the thread before the game's first step.
/// </summary>
public static class PhysicsWarmUp
{
    public static Thread Start()
    {
        var thread = new Thread(RunQuietly) { IsBackground = true, Name = "physics warm-up" };
        thread.Start();
        return thread;
    }

    private static void RunQuietly()
    {
        try
        {
            Run();
        }
        catch (Exception)
        {
            // Only speed depends on it: the game's own world compiles the same code when it first needs it.
        }
    }

    public static void Run()
    {
        using var world = new World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 2 };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(10f, 1f, 10f));
        floor.MotionType = MotionType.Static;
        var kinematic = world.CreateRigidBody();
        kinematic.AddShape(new CapsuleShape(0.3f, 1f));
        kinematic.MotionType = MotionType.Kinematic;
        kinematic.Position = new JVector(1f, 1f, 0f);
        var falling = new RigidBody[3];
        for (int i = 0; i < falling.Length; i++)
        {
            falling[i] = world.CreateRigidBody();
            falling[i].AddShape(i == 1 ? new SphereShape(0.2f) : new BoxShape(0.3f, 0.05f, 0.15f));
            falling[i].Position = new JVector(0.2f * i, 1f + 0.3f * i, 0f);
        }
        for (int step = 0; step < 60; step++)
        {
            kinematic.Position = new JVector(1f - step * 0.01f, 1f, 0f);
            world.Step(0.02f, false);
        }
        world.Remove(falling[0]);
    }
}
