/*
 * Exercises the task scheduler through iterator routines that yield Wait values, with frames
 * stepped by hand so that every resume lands on a known frame number. A test creates a Runtime,
 * enters it, opens a CallLog and starts tasks, then advances time with Run or Step and compares
 * the ordered log. Routines write through the static CallLog.Add, so the log has to be open before
 * the first task starts. Entries usually carry Time.FrameCount after an "@", which makes both the
 * order and the frame of a step part of the assertion.
 */
using LiftLoad.Platform.Tests.Core;
using Xunit;

namespace LiftLoad.Platform.Tests.Tasks;

public sealed class FrameTaskTests
{
    // Sixteenth-second frames keep scaled-time sums exact in floats (and stay under the stall cap).
    private const float Dt = 0.0625f;

    /// <summary>
    /// Run performs the first step before it returns, hence "t@0" before any frame has been
    /// stepped. The remaining two entries come from frames 1 and 2, and the handle must report the
    /// end by frame 3.
    /// </summary>
    [Fact]
    public void First_step_runs_at_once_and_each_wait_frame_resumes_on_the_next_frame()
    {
        using var rt = new Runtime();
        // Here `_` is a real variable and not a discard, so the scope stays entered until the
        // method ends. Locals are disposed in reverse order: the log, then the scope, then the
        // runtime.
        using var _ = rt.Enter();
        using var log = new CallLog();
        var handle = TaskScheduler.Run(TestRoutines.Frames("t", 3));

        Assert.Equal(["t@0"], log.Entries);
        Assert.True(handle.IsRunning);
        rt.Run(3, Dt);
        Assert.Equal(["t@0", "t@1", "t@2"], log.Entries);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Task_started_during_a_frame_takes_its_second_step_in_the_next_frame()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        new SceneObject("starter").AddComponent<StartsInUpdate>();

        rt.Run(3, Dt);

        Assert.Equal(["engine@1", "scheduler@1", "engine@2", "scheduler@2", "engine@3", "scheduler@3"], log.Entries);
    }

    /// <summary>
    /// The expected frame is the first one at which summed scaled time reaches the wait. At scale
    /// 0.5 a frame adds 0.0625 * 0.5 = 0.03125, so 0.125 s takes 4 frames; at scale 2 it adds
    /// 0.125, so 0.25 s takes 2. A wait of zero still gives up the current step and resumes in
    /// frame 1.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1f, 2)]
    [InlineData(0.125f, 0.5f, 4)]
    [InlineData(0.25f, 2f, 2)]
    [InlineData(0.1875f, 1f, 3)]
    [InlineData(0f, 1f, 1)]
    public void Wait_seconds_counts_scaled_frame_time(float seconds, float timeScale, int resumeFrame)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        Time.TimeScale = timeScale;
        TaskScheduler.Run(AfterSeconds(seconds));
        rt.Run(6, Dt);

