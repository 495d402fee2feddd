/*
 * Checks when a scene change takes effect and what outlives it. TwoScenes supplies a runtime with
 * scenes 1 and 2, and the tests enter it, load scene 1 at once with LoadSceneNow and then ask for
 * another scene. Requests made through Scenes wait for the end of the next Step, so the asserts
 * are split into those before that step and those after it. Probe entries give the order of
 * callbacks, step counters show which tasks still run, and Poller watches an async load from
 * inside the frame. The last test covers searching by type.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

/// <summary>
/// xUnit assigns collections per class, so the one test that meters allocations puts all the tests
/// here in the collection that runs without parallel neighbours.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class SceneLoadTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The runtime is returned registered but not entered and with no scene loaded; the caller owns
    /// it, must dispose it and must enter it before using the static facades. A sink, when given,
    /// is attached before anything else happens so that it sees every later entry.
    /// </summary>
    private static Runtime TwoScenes(CapturingLogSink? sink = null)
    {
        var rt = new Runtime();
        if (sink != null) rt.LogSinks.Add(sink);
        rt.RegisterScene(1, () =>
        {
            new SceneObject("a").AddComponent<Probe>();
            _ = new SceneObject("a2");
        });
        rt.RegisterScene(2, () => new SceneObject("b").AddComponent<Probe>());
        return rt;
    }

    [Fact]
    public void Blocking_load_replaces_the_scene_at_the_end_of_the_frame_and_survivors_keep_running_with_their_tasks()
    {
        using var rt = TwoScenes();
        using var _ = rt.Enter();
        using var log = new CallLog();
        rt.LoadSceneNow(1);
        var keeper = new SceneObject("keeper");
        var keeperProbe = keeper.AddComponent<Probe>();
        // Made as a child on purpose: keeping "inner" must lift it out of "holder", which is not
        // kept. The root list below therefore names "inner" but not "holder".
        var inner = new SceneObject("inner", new SceneObject("holder").Transform);
        SceneObject.DontDestroyOnLoad(keeper);
        SceneObject.DontDestroyOnLoad(inner);
        var engineSteps = new int[1];
        var schedulerSteps = new int[1];
        keeperProbe.StartTask(TestRoutines.Count(engineSteps));
        TaskScheduler.Run(TestRoutines.Count(schedulerSteps));
        rt.Step(Dt);
        // Drops the entries from setup, so that the story of "a" starts with the frame in which
        // the load happens.
        log.Clear();

        Scenes.Load(2);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        rt.Step(Dt);

        var aStory = log.Of("a");
        // The outgoing scene still gets its whole frame, physics to after-update, before it is
        // disabled and destroyed.
        Assert.Equal(["a.Physics", "a.Update", "a.After", "a.Disable", "a.Destroyed"], aStory);
        // The old scene has to be gone before the new one's objects are created, or the two would
        // briefly live side by side.
        Assert.True(log.Entries.IndexOf("a.Destroyed") < log.Entries.IndexOf("b.Create"));
        Assert.Equal(2, Scenes.ActiveSceneIndex);
        Assert.Equal(["keeper", "inner", "b"], rt.Roots.Select(r => r.Name));
        Assert.True(keeperProbe.IsAlive());

        var (e, s) = (engineSteps[0], schedulerSteps[0]);
        rt.Run(3, Dt);
        Assert.Equal(e + 3, engineSteps[0]);
        Assert.Equal(s + 3, schedulerSteps[0]);
        // The log was cleared before the loading frame, so the keeper has 1 update from that frame
        // and 3 from the run, 4 in all; subtracting 1 leaves the 3 under test.
        Assert.Equal(3, log.Of("keeper").Count(x => x == "keeper.Update") - 1);
    }

    [Fact]
    public void Stop_tasks_and_load_ends_every_scheduler_task_at_once_but_a_survivor_s_own_tasks_run_on()
    {
        using var rt = TwoScenes();
        using var _ = rt.Enter();
        rt.LoadSceneNow(1);
        var keeper = new SceneObject("keeper");
        var keeperProbe = keeper.AddComponent<Probe>();
        SceneObject.DontDestroyOnLoad(keeper);
        var engineSteps = new int[1];
        var schedulerSteps = new int[1];
        keeperProbe.StartTask(TestRoutines.Count(engineSteps));
        TaskScheduler.Run(TestRoutines.Count(schedulerSteps));
        rt.Step(Dt);

        Scenes.StopTasksAndLoad(2);
        // Checked before any further step: the scheduler's tasks end inside the call itself,
        // although the scene changes only at the end of the next frame.
        Assert.Equal(0, TaskScheduler.RunningCount);
        var (e, s) = (engineSteps[0], schedulerSteps[0]);
        rt.Run(3, Dt);

        Assert.Equal(2, Scenes.ActiveSceneIndex);
        Assert.Equal(s, schedulerSteps[0]);
        Assert.Equal(e + 3, engineSteps[0]);
    }

    [Fact]
    public void Survivor_already_queued_for_destruction_is_still_destroyed_when_a_scene_is_loaded_at_once()
    {
        using var rt = TwoScenes();
        using var _ = rt.Enter();
        rt.LoadSceneNow(1);
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);

        SceneObject.Destroy(keeper);
        // The keeper is already waiting to be destroyed when this load runs. Being marked as a
        // survivor must not take it off that queue, so the next step still removes it.
        rt.LoadSceneNow(2);
        rt.Step(Dt);

        Assert.False(keeper.IsAlive());
        Assert.Equal(["b"], rt.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Async_load_is_not_done_at_once_and_is_done_after_the_frame_in_which_it_happened()
    {
        using var rt = TwoScenes();
        using var _ = rt.Enter();
        rt.LoadSceneNow(1);
        var poller = new SceneObject("poller").AddComponent<Poller>();
        SceneObject.DontDestroyOnLoad(poller.SceneObject);
        rt.Step(Dt);

        var op = Scenes.LoadAsync(2);
        // Handed over before the step, so the poller looks at the operation in the very frame that
        // performs the load.
        poller.Operation = op;
        Assert.False(op.IsDone);
        Assert.Equal(2, op.BuildIndex);
        rt.Step(Dt);

        // OnAfterUpdate comes before the end-of-frame load, so a callback in that frame still
        // reads IsDone as false, while code after Step reads true.
        Assert.False(poller.SawDoneDuringTheFrame);
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(2, Scenes.ActiveSceneIndex);
        Assert.NotNull(Scenes.FindFirst<Probe>());
    }

    [Fact]
    public void Async_load_superseded_in_the_same_frame_still_completes()
    {
        using var rt = TwoScenes();
        using var _ = rt.Enter();
        rt.LoadSceneNow(1);

        var first = Scenes.LoadAsync(1);
        var second = Scenes.LoadAsync(2);
        rt.Step(Dt);

        // The request for scene 1 is overtaken by the one for scene 2, but it must still report
        // done, or a task waiting on it would hang forever.
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal(2, Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Unknown_build_index_logs_an_error_and_changes_nothing()
    {
        var sink = new CapturingLogSink();
        using var rt = TwoScenes(sink);
        using var _ = rt.Enter();
        rt.LoadSceneNow(1);
        var roots = rt.Roots.ToArray();

        Scenes.Load(9);
        var op = Scenes.LoadAsync(9);
        rt.Step(Dt);

        // One error comes from Load and one from LoadAsync, each naming the index.
        Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains('9')));
        Assert.Equal(roots, rt.Roots);
        Assert.All(roots, r => Assert.True(r.IsAlive()));
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        // A failed load is also a finished one: callers that wait on IsDone get through and then
        // have to look at Failed.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.False(Scenes.Exists(9));
    }

    [Fact]
    public void Find_by_type_sees_only_active_objects_in_creation_order_and_the_list_overload_allocates_nothing()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var first = new SceneObject("first").AddComponent<Probe>();
        var off = new SceneObject("off");
        off.AddComponent<Probe>();
        off.SetActive(false);
        var offParent = new SceneObject("offParent");
        // This object is never switched off itself; it is inactive only through its parent, and
        // the search must skip it too.
        new SceneObject("underOff", offParent.Transform).AddComponent<Probe>();
        offParent.SetActive(false);
        var doomed = new SceneObject("doomed").AddComponent<Probe>();
        var last = new SceneObject("last").AddComponent<Probe>();
        SceneObject.Destroy(doomed.SceneObject);
        rt.Step(Dt);

        var found = new List<Probe>(8);
        Scenes.FindAll(found);
        Assert.Equal([first, last], found);
        Assert.Same(first, Scenes.FindFirst<Probe>());
        Assert.Equal([first, last], Scenes.FindAll<Probe>());

        first.SceneObject.SetActive(false);
        Assert.Same(last, Scenes.FindFirst<Probe>());
        Assert.Null(Scenes.FindFirst<Camera>());

        // Fills the list once outside the meter, so first-use costs are not counted. The list has
        // room for 8, so 100 calls that appended instead of refilling would make it grow and
        // allocate.
        Scenes.FindAll(found);
        Assert.Equal(0, AllocationMeter.Count(() =>
        {
            for (int i = 0; i < 100; i++) Scenes.FindAll(found);
        }));
    }

    private sealed class Poller : Behaviour
    {
        public SceneLoadOperation? Operation { get; set; }
        public bool SawDoneDuringTheFrame { get; private set; }

        protected internal override void OnAfterUpdate()
        {
            if (Operation is { IsDone: true }) SawDoneDuringTheFrame = true;
        }
    }
}
