/*
 * Exercises several walking agents at once, plus the stop and release of a single one. Each test
 * lays out a floor in a NavWorld, bakes a surface over it, adds agents and only then sets
 * destinations, since an agent needs the baked grid to accept one. Frames are then stepped by hand
 * and the agents' positions, paths and remaining distances are read back. The last test also
 * measures the bytes allocated on this thread while twenty agents walk and replan.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Navigation;

/// <summary>
/// The collection applies to the whole class, so the tests that measure nothing also run outside
/// the parallel phase.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class NavAgentCrowdTests
{
    [Fact]
    public void A_stopped_agent_stands_still_keeping_its_path_and_walks_on_when_released()
    {
        using var w = new NavWorld();
        w.Floor(-6, -6, 6, 6);
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agent = w.Agent(-4, 0);
        var goal = new Vector3(4, 0, 0);
        Assert.True(agent.SetDestination(goal));
        w.Runtime.Run(20);

        agent.Stop();
        // One frame passes before the reference values are read, so the loop below compares
        // stopped frames only with a stopped frame.
        w.Runtime.Step(NavWorld.Frame);
        var held = agent.Transform.Position;
        float remaining = agent.RemainingDistance;
        for (int i = 0; i < 30; i++)
        {
            w.Runtime.Step(NavWorld.Frame);
            Assert.Equal(held, agent.Transform.Position);
            Assert.Equal(Vector3.Zero, agent.Velocity);
        }
        Assert.True(agent.IsStopped);
        Assert.True(agent.HasPath);
        // Compared without tolerance: a stopped agent must not use up any of its path.
        Assert.Equal(remaining, agent.RemainingDistance);

        agent.Release();
        Assert.True(w.RunUntil(() => !agent.HasPath));
        Assert.True(NavWorld.Flat(agent.Transform.Position, goal) < 0.05f);
    }

    public static TheoryData<string, float[], bool> Crowds => new()
    {
        // name, start (x, z) pairs, whether the goal is inside a walled car
        { "side by side", new[] { -4f, -0.4f, -4f, 0.4f }, false },
        { "one behind the other", new[] { -4f, 0f, -5f, 0f }, false },
        { "from opposite sides", new[] { -4f, 0.05f, 4f, -0.05f }, false },
        { "eight into a car", new[] { -5f, -1.5f, -5f, -0.5f, -5f, 0.5f, -5f, 1.5f, -6f, -1.5f, -6f, -0.5f, -6f, 0.5f, -6f, 1.5f }, true },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Agents_sent_to_one_point_end_apart_and_settle(string name, float[] starts, bool car)
    {
        using var w = new NavWorld();
        w.Floor(-8, -6, 8, 6);
        var goal = new Vector3(0.5f, 0, 0);
        if (car)
        {
            goal = new Vector3(3.5f, 0, 0);      // a 3 x 3 car open towards the crowd
            w.Wall(2, -1.6f, 5, -1.4f);
            w.Wall(2, 1.4f, 5, 1.6f);
            w.Wall(4.8f, -1.6f, 5, 1.6f);
        }
        w.Surface(Vector3.Zero, new Vector3(16, 4, 12));
        var agents = new List<NavAgent>();
        // The starts are flattened x, z pairs, hence the step of two: -4, -0.4, -4, 0.4 makes
        // agents at (-4, -0.4) and (-4, 0.4).
        for (int i = 0; i < starts.Length; i += 2) agents.Add(w.Agent(starts[i], starts[i + 1]));
        foreach (var a in agents) Assert.True(a.SetDestination(goal), name);

        // 1800 frames of 1/60 s give the crowd 30 simulated seconds to drop every path.
        Assert.True(w.RunUntil(() => agents.TrueForAll(a => !a.HasPath), 1800), $"{name}: never settled");
        var settled = agents.ConvertAll(a => a.Transform.Position);
        w.Runtime.Run(90);

        for (int i = 0; i < agents.Count; i++)
        {
            Assert.True(Vector3.Distance(settled[i], agents[i].Transform.Position) < 1e-4f, $"{name}: agent {i} still moves");
            // Agents that settle short of the shared goal must report zero as well, not the gap
            // that is left.
            Assert.Equal(0f, agents[i].RemainingDistance);
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = NavWorld.Flat(agents[i].Transform.Position, agents[j].Transform.Position);
                // With the default radius of 0.3 two agents must keep 0.6 * 0.9 = 0.54 between
                // centres, so a slight squeeze is tolerated.
                Assert.True(d >= (agents[i].Radius + agents[j].Radius) * 0.9f, $"{name}: agents {i} and {j} overlap ({d})");
            }
        }
        float nearest = agents.Min(a => NavWorld.Flat(a.Transform.Position, goal));
        Assert.True(nearest < 0.1f, $"{name}: nobody reached the goal ({nearest})");
        Assert.True(agents.TrueForAll(a => NavWorld.Flat(a.Transform.Position, goal) < 1.6f), $"{name}: the crowd scattered");
    }

    [Fact]
    public void Twenty_walking_agents_allocate_nothing_per_frame()
    {
        using var w = new NavWorld();
        w.Floor(-8, -8, 8, 8);
        w.Wall(-1, -0.5f, 1, 0.5f);
        w.Surface(Vector3.Zero, new Vector3(16, 4, 16));
        var agents = new List<NavAgent>();
        var goals = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            // Ten columns from x = -4.5 to 4.5, each with one agent walking north and one walking
            // south, so even indices start at z = -7 and odd ones at z = 7.
            float x = -4.5f + i;
            agents.Add(w.Agent(x, -7));
            goals.Add(new Vector3(x + 0.3f, 0, 7));
            agents.Add(w.Agent(x + 0.3f, 7));
            goals.Add(new Vector3(x, 0, -7));
        }
        for (int i = 0; i < agents.Count; i++) Assert.True(agents[i].SetDestination(goals[i]));
        // Walking and then planning for everyone once more before the measurement keeps first-use
        // allocations out of the counted window.
        w.Runtime.Run(30);
        for (int i = 0; i < agents.Count; i++) Assert.True(agents[i].SetDestination(goals[i]));

        long allocated = AllocationMeter.Count(() =>
        {
            for (int f = 0; f < 100; f++)
            {
                if (f % 5 == 0)
                {
                    // Every fifth frame a different agent replans: f = 0, 5, ..., 95 gives k = 0
                    // to 19, so each of the twenty does it once. The goal shifts by 0, 0.1 or 0.2,
                    // for example 0.2 at f = 5.
                    int k = f / 5;
                    agents[k].SetDestination(goals[k] + new Vector3(0.1f * (f % 3), 0, 0));
                }
                w.Runtime.Step(NavWorld.Frame);
            }
        });

        Assert.Equal(0, allocated);
        // Guards the measurement: agents that had already arrived would make zero bytes prove
        // little.
        Assert.True(agents.TrueForAll(a => a.HasPath), "everyone was still walking");
    }
}
