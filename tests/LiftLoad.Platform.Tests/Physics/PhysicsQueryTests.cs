/*
 * Tests sphere casts and raycasts against colliders at known depths on the +Z axis, so each
 * expected distance can be worked out by hand. Row builds the shared box, sphere and capsule, and
 * AlongZ is the ray from the origin through their centres. The queries are static calls, so a test
 * enters its own Runtime before it builds or casts anything. Later tests change, disable or unload
 * colliders and query again to see that the results follow.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

public class PhysicsQueryTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    // A box, a sphere (on layer 3) and a capsule on the +Z axis, each with its near surface 0.5 before its centre.
    private static (BoxCollider box, SphereCollider sphere, CapsuleCollider capsule) Row()
    {
        var box = PhysicsScene.Add<BoxCollider>("box", new Vector3(0, 0, 5));
        var sphere = PhysicsScene.Add<SphereCollider>("sphere", new Vector3(0, 0, 10), layer: 3);
        var capsule = PhysicsScene.Add<CapsuleCollider>("capsule", new Vector3(0, 0, 15));
        return (box, sphere, capsule);
    }

    [Theory]
    [InlineData(20f, LayerMask.Everything, "box:4.25 capsule:14.25 sphere:9.25")]
    [InlineData(12f, LayerMask.Everything, "box:4.25 sphere:9.25")]
    [InlineData(20f, ~(1 << 3), "box:4.25 capsule:14.25")]
    [InlineData(3f, LayerMask.Everything, "")]
    public void Sphere_cast_reports_every_collider_along_the_sweep(float maxDistance, int mask, string expected)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        Row();
        var buffer = new RaycastHit[8];

        // A sphere cast's distance is how far the sphere's centre travels, so the radius comes
        // off: the box's near face is at 4.5 and 4.5 - 0.25 gives 4.25. With a limit of 12 the
        // capsule at 14.25 is out of range.
        int n = Platform.Physics.SphereCastNonAlloc(AlongZ, 0.25f, buffer, maxDistance, mask);

        var found = new List<string>();
        for (int i = 0; i < n; i++)
        {
            var h = buffer[i];
            found.Add($"{h.Collider!.SceneObject.Name}:{h.Distance:0.00}");
            // The contact lies on the hit shape's near surface, right on the axis, facing the caster.
            Assert.Equal(h.Distance + 0.25f, h.Point.Z, 2);
            Assert.Equal(0f, new Vector2(h.Point.X, h.Point.Y).Length(), 2);
            Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitZ) > 0.99f, $"normal {h.Normal}");
        }
        // Sorting by name keeps the test independent of the order in which the cast fills the
        // buffer; the expected strings are in ordinal order too.
        found.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(" ", found));
    }

    [Fact]
    public void Sphere_cast_starting_inside_a_collider_reports_it_at_distance_zero()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        Row();
        // Spans z -0.2 to 0.8, so the cast starts inside it.
        PhysicsScene.Add<BoxCollider>("around", new Vector3(0, 0, 0.3f));
        var buffer = new RaycastHit[8];

        int n = Platform.Physics.SphereCastNonAlloc(AlongZ, 0.25f, buffer, 20f);

        Assert.Equal(4, n);
        // Only four of the eight slots are filled, so the search must tolerate entries without a
        // collider.
        var around = Array.Find(buffer, h => h.Collider?.SceneObject.Name == "around");
        Assert.Equal(0f, around.Distance);
        // There is no entry surface when the sweep starts inside, so the normal is expected to
        // point straight back along the ray.
        Assert.Equal(-Vector3.UnitZ, around.Normal);
    }

    [Fact]
    public void Sphere_cast_fills_a_full_buffer_and_drops_the_rest()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        // Fifteen spheres from z 2 to 23, all within the 100 unit sweep, compete for ten slots.
        for (int i = 0; i < 15; i++) PhysicsScene.Add<SphereCollider>("s" + i, new Vector3(0, 0, 2 + i * 1.5f));
        var buffer = new RaycastHit[10];

        int n = Platform.Physics.SphereCastNonAlloc(AlongZ, 0.3f, buffer, 100f);

        Assert.Equal(10, n);
        // Add returns false for a repeat, so this proves ten different colliders. Which ten were
        // kept is left open.
        var distinct = new HashSet<Collider>();
        foreach (var h in buffer) Assert.True(distinct.Add(h.Collider!));
    }

    [Theory]
    [InlineData(LayerMask.Everything, 20f, "box", 4.5f)]
    [InlineData(~1, 20f, "sphere", 9.5f)] // layer 0 (box, capsule) masked out
    [InlineData(LayerMask.Everything, 4f, null, 0f)]
    public void Raycast_returns_the_nearest_hit(int mask, float maxDistance, string? expected, float distance)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        Row();

        bool hit = Platform.Physics.Raycast(AlongZ, out var h, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        // On a miss only the return value is checked; the hit has no collider to look at.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider!.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(distance, h.Point.Z, 3);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void Raycast_follows_transform_scale_centre_and_activation()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var (box, _, _) = Row();
        // Gives -1 on a miss, which no real distance can equal. It is mostly called right after a
        // change with no step between, so the query itself must see the change.
        float Nearest() => Platform.Physics.Raycast(AlongZ, out var h, 50f) ? h.Distance : -1f;

        box.Transform.LocalScale = new Vector3(1, 1, 4); // near face moves from 4.5 to 3
        Assert.Equal(3f, Nearest(), 3);
        box.Center = new Vector3(0, 0, 0.25f); // scaled with the object: +1
        Assert.Equal(4f, Nearest(), 3);
        // Taken after the scaling above, because a size change may replace the shape.
        var shape = box.Shape;
        box.Transform.Position = Vector3.Zero; // now spans z -1..3
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        rt.Step(0.02f);
        Assert.Same(shape, box.Shape); // moving and turning keep the shape; only size changes rebuild it
        Assert.Equal(0f, Nearest(), 3); // the ray now starts inside the box

        box.Enabled = false;
        // With the box out of the world the sphere behind it, at 10 - 0.5, becomes the nearest.
        Assert.Equal(9.5f, Nearest(), 3);
        box.Enabled = true;
        Assert.Equal(0f, Nearest(), 3);
        box.SceneObject.SetActive(false);
        Assert.Equal(9.5f, Nearest(), 3);
        SceneObject.DestroyImmediate(box.SceneObject);
        Assert.Equal(9.5f, Nearest(), 3);
        Assert.Equal(2, rt.Physics.ColliderCount);
    }

    [Fact]
    public void Scene_load_removes_the_bodies_of_the_old_scene()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        rt.RegisterScene(0, () => Row());
        rt.RegisterScene(1, () => PhysicsScene.Add<SphereCollider>("only", new Vector3(0, 0, 20)));
        rt.LoadSceneNow(0);
        Assert.Equal(3, rt.Physics.ColliderCount);

        rt.LoadSceneNow(1);

        Assert.Equal(1, rt.Physics.ColliderCount);
        // Old bodies stood nearer, from 4.5 on, so any left behind would be hit before the new
        // sphere at 20.
        Assert.True(Platform.Physics.Raycast(AlongZ, out var h, 50f));
        Assert.Equal("only", h.Collider!.SceneObject.Name);
    }
}
