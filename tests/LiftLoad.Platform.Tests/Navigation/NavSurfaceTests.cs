/*
 * Covers how surfaces bake walkable ground and how agents are put on it. One group of tests bakes,
 * rebuilds, disables and destroys surfaces and queries the runtime's shared navigation after each
 * change; the other places, warps or disables agents and checks whether they are on the grid.
 * Geometry must exist before a bake, as later boxes have no effect until the surface is built
 * again. Wherever a scene object is destroyed, a frame is stepped before the result is checked.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Navigation;

public sealed class NavSurfaceTests
{
    [Fact]
    public void A_layout_baked_again_is_served_by_its_known_data_without_new_large_arrays()
    {
        using var w = new NavWorld();
        w.Floor(-8, -11, 8, 11);
        var wall = w.Wall(-1, -1, 1, 1);
        var size = new Vector3(15, 4, 21);
        var first = w.Surface(Vector3.Zero, size);
        var known = first.Data;
        SceneObject.Destroy(first.SceneObject);
        w.Runtime.Step(NavWorld.Frame);

        // The same level loaded again, twice: the second bake fills the arrays the first one left spare.
        var again = w.Surface(Vector3.Zero, size);
        // Identity is what counts here: equal contents in a new object would not show that the
        // known data was reused.
        Assert.Same(known, again.Data);
        SceneObject.Destroy(again.SceneObject);
        w.Runtime.Step(NavWorld.Frame);
        // The counter is per thread and is read right around the third bake, so only that bake is
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var third = w.Surface(Vector3.Zero, size);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(known, third.Data);
        // The bound is 15 * 21 * 100 * 4 = 126,000 bytes, scaled to the 15 by 21 surface; small
        // objects may still be allocated beneath it.
        Assert.True(made < 15 * 21 * 100 * sizeof(float), $"{made} bytes for a bake of known ground");
        // Reused data must still describe this ground: the wall covers the origin.
        Assert.False(w.Runtime.Navigation.IsWalkable(Vector3.Zero));

        // Other ground bakes data of its own.
        SceneObject.Destroy(wall.SceneObject);
        SceneObject.Destroy(third.SceneObject);
        w.Runtime.Step(NavWorld.Frame);
        var open = w.Surface(Vector3.Zero, size);
        // With the wall gone the size and place are unchanged, so the data must be told apart by
        // the ground itself.
        Assert.NotSame(known, open.Data);
        Assert.True(w.Runtime.Navigation.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Surfaces_join_into_one_grid_and_each_owns_its_share()
    {
        using var w = new NavWorld();
        w.Floor(-6, -3, 6, 3);
        var left = w.Surface(new Vector3(-3, 0, 0), new Vector3(6, 4, 6));
        var right = w.Surface(new Vector3(3, 0, 0), new Vector3(6, 4, 6));
        var nav = w.Runtime.Navigation;

        Assert.True(nav.IsWalkable(new Vector3(-3, 0, 0)));
        Assert.True(nav.IsWalkable(new Vector3(3, 0, 0)));
        Assert.True(nav.IsWalkable(new Vector3(0, 0, 0)), "no eroded seam where the two meet");
        // The floor ends at -6 and the radius is 0.3, so walkable ground starts near -5.7 and
        // -5.85 lies in the lost strip.
        Assert.False(nav.IsWalkable(new Vector3(-5.85f, 0, 0)), "the floor's edge is eroded by the agent radius");

        // Rebuilding one surface replaces its share; inactive and disabled obstacles are ignored.
        w.Wall(-3.5f, -0.5f, -2.5f, 0.5f);
        w.Wall(-5, -2, -4, -1).SceneObject.SetActive(false);
        w.Wall(-5, 1, -4, 2).Enabled = false;
        left.BuildNavMesh();
        Assert.False(nav.IsWalkable(new Vector3(-3, 0, 0)));
        // This point and the next are the centres of the inactive and the disabled wall, so either
        // one would block its point if it were baked.
        Assert.True(nav.IsWalkable(new Vector3(-4.5f, 0, -1.5f)));
        Assert.True(nav.IsWalkable(new Vector3(-4.5f, 0, 1.5f)));
        Assert.True(nav.IsWalkable(new Vector3(3, 0, 0)));

        // Switching a surface off withdraws its share at once, without a frame in between, and
        // switching it on restores it without another build.
        right.Enabled = false;
        Assert.False(nav.IsWalkable(new Vector3(3, 0, 0)));
        right.Enabled = true;
        Assert.True(nav.IsWalkable(new Vector3(3, 0, 0)));

        SceneObject.Destroy(right.SceneObject);
        w.Runtime.Step(NavWorld.Frame);
        Assert.False(nav.IsWalkable(new Vector3(3, 0, 0)));
        // The left surface keeps its share when its neighbour is destroyed.
        Assert.True(nav.IsWalkable(new Vector3(-1, 0, 0)));

        SceneObject.Destroy(left.SceneObject);
        w.Runtime.Step(NavWorld.Frame);
        // The grid itself disappears with the last surface.
        Assert.False(nav.HasGrid);
    }

    [Fact]
    public void Cells_take_the_height_of_the_walkable_top_under_them()
    {
        using var w = new NavWorld();
        w.Floor(-6, -6, 6, 6);
        w.Floor(1, -2, 5, 2, top: 0.25f);    // a raised car floor, overlapping the ground
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agent = w.Agent(-4, 0);

        Assert.Equal(0f, agent.Transform.Position.Y, 4);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.True(w.RunUntil(() => !agent.HasPath));
        // The goal lies on the raised floor, so the agent must have climbed from 0 to 0.25 by
        // following the cell heights.
        Assert.Equal(0.25f, agent.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true, 0f)]
    [InlineData(0f, 0.6f, 0f, true, 0f)]     // a little above the floor: dropped onto it
    [InlineData(5.3f, 0f, 0f, true, 4.7f)]   // just off the edge: snapped onto the walkable area
    [InlineData(7f, 0f, 0f, false, 7f)]      // too far out
    [InlineData(0f, 5f, 0f, false, 0f)]      // far above
    public void An_enabled_agent_is_placed_on_the_grid_when_it_stands_on_or_near_it(float x, float y, float z, bool onMesh, float expectedX)
    {
        using var w = new NavWorld();
        w.Floor(-5, -5, 5, 5);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        // Built by hand because the Agent helper fixes y at 0, and these cases need a height.
        var o = new SceneObject("Agent");
        o.Transform.Position = new Vector3(x, y, z);
        var agent = o.AddComponent<NavAgent>();

        Assert.Equal(onMesh, agent.IsOnNavMesh);
        // One decimal is compared, which leaves room for the snapped point to differ slightly from
        // 4.7; the rejected cases must keep their x.
        Assert.Equal(expectedX, agent.Transform.Position.X, 1);
        if (onMesh) Assert.Equal(0f, agent.Transform.Position.Y, 4);

        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        // The origin is walkable, so the refusal comes from the agent being disabled.
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void An_agent_enabled_before_the_grid_exists_is_placed_when_it_is_built()
    {
        using var w = new NavWorld();
        w.Floor(-5, -5, 5, 5);
        var agent = w.Agent(1, 1);
        Assert.False(agent.IsOnNavMesh);

        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));

        // No frame runs between the bake and this check, so placing waiting agents is part of
        // building the grid.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-2, 0, -2)));
    }

    [Fact]
    public void Warp_moves_at_once_and_drops_the_path()
    {
        using var w = new NavWorld();
        w.Floor(-5, -5, 5, 5);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agent = w.Agent(-3, -3);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 3)));

        Assert.True(agent.Warp(new Vector3(2, 0.4f, -2)));
        Assert.False(agent.HasPath);
        // The height of 0.4 is dropped to the floor while x and z stay as asked.
        Assert.Equal(new Vector3(2, 0, -2), agent.Transform.Position);
        // Ten more frames show that nothing of the old path still pulls the agent along.
        w.Runtime.Run(10);
        Assert.Equal(new Vector3(2, 0, -2), agent.Transform.Position);

        Assert.False(agent.Warp(new Vector3(20, 0, 0)));
        Assert.False(agent.IsOnNavMesh);
        // A failed warp still moves the object; it only leaves the agent off the grid, which is
        // why the next SetDestination is refused.
        Assert.Equal(new Vector3(20, 0, 0), agent.Transform.Position);
        Assert.False(agent.SetDestination(Vector3.Zero));
    }
}
