/*
 * Pins down which callbacks a behaviour gets, in what order and how often, from being added to
 * being destroyed. Probe writes "name.Callback" entries to the current CallLog, and a test steps
 * the runtime and compares the list. Creation and enabling happen at once on active objects, while
 * the first frame waits for a step and destruction usually waits for the end of one. The log is
 * often cleared midway, so an expected list covers only what follows. The small behaviours at the
 * end act from inside callbacks, where order matters most.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

/// <summary>Order and count of the behaviour callbacks over an object's life.</summary>
public sealed class LifecycleTests
{
    // One fixed step per frame, so a frame's story is easy to read.
    private const float Dt = 0.02f;

    [Fact]
    public void Creation_runs_on_create_then_on_enable_and_first_frame_before_the_first_update()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        // AddComponent itself runs Create and Enable, as the object is active; no step is needed.
        new SceneObject("a").AddComponent<Probe>();

        Assert.Equal(["a.Create", "a.Enable"], log.Entries);
        log.Clear();
        rt.Step(Dt);
        Assert.Equal(["a.FirstFrame", "a.Physics", "a.Update", "a.After"], log.Entries);
        log.Clear();
        rt.Step(Dt);
        Assert.Equal(["a.Physics", "a.Update", "a.After"], log.Entries);
    }

    [Fact]
    public void Frame_runs_phases_in_order_and_creation_order_within_each_phase()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var a = new SceneObject("a").AddComponent<Probe>();
        new SceneObject("b").AddComponent<Probe>();
        a.StartTask(TestRoutines.Loop("task"));
        TaskScheduler.Run(TestRoutines.Loop("sched"));
        // Uses up the FirstFrame entries, so the next frame shows only the repeating phases.
        rt.Step(Dt);
        log.Clear();

        rt.Step(Dt * 2); // two fixed steps this frame
        // Physics finishes for both objects before the second fixed step begins. Tasks run between
        // Update and After, the behaviour's own before the scheduler's.
        Assert.Equal(
            ["a.Physics", "b.Physics", "a.Physics", "b.Physics", "a.Update", "b.Update", "task", "sched", "a.After", "b.After"],
            log.Entries);
    }

    [Fact]
    public void Behaviour_added_during_a_frame_gets_its_first_frame_in_the_next_frame()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        new SceneObject("spawner").AddComponent<Spawner>();
        rt.Step(Dt);

        // "late" appears during Update, yet it does not get even the After phase of that frame.
        Assert.Equal(["late.Create", "late.Enable"], log.Of("late"));
        log.Clear();
        rt.Step(Dt);
        Assert.Equal(["late.FirstFrame", "late.Physics", "late.Update", "late.After"], log.Of("late"));
    }

    [Fact]
    public void Deactivation_of_the_object_or_an_ancestor_disables_and_reactivation_enables_without_a_second_create()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>();
        rt.Step(Dt);
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(["child.Disable"], log.Entries);
        Assert.False(child.ActiveInHierarchy);
        // Frames must pass over the disabled child, so the single Disable stays the only entry.
        rt.Run(2, Dt);
        Assert.Single(log.Entries);

        parent.SetActive(true);
        child.SetActive(false);
        child.SetActive(true);
        rt.Step(Dt);
        // Skip(1) drops the Disable checked above. There is no second Create or FirstFrame: both
        // run once in a behaviour's life.
        Assert.Equal(["child.Enable", "child.Disable", "child.Enable", "child.Physics", "child.Update", "child.After"], log.Entries.Skip(1));
    }

    /// <summary>
    /// Ways for a behaviour to be on an inactive object before its first activation.
    /// </summary>
    public enum InactiveStart { OwnFlagOff, InsideInactiveParent, TemplateSwitchedOffInItsBuild }

    [Theory]
    [InlineData(InactiveStart.OwnFlagOff)]
    [InlineData(InactiveStart.InsideInactiveParent)]
    [InlineData(InactiveStart.TemplateSwitchedOffInItsBuild)]
    public void Object_created_inactive_gets_on_create_only_on_its_first_activation(InactiveStart how)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        SceneObject toActivate;
        switch (how)
        {
            case InactiveStart.OwnFlagOff:
                toActivate = new SceneObject("x");
                toActivate.SetActive(false);
                toActivate.AddComponent<Probe>();
                break;
            case InactiveStart.InsideInactiveParent:
                toActivate = new SceneObject("parent");
                toActivate.SetActive(false);
                new SceneObject("x", toActivate.Transform).AddComponent<Probe>();
                break;
            default:
                // The build adds the probe while the object is still switched on and turns it off
                // afterwards. Create must therefore wait until the build is done, or it would run
                // on an object meant to start inactive.
                toActivate = new Template("x", o => { o.AddComponent<Probe>(); o.SetActive(false); }).Instantiate();
                break;
        }
        rt.Run(2, Dt);
        Assert.Empty(log.Entries);

        toActivate.SetActive(true);
        Assert.Equal(["x.Create", "x.Enable"], log.Entries);
        rt.Step(Dt);
        // Index 2 is the entry right after Create and Enable.
        Assert.Equal("x.FirstFrame", log.Entries[2]);
    }

    [Fact]
    public void First_activation_still_creates_the_sibling_of_a_behaviour_that_destroys_itself_in_on_create()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var o = new SceneObject("x");
        o.SetActive(false);
        // Added before the probe, so it removes itself while the activation is still going through
        // the object's components. A walk by plain index could then skip the probe.
        var quitter = o.AddComponent<DestroysItselfOnCreate>();
        o.AddComponent<Probe>();

        o.SetActive(true);

        Assert.False(quitter.IsAlive());
        Assert.Equal(["x.Create", "x.Enable"], log.Entries);
    }

    [Fact]
    public void Behaviour_that_switches_its_object_off_in_on_create_leaves_its_sibling_uncreated_until_the_next_activation()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var o = new SceneObject("x");
        o.SetActive(false);
        o.AddComponent<SwitchesObjectOffOnCreate>();
        o.AddComponent<Probe>();

        // The first component's OnCreate switches the object off again, so the activation stops
        // before it reaches the probe.
        o.SetActive(true);
        Assert.False(o.ActiveSelf);
        Assert.Empty(log.Entries);

        // The switcher was already created and its OnCreate does not run again, so this time the
        // object stays on and the probe gets its turn.
        o.SetActive(true);
        Assert.Equal(["x.Create", "x.Enable"], log.Entries);
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_gets_no_callbacks_until_enabled()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        // Enabled is cleared inside the build, before the creation callbacks run, so Create is
        // logged without an Enable.
        var probe = new Template("x", o => o.AddComponent<Probe>().Enabled = false).Instantiate().GetComponent<Probe>()!;
        rt.Run(2, Dt);
        Assert.Equal(["x.Create"], log.Entries);

        probe.Enabled = true;
        rt.Step(Dt);
        // Disable is logged here at once, and the step after it adds nothing.
        probe.Enabled = false;
        rt.Step(Dt);
        Assert.Equal(["x.Create", "x.Enable", "x.FirstFrame", "x.Physics", "x.Update", "x.After", "x.Disable"], log.Entries);
    }

    [Fact]
    public void Behaviour_disabled_from_its_constructor_is_created_disabled()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        // The constructor runs before the behaviour is attached to an object, so the flag must
        // survive attaching.
        var b = new SceneObject("x").AddComponent<StartsDisabled>();
        rt.Step(Dt);

        Assert.False(b.Enabled);
        Assert.Equal(["x.Create"], log.Entries);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_on_destroyed_once()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var target = new SceneObject("target");
        var child = new SceneObject("child", target.Transform);
        var probe = target.AddComponent<Probe>();
        var childProbe = child.AddComponent<Probe>();
        var killer = new SceneObject("killer").AddComponent<DestroysInUpdate>();
        rt.Step(Dt);
        log.Clear();
        // Set only after the first frame, so the destruction falls in the frame whose entries are
        // checked.
        killer.Target = target;

        rt.Step(Dt);

        // The target still gets After in the frame that destroys it, then Disable before
        // Destroyed.
        Assert.Equal(["target.Physics", "target.Update", "target.After", "target.Disable", "target.Destroyed"], log.Of("target"));
        // Skip(3) passes over the child's Physics, Update and After.
        Assert.Equal(["child.Disable", "child.Destroyed"], log.Of("child").Skip(3));
        foreach (var gone in new object[] { target, child, probe, childProbe, target.Transform })
        {
            // The array holds plain objects, so each one is matched to its type to reach the right
            // IsAlive. An unexpected type counts as alive and fails the check.
            var alive = gone switch { SceneObject s => s.IsAlive(), Component c => c.IsAlive(), Transform t => t.IsAlive(), _ => true };
            Assert.False(alive, $"{gone} should count as gone");
        }
        Assert.DoesNotContain(target, rt.Roots);
        rt.Step(Dt);
        // One more frame must not run Destroyed again, although the killer asked twice.
        Assert.Single(log.Entries, "target.Destroyed");
    }

    [Fact]
    public void DestroyImmediate_of_a_component_happens_at_once_and_leaves_its_object()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var o = new SceneObject("x");
        var probe = o.AddComponent<Probe>();
        rt.Step(Dt);
        log.Clear();

        SceneObject.DestroyImmediate(probe);

        Assert.Equal(["x.Disable", "x.Destroyed"], log.Entries);
        Assert.False(probe.IsAlive());
        Assert.True(o.IsAlive());
        Assert.Null(o.GetComponent<Probe>());
        rt.Step(Dt);
        // Destroying what is already gone does nothing; the count below stays at the two entries
        // from the first call.
        SceneObject.DestroyImmediate(probe);
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void Destroying_an_inactive_object_runs_on_destroyed_only_for_what_was_created()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var wasOn = new SceneObject("wasOn");
        wasOn.AddComponent<Probe>();
        // Its Disable is logged here and cleared below, so only Destroyed is left to come.
        wasOn.SetActive(false);
        var neverOn = new SceneObject("neverOn");
        neverOn.SetActive(false);
        neverOn.AddComponent<Probe>();
        log.Clear();

        SceneObject.Destroy(wasOn);
        SceneObject.Destroy(neverOn);
        rt.Step(Dt);

        // "neverOn" was never created, so it has nothing to undo and gets no Destroyed.
        Assert.Equal(["wasOn.Destroyed"], log.Entries);
    }

    [Fact]
    public void Liveness_is_false_for_null_and_for_a_component_not_yet_attached()
    {
        // IsAlive can be called on null and answers false instead of throwing.
        Assert.False(((SceneObject?)null).IsAlive());
        Assert.False(((Component?)null).IsAlive());
        Assert.False(new Probe().IsAlive());
    }

    private sealed class Spawner : Probe
    {
        /// <summary>
        /// Keeps the spawning to one object; otherwise each frame would add another "late" and mix
        /// up its entries.
        /// </summary>
        private bool _done;

        protected internal override void OnUpdate()
        {
            if (_done) return;
            _done = true;
            new SceneObject("late").AddComponent<Probe>();
        }
    }

    private sealed class DestroysInUpdate : Behaviour
    {
        public SceneObject? Target { get; set; }

        protected internal override void OnUpdate()
        {
            SceneObject.Destroy(Target);
            // The repeated call in the same frame checks that a pending destruction is not queued
            // twice.
            SceneObject.Destroy(Target);
        }
    }

    private sealed class DestroysItselfOnCreate : Behaviour
    {
        protected internal override void OnCreate() => SceneObject.DestroyImmediate(this);
    }

    private sealed class SwitchesObjectOffOnCreate : Behaviour
    {
        protected internal override void OnCreate() => SceneObject.SetActive(false);
    }

    private sealed class StartsDisabled : Probe
    {
        public StartsDisabled() => Enabled = false;
    }
}
