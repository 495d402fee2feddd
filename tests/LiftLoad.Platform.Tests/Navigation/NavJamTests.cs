using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Navigation;

/// <summary>
/// The jams walkers meet and how each ends: who gets through, who settles short, and whether anyone had
/// to walk through the others to get there.
/// </summary>
public sealed class NavJamTests
{
    /// <summary>A walker from one point to another; without a goal it stands at rest where it starts.</summary>
    public sealed record Walker(float X, float Z, float? GoalX = null, float? GoalZ = null, bool WalkThrough = false);

    public static TheoryData<string, bool, Walker[], float[], bool, float> Jams => new()
    {
        // name, corridor (one body wide along x), walkers, each walker's greatest allowed end gap to its goal, someone passes through others, seconds
        { "head-on pair in a one-body corridor", true,
            new[] { new Walker(-3, 0, 3, 0), new Walker(3, 0, -3, 0) }, new[] { 0.05f, 0.05f }, true, 8f },
        // The one at rest is shoved ahead to the goal and takes it: the walker settles behind it.
        { "walker behind one at rest in a corridor", true,
            new[] { new Walker(-3, 0, 3, 0), new Walker(0, 0) }, new[] { 1.25f, float.MaxValue }, false, 8f },
        { "walker into a crowd resting on its goal", false,
            new[] { new Walker(-3, 0, 3, 0), new Walker(3, 0), new Walker(3.6f, 0), new Walker(3, 0.6f), new Walker(3, -0.6f) },
            new[] { 1.2f, float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue }, false, 6f },
        { "two groups of three swapping sides on open floor", false,
            new[] { new Walker(-3, -1, 3, -1), new Walker(-3, 0, 3, 0), new Walker(-3, 1, 3, 1), new Walker(3, -1, -3, -1), new Walker(3, 0, -3, 0), new Walker(3, 1, -3, 1) },
            new[] { 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f }, false, 8f },
        { "asked to walk through one at rest in a corridor", true,
            new[] { new Walker(-3, 0, 3, 0, WalkThrough: true), new Walker(0, 0) }, new[] { 0.05f, float.MaxValue }, true, 4f },
    };

    [Theory]
    [MemberData(nameof(Jams))]
    public void Every_jam_ends_with_the_walkers_through_or_settled(string name, bool corridor, Walker[] walkers, float[] maxGap, bool passesThrough, float seconds) =>
        Play(name, corridor, walkers, maxGap, passesThrough, seconds, replansPerFrame: null);

    /// <summary>Jammed walkers plan again one per frame at most: every jam still ends the same way.</summary>
    [Theory]
    [MemberData(nameof(Jams))]
    public void Every_jam_ends_the_same_with_one_replan_per_frame(string name, bool corridor, Walker[] walkers, float[] maxGap, bool passesThrough, float seconds) =>
        Play(name, corridor, walkers, maxGap, passesThrough, seconds, replansPerFrame: 1);

    private static void Play(string name, bool corridor, Walker[] walkers, float[] maxGap, bool passesThrough, float seconds, int? replansPerFrame)
    {
        using var w = new NavWorld();
        if (replansPerFrame is int budget) w.Runtime.Navigation.MaxReplansPerFrame = budget;
        w.Floor(-6, -6, 6, 6);
        if (corridor)
        {
            w.Wall(-6, 0.4f, 6, 2);
            w.Wall(-6, -2, 6, -0.4f);
        }
        w.Surface(Vector3.Zero, new Vector3(12, 4, 12));
        var agents = new NavAgent[walkers.Length];
        for (int i = 0; i < walkers.Length; i++) agents[i] = w.Agent(walkers[i].X, walkers[i].Z);
        w.Runtime.Run(2);
        for (int i = 0; i < walkers.Length; i++)
        {
            var wk = walkers[i];
            if (wk.GoalX is not float gx) continue;
            Assert.True(agents[i].SetDestination(new Vector3(gx, 0, wk.GoalZ!.Value)), name);
            if (wk.WalkThrough) agents[i].WalkThroughOthers(3f);
        }

        bool passed = false;
        bool Done()
        {
            foreach (var a in agents)
            {
                if (a.IsWalkingThroughOthers) passed = true;
                if (a.HasPath) return false;
            }
            return true;
        }
        Assert.True(w.RunUntil(Done, (int)(seconds * 60)), $"{name}: still walking after {seconds} s");
        // Settled agents stand apart again once nobody walks through anybody.
        w.Runtime.Run(30);

        for (int i = 0; i < walkers.Length; i++)
        {
            var wk = walkers[i];
            if (wk.GoalX is not float gx) continue;
            float gap = NavWorld.Flat(agents[i].Transform.Position, new Vector3(gx, 0, wk.GoalZ!.Value));
            Assert.True(gap <= maxGap[i], $"{name}: walker {i} ended {gap:0.00} m from its goal");
        }
        Assert.Equal(passesThrough, passed);
        for (int i = 0; i < agents.Length; i++)
        for (int j = i + 1; j < agents.Length; j++)
        {
            float d = NavWorld.Flat(agents[i].Transform.Position, agents[j].Transform.Position);
            if (!corridor) Assert.True(d >= agents[i].Radius + agents[j].Radius - 0.05f, $"{name}: {i} and {j} overlap by {agents[i].Radius + agents[j].Radius - d:0.00} m");
        }
    }
}
