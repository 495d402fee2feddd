/*
 * Checks that a settled scene allocates nothing while colliders are queried and moved every frame.
 * Prober casts a sphere and a ray from OnUpdate, while Mover shifts the walker about inside a
 * trigger zone. The scene runs 120 frames first, and only the next 100 are measured.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

[Collection(MeasuredAlone.Name)]
public class PhysicsAllocationTests
{
    private sealed class Prober : Behaviour
    {
        /// <summary>
        /// Kept for the component's life, since a new buffer per frame would itself be counted.
        /// </summary>
        private readonly RaycastHit[] _hits = new RaycastHit[16];
        public int LastCount;

        protected internal override void OnUpdate()
        {
            LastCount = Platform.Physics.SphereCastNonAlloc(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), 0.4f, _hits, 50f);
            Platform.Physics.Raycast(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), out _, 50f);
        }
    }

    private sealed class Mover : Behaviour
    {
        protected internal override void OnUpdate() =>
            Transform.Position = new Vector3(MathF.Sin(Time.TimeSinceStart) * 0.3f, 0, 0);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        for (int i = 0; i < 9; i++) PhysicsScene.Add<SphereCollider>("s" + i, new Vector3(0, 0, 2 + i * 2));
        // The tenth collider moves inside a trigger every frame: body sync and the trigger test run too.
        var zone = PhysicsScene.Add<BoxCollider>("zone", new Vector3(0, 0, 40));
        zone.Size = new Vector3(4, 4, 4);
        zone.IsTrigger = true;
        var walker = PhysicsScene.Add<SphereCollider>("walker", new Vector3(0, 0, 40));
        PhysicsScene.Body(walker, kinematic: true);
        walker.SceneObject.AddComponent<Mover>();
        var prober = new SceneObject("prober").AddComponent<Prober>();

        // Jitter2 allocates once when its first islands go to sleep, a second after start.
        rt.Run(120);
        long allocated = AllocationMeter.Count(() => rt.Run(100));

        // Nine spheres at z 2 to 18 plus the zone and the walker at 40 make 11, which shows the
        // measured casts reached the whole scene, trigger included.
        Assert.Equal(11, prober.LastCount);
        Assert.Equal(0, allocated);
    }
}
