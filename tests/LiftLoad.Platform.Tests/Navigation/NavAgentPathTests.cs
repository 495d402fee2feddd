/*
 * Checks the routes a single agent plans and how it follows them to the end. Most tests build
 * floor and walls first, bake a surface, place an agent and call SetDestination, then either
 * inspect the corners at once or run frames until HasPath turns false. Values that must hold all
 * the way are gathered in a per-frame callback and asserted after the walk. The last test skips
 * the runtime and feeds small hand-written grids straight to the pathfinder.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Navigation;

public sealed class NavAgentPathTests
{
    [Fact]
    public void Walks_around_a_wall_and_through_the_door_of_a_walled_room_without_touching_a_wall()
    {
        using var w = new NavWorld();
        w.Floor(-8, -8, 8, 8);
        w.Wall(-5, -1.2f, 3, -0.8f);          // across the way: go round its east end
        w.Wall(2, 2, 6, 2.2f);                // the room: its only door faces east
        w.Wall(2, 5.8f, 6, 6);
        w.Wall(2, 2, 2.2f, 6);
        w.Wall(5.8f, 2, 6, 3.4f);
        w.Wall(5.8f, 4.6f, 6, 6);
        w.Surface(Vector3.Zero, new Vector3(16, 4, 16));
        var agent = w.Agent(-3, -4);
        var goal = new Vector3(3.5f, 0, 4);

        Assert.True(agent.SetDestination(goal));
        // Two corners would be a straight line, so more than two shows that the route bends.
        Assert.True(agent.PathCorners.Length > 2);
        float closest = float.MaxValue;
        bool offGrid = false;
        Assert.True(w.RunUntil(() => !agent.HasPath, eachFrame: () =>
        {
            var p = agent.Transform.Position;
            // The flag is sticky: one frame off the walkable cells is enough to fail the assertion
            // after the walk.
            offGrid |= !w.Runtime.Navigation.IsWalkable(p);
            foreach (var wall in w.Walls) closest = MathF.Min(closest, NavWorld.FootprintDistance(p, wall));
        }));

        Assert.False(offGrid);
        // With a radius of 0.3 the centre may come as near as 0.2 to a wall's footprint.
        Assert.True(closest >= agent.Radius - 0.1f, $"came within {closest} of a wall");
        var end = agent.Transform.Position;
        // 2.2 and 5.8 are the inner faces of the room's walls, so the agent must have ended inside
        // and not merely close to the goal.
        Assert.InRange(end.X, 2.2f, 5.8f);
        Assert.InRange(end.Z, 2.2f, 5.8f);
        Assert.True(NavWorld.Flat(end, goal) < 0.1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Remaining_distance_shrinks_every_frame_and_is_zero_on_arrival(float stoppingDistance)
    {
        using var w = new NavWorld();
        w.Floor(-6, -6, 6, 6);
        w.Wall(-1, -1, 1, 1);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agent = w.Agent(-4, -0.2f);
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(4, 0, 0.3f);

        Assert.True(agent.SetDestination(goal));
        float first = agent.RemainingDistance;
        // The straight line from (-4, -0.2) to (4, 0.3) crosses the block around the origin, so a
        // correct path has to be longer than it.
        Assert.True(first > NavWorld.Flat(agent.Transform.Position, goal), "the path goes round the block");
        float previous = first;
        bool grew = false;
        Assert.True(w.RunUntil(() => !agent.HasPath, eachFrame: () =>
        {
            // The small tolerance absorbs float rounding; previous is updated each frame, so
            // growth is judged between neighbouring frames and not against the start.
            grew |= agent.RemainingDistance > previous + 1e-4f;
            previous = agent.RemainingDistance;
        }));

        Assert.False(grew);
        // Holds for the 0.5 case too: the agent stands half a unit short of the goal and still
        // reports almost nothing left.
        Assert.True(agent.RemainingDistance < 0.1f);
        // A stopping distance of 0.5 allows an end gap of 0.49 to 0.6, and 0 allows up to 0.1.
        Assert.InRange(NavWorld.Flat(agent.Transform.Position, goal), stoppingDistance - 0.01f, stoppingDistance + 0.1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It has turned to face the way it walked the last leg.
        var corners = agent.PathCorners;
        // The corners remain readable after HasPath has turned false, and the last two give the
        // direction of the final leg.
        var leg = Vector3.Normalize(corners[^1] - corners[^2]);
        Assert.True(Vector3.Dot(agent.Transform.Forward, leg) > 0.95f);
    }

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(4f, 4f)]
    [InlineData(3f, 1.3f)]
    [InlineData(-2.7f, 4.1f)]
    public void On_open_floor_the_path_is_one_straight_line(float tx, float tz)
    {
        using var w = new NavWorld();
        w.Floor(-6, -6, 6, 6);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agent = w.Agent(-3.03f, -2.96f);
        var start = agent.Transform.Position;

        Assert.True(agent.SetDestination(new Vector3(tx, 0, tz)));

        var corners = agent.PathCorners;
        Assert.Equal(2, corners.Length);
        // The first corner is the agent's own position and the last the exact target, both within
        // a thousandth, so neither end is pulled to a coarser grid point.
        Assert.True(NavWorld.Flat(corners[0], start) < 1e-3f);
        Assert.True(NavWorld.Flat(corners[1], new Vector3(tx, 0, tz)) < 1e-3f);
    }

    /// <summary>
    /// The gaps follow from the floor's edge at 5 and the agent radius of 0.3, which end the
    /// walkable area at 4.7: 8 - 4.7 = 3.3. The obstacle grows by the same 0.3, so from its middle
    /// the nearest way out is 1 + 0.3 = 1.3.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, 3.3f)]      // beyond the floor's edge
    [InlineData(-7f, -7f, 3.25f)]   // beyond its corner (2 * (2 + 0.3) diagonal)
    [InlineData(0f, 3f, 1.3f)]      // inside an obstacle
    public void A_destination_off_the_walkable_area_becomes_the_nearest_walkable_point(float tx, float tz, float expectedGap)
    {
        using var w = new NavWorld();
        w.Floor(-5, -5, 5, 5);
        w.Wall(-1, 2, 1, 4);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agent = w.Agent(0, -3);
        var target = new Vector3(tx, 0, tz);

        Assert.True(agent.SetDestination(target));

        Assert.True(w.Runtime.Navigation.IsWalkable(agent.Destination));
        float gap = NavWorld.Flat(agent.Destination, target);
        // The upper margin is wider than the lower one because the nearest walkable point may lie
        // a little further in than the ideal edge.
        Assert.InRange(gap, expectedGap - 0.02f, expectedGap + 0.15f);
        Assert.True(w.RunUntil(() => !agent.HasPath));
        Assert.True(NavWorld.Flat(agent.Transform.Position, agent.Destination) < 0.05f);
    }

    [Fact]
    public void Set_destination_fails_without_a_grid_or_a_path_and_keeps_the_current_path()
    {
        using var w = new NavWorld();
        w.Floor(-6, -6, 6, 6);
        // Created before any surface is baked, so there is no grid to stand on or plan over yet.
        var early = w.Agent(0, 0);
        Assert.False(early.SetDestination(new Vector3(2, 0, 2)));
        Assert.False(early.IsOnNavMesh);

        // A closed box of walls thinner than a cell, lying between cell centres: they must still seal it.
        w.Wall(2.06f, 2.06f, 4.94f, 2.09f);
        w.Wall(2.06f, 4.91f, 4.94f, 4.94f);
        w.Wall(2.06f, 2.06f, 2.09f, 4.94f);
        w.Wall(4.91f, 2.06f, 4.94f, 4.94f);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agent = w.Agent(-4, -4);
        var reachable = new Vector3(-4, 0, 4);
        Assert.True(agent.SetDestination(reachable));

        // The target is about 1.4 from each wall and so walkable itself; it is the missing way in
        // that makes this fail, whereas a target on blocked ground is moved to the nearest
        // walkable point.
        Assert.False(agent.SetDestination(new Vector3(3.5f, 0, 3.5f)));
        Assert.True(agent.HasPath);
        Assert.True(NavWorld.Flat(agent.Destination, reachable) < 1e-3f);
    }

    /// <summary>
    /// Cells are listed row by row, index = z * width + x, and the path runs from the first to the
    /// last. In the second case 0, 1, 3 goes round blocked cell 2; in the third the way is 0, 3, 6,
    /// 7, 8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0, 1 }, 2, false)]              // only a diagonal squeeze between two blocked cells
    [InlineData(new[] { 1, 1, 0, 1 }, 2, true)]               // one side open: allowed, round the corner
    [InlineData(new[] { 1, 0, 1, 1, 0, 1, 1, 1, 1 }, 3, true)] // around a wall stub
    public void Paths_never_cut_a_diagonal_between_blocked_cells(int[] cells, int width, bool found)
    {
        var walkable = Array.ConvertAll(cells, c => c == 1);
        var grid = new NavGrid(0, 0, 1, width, cells.Length / width, walkable, new float[cells.Length]);
        var finder = new NavPathfinder(grid);
        int goal = cells.Length - 1;

        Assert.Equal(found, finder.FindPath(0, goal));
        // The straight diagonal passes a blocked cell's corner in every case.
        Assert.False(grid.LineOfSight(0.5f, 0.5f, width - 0.5f, width - 0.5f));
        var path = finder.Path;
        for (int i = 1; i < path.Length; i++)
        {
            int ax = path[i - 1] % width, az = path[i - 1] / width, bx = path[i] % width, bz = path[i] / width;
            // For a diagonal step these are the two cells beside it, and both must be open. For a
            // straight step they are the step's own two cells, so the check holds for any walkable
            // path.
            Assert.True(grid.IsWalkable(bx, az) && grid.IsWalkable(ax, bz), "a step squeezed past a blocked corner");
        }
    }
}
