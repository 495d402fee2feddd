/*
 * Checks when the frame tasks and delayed calls of a behaviour end, are refused or carry on. The
 * two differ: deactivating the object ends a task but leaves a delayed call pending, while
 * destroying the behaviour's object drops both. The tests start work on a Probe, change its state,
 * step the runtime by a fixed Dt and look at counters, lists and logged entries.
 */
using LiftLoad.Platform.Tests.Core;
using Xunit;

namespace LiftLoad.Platform.Tests.Tasks;

/// <summary>Engine frame tasks and delayed calls belong to a behaviour and end with it.</summary>
public sealed class EngineTaskOwnershipTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so delays that are multiples of it fall due on
    /// a predictable frame.
    /// </summary>
    private const float Dt = 0.0625f;

    public enum Change { DeactivateObject, DeactivateParent, DestroyBehaviourNow, DestroyObject, DisableBehaviour }

    [Theory]
    [InlineData(Change.DeactivateObject, false)]
    [InlineData(Change.DeactivateParent, false)]
    [InlineData(Change.DestroyBehaviourNow, false)]
    [InlineData(Change.DestroyObject, false)]
    [InlineData(Change.DisableBehaviour, true)]
    public void Engine_task_ends_with_its_object_or_behaviour_but_not_with_a_mere_disable(Change change, bool keepsRunning)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var parent = new SceneObject("parent");
        var owner = new SceneObject("owner", parent.Transform).AddComponent<Probe>();
        // An array lets the routine and the test share one counter, since an iterator cannot take
        // a ref parameter.
        var steps = new int[1];
        var task = owner.StartTask(TestRoutines.Count(steps));
        rt.Step(Dt);

        switch (change)
        {
            case Change.DeactivateObject: owner.SceneObject.SetActive(false); break;
            case Change.DeactivateParent: parent.SetActive(false); break;
            case Change.DestroyBehaviourNow: SceneObject.DestroyImmediate(owner); break;
            case Change.DestroyObject: SceneObject.Destroy(owner.SceneObject); break;
            default: owner.Enabled = false; break;
        }
        // One frame passes before the count is read, so a change that takes effect only during a
        // frame is not mistaken for a task that runs on.
        rt.Step(Dt);
        var afterChange = steps[0];
        rt.Run(3, Dt);

        Assert.Equal(keepsRunning, task.IsRunning);
        // A running task counts once per frame, so three frames add exactly 3; an ended one adds
        // nothing.
        Assert.Equal(keepsRunning ? afterChange + 3 : afterChange, steps[0]);
        if (change == Change.DeactivateObject)
        {
            // Activating the object again does not revive the task; it has to be started anew.
            owner.SceneObject.SetActive(true);
            rt.Step(Dt);
            Assert.Equal(afterChange, steps[0]);
        }
    }

    [Fact]
    public void StartTask_on_an_inactive_or_destroyed_behaviour_is_refused_with_a_warning()
    {
        var sink = new CapturingLogSink();
        using var rt = new Runtime();
        using var _ = rt.Enter();
        rt.LogSinks.Add(sink);
        var o = new SceneObject("o");
        var b = o.AddComponent<Probe>();
        var steps = new int[1];

        o.SetActive(false);
        var h1 = b.StartTask(TestRoutines.Count(steps));
        // The object is active again before the behaviour is destroyed, so the second refusal
        // comes from the destruction alone. It also gives the first refused task a chance to start
        // late, which it must not.
        o.SetActive(true);
        SceneObject.DestroyImmediate(b);
        var h2 = b.StartTask(TestRoutines.Count(steps));
        // Adding 100 would make a call that ran by mistake stand out from a task's steps.
        b.Invoke(() => steps[0] += 100, 0f);
        rt.Run(2, Dt);

        Assert.False(h1.IsRunning);
        Assert.False(h2.IsRunning);
        Assert.Equal(0, steps[0]);
        // Two refused tasks and one refused delayed call give one warning each.
        Assert.Equal(3, sink.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Delayed_call_runs_after_its_delay_and_survives_deactivation()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var b = new SceneObject("o").AddComponent<Probe>();
        var calls = new List<int>();
        b.Invoke(() => calls.Add(Time.FrameCount), 0.125f);
        // The minus sign tells this call from the first. At 0.0625 s a frame, 0.125 s falls due in
        // frame 2 and 0.1875 s in frame 3, hence 2 and -3.
        b.Invoke(() => calls.Add(-Time.FrameCount), 0.1875f);

        rt.Step(Dt);
        // Only one frame has passed, so both calls are still pending when the object is
        // deactivated.
        b.SceneObject.SetActive(false);
        rt.Run(4, Dt);

        Assert.Equal([2, -3], calls);
    }

    [Fact]
    public void Delayed_call_is_dropped_with_its_behaviour_or_when_cancelled()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var destroyed = new SceneObject("a").AddComponent<Probe>();
        var cancelled = new SceneObject("b").AddComponent<Probe>();
        var ran = new List<string>();
        destroyed.Invoke(() => ran.Add("destroyed"), 0.125f);
        cancelled.Invoke(() => ran.Add("cancelled"), 0.125f);
        // With no delay this call runs in the first step, before CancelInvokes, which can drop
        // only what is still waiting.
        cancelled.Invoke(() => ran.Add("kept task"), 0f);

        SceneObject.Destroy(destroyed.SceneObject);
        rt.Step(Dt);
        cancelled.CancelInvokes();
        rt.Run(4, Dt);

        Assert.Equal(["kept task"], ran);
    }

    [Fact]
    public void Failing_delayed_call_is_logged_and_the_frame_goes_on()
    {
        var sink = new CapturingLogSink();
        using var rt = new Runtime();
        using var _ = rt.Enter();
        rt.LogSinks.Add(sink);
        var b = new SceneObject("o").AddComponent<Probe>();
        var ran = false;
        // The failing call is queued first, so the second one runs only if the exception is caught
        // for each call on its own.
        b.Invoke(() => throw new InvalidOperationException("boom"), 0f);
        b.Invoke(() => ran = true, 0f);

        rt.Step(Dt);

        Assert.True(ran);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
    }
}
