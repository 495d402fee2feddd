/*
 * Sends one agent to a goal on which another already rests, with and without WalkThroughOthers,
 * and compares where both end up. In both cases the walker must finish its path and the resting
 * agent must keep its place.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Navigation;

public sealed class NavAgentWalkThroughTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_settles_against_one_resting_on_its_goal_unless_it_walks_through_others(bool walkThrough)
    {
        using var w = new NavWorld();
        w.Floor(-6, -3, 6, 3);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 6));
        var goal = new Vector3(2, 0, 0);
        var resting = w.Agent(2, 0);
        var walker = w.Agent(-3, 0);
        w.Runtime.Run(2);
        Assert.True(walker.SetDestination(goal));
        if (walkThrough) walker.WalkThroughOthers(5f);
        Assert.True(w.RunUntil(() => !walker.HasPath));

        float shortBy = NavWorld.Flat(walker.Transform.Position, goal);
        if (walkThrough) Assert.True(shortBy < 0.05f, $"stopped {shortBy} short");
        else Assert.True(shortBy > 0.3f, $"walked {shortBy} from a goal someone stands on");
        Assert.True(NavWorld.Flat(resting.Transform.Position, goal) < 0.05f, "the one resting was pushed");
    }
}
