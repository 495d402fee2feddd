/*
 * Sends two facing rows of agents through a single gap at the same time, so they have to meet in
 * it. All walk in one NavWorld, and the run ends when a local predicate finds every agent across
 * and at rest, or when the frame limit is reached.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Navigation;

/// <summary>Crowds that must cross each other in a narrow doorway still get through.</summary>
public sealed class NavDoorwayTests
{
    [Theory]
    [InlineData(2, 0.35f)]
    [InlineData(4, 0.4f)]
    public void Two_groups_swapping_rooms_through_one_door_all_reach_their_side(int perSide, float radius)
    {
        using var w = new NavWorld();
        w.Floor(-6, -6, 6, 6);
        // A wall across the middle with a door just wide enough for one body.
        w.Wall(-6, -0.1f, -0.6f, 0.1f);
        w.Wall(0.6f, -0.1f, 6, 0.1f);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var south = new List<NavAgent>();
        var north = new List<NavAgent>();
        for (int i = 0; i < perSide; i++)
        {
            south.Add(w.Agent(-1.5f + i, -2.5f, radius));
            north.Add(w.Agent(-1.5f + i, 2.5f, radius));
        }
        w.Runtime.Run(2);
        for (int i = 0; i < perSide; i++)
        {
            // Each agent's goal has its own starting x, so the rows trade places and no two agents
            // compete for a point.
            Assert.True(south[i].SetDestination(new Vector3(-1.5f + i, 0, 3.5f)));
            Assert.True(north[i].SetDestination(new Vector3(-1.5f + i, 0, -3.5f)));
        }

        bool AllThrough()
        {
            // Both conditions matter: an agent that gave up on its starting side has no path
            // either, yet has not crossed.
            foreach (var a in south) if (a.Transform.Position.Z < 1f || a.HasPath) return false;
            foreach (var a in north) if (a.Transform.Position.Z > -1f || a.HasPath) return false;
            return true;
        }

        // The limit is 1800 frames, 30 simulated seconds.
        Assert.True(w.RunUntil(AllThrough, 60 * 30), "the doorway stayed jammed");
    }
}
