/*
 * Checks how a runtime becomes the current one and what is kept apart between runtimes. Entering
 * returns a scope whose disposal brings back the runtime entered before it, and creating a
 * SceneObject with none entered throws. Watcher and the scene's build action capture
 * Runtime.Current from inside engine calls, while Counter, held in a RuntimeLocal, shows which
 * runtime a value belongs to.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

/// <summary>Which runtime the facades read: only the one entered, and each runtime keeps to itself.</summary>
public sealed class RuntimeScopeTests
{
    private sealed class Counter
    {
        public int Value;
    }

    /// <summary>
    /// One static field serves all the tests, yet the counters stay apart: Current picks the
    /// entered runtime's counter and Of(runtime) names the runtime outright, with no need to enter
    /// it.
    /// </summary>
    private static readonly RuntimeLocal<Counter> Count = new();

    [Fact]
    public void Creating_a_runtime_enters_nothing_and_the_facades_say_how_to_enter_one()
    {
        using var rt = new Runtime();

        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("stray"));

        Assert.Contains("runtime.Enter()", e.Message);
        Assert.Empty(rt.Roots);
    }

    [Fact]
    public void Step_and_a_scene_load_enter_their_runtime_for_the_call_and_restore_the_entered_one()
    {
        using var a = new Runtime();
        using var b = new Runtime();
        Runtime? seenInFrame = null;
        Runtime? seenInBuild = null;
        b.RegisterScene(1, () =>
        {
            seenInBuild = Runtime.Current;
            _ = new SceneObject("built");
        });
        using var entered = a.Enter();
        var watcher = new SceneObject("watcher").AddComponent<Watcher>();

        b.LoadSceneNow(1);
        b.Step(0.02f);
        // Set only after b has loaded and stepped, so the captured runtime can come only from a's
        // own frame.
        watcher.OnFrame = () => seenInFrame = Runtime.Current;
        a.Step(0.02f);

        Assert.Same(b, seenInBuild);
        Assert.Same(a, seenInFrame);
        Assert.Same(a, Runtime.Current);
        Assert.Equal("built", Assert.Single(b.Roots).Name);
        Assert.Equal("watcher", Assert.Single(a.Roots).Name);
    }

    [Fact]
    public void Leaving_a_scope_restores_the_runtime_entered_before()
    {
        using var outer = new Runtime();
        using var inner = new Runtime();

        using (outer.Enter())
        {
            using (inner.Enter()) Assert.Same(inner, Runtime.Current);
            Assert.Same(outer, Runtime.Current);
        }

        Assert.Throws<InvalidOperationException>(() => Runtime.Current);
    }

    [Fact]
    public void A_disposed_runtime_counts_its_objects_destroyed_and_forgets_its_values()
    {
        var rt = new Runtime();
        SceneObject obj;
        Probe probe;
        using (rt.Enter())
        {
            obj = new SceneObject("o");
            probe = obj.AddComponent<Probe>();
            Count.Current.Value = 5;
        }

        // Leaving the scope above did not end the runtime; Dispose does, and that is what makes
        // the object and its component count as destroyed.
        rt.Dispose();

        Assert.False(obj.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Throws<ObjectDisposedException>(() => Count.Of(rt));
        Assert.Throws<ObjectDisposedException>(() => rt.Enter());
    }

    [Fact]
    public void Values_kept_per_runtime_are_not_shared_between_runtimes_or_threads()
    {
        using var a = new Runtime();
        using var b = new Runtime();
        Count.Of(a).Value = 1;

        // Starts at -1 so that the expected 1 can come only from the other thread's read of a's
        // counter.
        int seenOnOtherThread = -1;
        var t = new Thread(() =>
        {
            using var _ = b.Enter();
            Count.Current.Value = 2;
            seenOnOtherThread = Count.Of(a).Value;
        });
        t.Start();
        // Join must come before the asserts: it guarantees that the thread's writes are finished
        // and visible here.
        t.Join();

        Assert.Equal(1, Count.Of(a).Value);
        Assert.Equal(2, Count.Of(b).Value);
        Assert.Equal(1, seenOnOtherThread);
    }

    private sealed class Watcher : Behaviour
    {
        public Action? OnFrame;

        protected internal override void OnUpdate() => OnFrame?.Invoke();
    }
}
