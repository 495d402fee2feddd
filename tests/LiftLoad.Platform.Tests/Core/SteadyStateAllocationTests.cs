/*
 * Runs fifty Busy objects and three long-lived tasks, lets 30 frames pass as warm-up, then meters
 * 200 more. The shared one-element arrays count callbacks and task steps, so a zero reading cannot
 * come from a loop that did nothing.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

/// <summary>Steady play allocates nothing: the frame loop, the callbacks and running tasks.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Fifty_behaviours_with_running_tasks_allocate_nothing_per_frame()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var ticks = new int[1];
        var engineSteps = new int[1];
        var schedulerSteps = new int[1];
        var waits = new int[1];
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("busy" + i);
            o.AddComponent<Busy>().Ticks = ticks;
        }
        var owner = Scenes.FindFirst<Busy>()!;
        owner.StartTask(TestRoutines.Count(engineSteps));
        owner.StartTask(Waiting(waits));
        TaskScheduler.Run(TestRoutines.Count(schedulerSteps));
        rt.Run(30);

        long allocated = AllocationMeter.Count(() => rt.Run(200));

        Assert.Equal(0, allocated);
        Assert.True(ticks[0] > 200 * 50 * 2, "the callbacks ran");
        // Each counting task steps once when started and once per frame: 1 + 30 + 200 = 231. An
        // exact match also shows that the metered action ran just once.
        Assert.Equal(231, engineSteps[0]);
        Assert.Equal(231, schedulerSteps[0]);
        Assert.True(waits[0] > 10, "the waiting task kept cycling");
    }

    private static IEnumerator<Wait> Waiting(int[] cycles)
    {
        // Started once, outside the loop, because starting a task in each cycle would allocate;
        // later cycles wait on a helper that has already finished.
        var helper = TaskScheduler.Run(Short());
        while (true)
        {
            yield return Wait.Seconds(0.05f);
            yield return Wait.Until(helper);
            cycles[0]++;
        }
    }

    private static IEnumerator<Wait> Short()
    {
        yield return Wait.Frame;
    }

    private sealed class Busy : Behaviour
    {
        public int[] Ticks { get; set; } = [0];

        protected internal override void OnPhysicsStep() => Ticks[0]++;
        protected internal override void OnUpdate() => Ticks[0]++;
        protected internal override void OnAfterUpdate() => Ticks[0]++;
    }
}