        Assert.Equal(["resumed@" + resumeFrame], log.Entries);
    }

    /// <summary>
    /// Ten frames at scale 0 add nothing to the wait, yet the task stays alive. Once the scale is
    /// back to 1, a single frame adds 0.0625 s, which covers the 0.05 s wait, so the resume falls
    /// on frame 11.
    /// </summary>
    [Fact]
    public void Wait_seconds_never_resumes_while_time_is_stopped()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        Time.TimeScale = 0f;
        var h = TaskScheduler.Run(AfterSeconds(0.05f));
        rt.Run(10, Dt);

        Assert.Empty(log.Entries);
        Assert.True(h.IsRunning);
        Time.TimeScale = 1f;
        rt.Step(Dt);
        Assert.Equal(["resumed@11"], log.Entries);
    }

    /// <summary>
    /// The worker is started first and ends in its frame 2 step, so the waiter, which comes after
    /// it, can resume in that same frame. A default handle counts as already ended: "noWait" is
    /// held only until frame 1.
    /// </summary>
    [Fact]
    public void Wait_until_resumes_only_after_the_other_task_has_ended()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var worker = TaskScheduler.Run(TestRoutines.Frames("worker", 3));
        TaskScheduler.Run(WaitFor(worker, "waiter"));
        TaskScheduler.Run(WaitFor(default, "noWait"));

        rt.Run(5, Dt);

        var e = log.Entries;
        Assert.Equal(["worker@0", "worker@1", "noWait@1", "worker@2", "waiter@2"], e);
    }

    [Fact]
    public void Task_started_inside_another_tasks_step_runs_its_first_step_there_and_continues_next_frame()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        TaskScheduler.Run(Outer());
        rt.Run(3, Dt);

        Assert.Equal(["outer@0", "outer@1", "inner@1", "inner@2"], log.Entries);

        // The inner task starts in the middle of a scheduler pass. Its first step runs inside the
        // Run call and logs "inner@1", and the pass in progress must not step it again, so
        // "inner@2" comes a frame later.
        static IEnumerator<Wait> Outer()
        {
            CallLog.Add("outer@" + Time.FrameCount);
            yield return Wait.Frame;
            CallLog.Add("outer@" + Time.FrameCount);
            TaskScheduler.Run(TestRoutines.Frames("inner", 2));
        }
    }

    /// <summary>
    /// The log holds the two first steps, "a" and "b", and then only "b" from the frame after the
    /// stop. Stopping with the old handle or a default one must be a harmless no-op, which leaves b
    /// and c as the two running tasks.
    /// </summary>
    [Fact]
    public void Stop_by_handle_ends_that_task_only_and_a_stale_handle_never_stops_a_later_task()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var a = TaskScheduler.Run(TestRoutines.Loop("a"));
        var b = TaskScheduler.Run(TestRoutines.Loop("b"));
        TaskScheduler.Stop(a);
        rt.Step(Dt);

        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        Assert.Equal(["a", "b", "b"], log.Entries);

        var c = TaskScheduler.Run(TestRoutines.Loop("c")); // may reuse a's slot
        TaskScheduler.Stop(a);
        TaskScheduler.Stop(default);
        Assert.True(c.IsRunning);
        Assert.NotEqual(a, c);
        Assert.Equal(2, TaskScheduler.RunningCount);
    }

    /// <summary>
    /// StopAll is called while the scheduler is part way through its tasks. "before" has already
    /// stepped in frame 1, "after" has not and must lose its turn, and "fresh" logs at once on
    /// starting and then in frames 2 and 3.
    /// </summary>
    [Fact]
    public void StopAll_from_inside_a_step_ends_every_task_but_one_started_after_it_runs()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var before = TaskScheduler.Run(TestRoutines.Loop("before"));
        var stopper = TaskScheduler.Run(StopsAll());
        var after = TaskScheduler.Run(TestRoutines.Loop("after"));
        // Drops the entries written by the first steps of "before" and "after", so that the
        // comparison below covers stepped frames only.
        log.Clear();

        rt.Run(3, Dt);

        Assert.False(before.IsRunning);
        Assert.False(stopper.IsRunning);
        Assert.False(after.IsRunning);
        Assert.Equal(["before", "stopper", "fresh", "fresh", "fresh"], log.Entries);
        Assert.Equal(1, TaskScheduler.RunningCount);

        TaskScheduler.StopAll();
        rt.Step(Dt);
        Assert.Equal(0, TaskScheduler.RunningCount);
        // The count is still the five entries compared above, which proves that the stepped frame
        // ran no task after the second StopAll.
        Assert.Equal(5, log.Entries.Count);

        static IEnumerator<Wait> StopsAll()
        {
            yield return Wait.Frame;
            CallLog.Add("stopper");
            TaskScheduler.StopAll();
            TaskScheduler.Run(TestRoutines.Loop("fresh"));
            // Gives the scheduler a point at which it could wrongly resume this stopped routine;
            // the line after it would then show up in the log.
            yield return Wait.Frame;
            CallLog.Add("stopper ran again");
        }
    }

    /// <summary>
    /// The sink must be attached before frames run, because the exception is reported through the
    /// runtime's log and does not escape from Run. One error entry after two frames also shows that
    /// the failed task is not stepped again.
    /// </summary>
    [Fact]
    public void Failing_step_is_logged_and_ends_only_that_task()
    {
        var sink = new CapturingLogSink();
        using var rt = new Runtime();
        using var _ = rt.Enter();
        rt.LogSinks.Add(sink);
        using var log = new CallLog();
        var bad = TaskScheduler.Run(Throws());
        var good = TaskScheduler.Run(TestRoutines.Loop("good"));
        rt.Run(2, Dt);

        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);

        static IEnumerator<Wait> Throws()
        {
            // Moves the throw out of the first step, which runs inside TaskScheduler.Run, and into
            // a step made by the frame loop.
            yield return Wait.Frame;
            throw new InvalidOperationException("boom");
        }
    }

    private static IEnumerator<Wait> AfterSeconds(float seconds)
    {
        yield return Wait.Seconds(seconds);
        CallLog.Add("resumed@" + Time.FrameCount);
    }

    private static IEnumerator<Wait> WaitFor(TaskHandle other, string name)
    {
        yield return Wait.Until(other);
        CallLog.Add(name + "@" + Time.FrameCount);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        /// <summary>
        /// OnUpdate is called every frame, so without this guard a new pair of tasks would start in
        /// each one and the log would fill with extra entries.
        /// </summary>
        private bool _started;

        protected internal override void OnUpdate()
        {
            if (_started) return;
            _started = true;
            StartTask(TestRoutines.Frames("engine", 3));
            TaskScheduler.Run(TestRoutines.Frames("scheduler", 3));
        }
    }
}
