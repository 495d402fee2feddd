/*
 * Checks that an exception thrown by component code stays inside the runtime and is counted. Two
 * private behaviours serve as the faulty component and the healthy witness beside it, and a third
 * scene raises the exception from a button's click handler instead. Each test enters its own
 * runtime before creating any scene object, then drives frames or a tap and reads the failure
 * counter.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

public sealed class CallbackFaultTests
{
    private sealed class Faulty : Behaviour
    {
        public string? ThrowIn;
        public int Updates;

        protected internal override void OnCreate() => Maybe(nameof(OnCreate));
        protected internal override void OnFirstFrame() => Maybe(nameof(OnFirstFrame));
        protected internal override void OnUpdate()
        {
            Updates++;
            Maybe(nameof(OnUpdate));
        }

        private void Maybe(string where)
        {
            // Compares against the callback's own name, so a null ThrowIn makes every callback
            // harmless.
            if (ThrowIn == where) throw new InvalidOperationException("broken " + where);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [Theory]
    [InlineData("OnFirstFrame")]
    [InlineData("OnUpdate")]
    public void A_throwing_callback_is_logged_and_the_others_keep_running(string where)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var bad = new SceneObject("Bad").AddComponent<Faulty>();
        bad.ThrowIn = where;
        var good = new SceneObject("Good").AddComponent<Counter>();

        rt.Run(3);

        // Three frames must give exactly three updates, so a failure in Bad may not cost Good even
        // one.
        Assert.Equal(3, good.Updates);
        // Only a lower bound, because ThrowIn stays set and OnUpdate may fail in more than one
        // frame.
        Assert.True(rt.CallbackFailures >= 1);
        Assert.True(log.ContainsText("Unhandled exception in Bad/Faulty." + where));
    }

    [Fact]
    public void A_throwing_button_click_does_not_escape_the_frame()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<UiCanvas>();
        var o = new SceneObject("Button", canvas.Transform);
        o.AddComponent<UiRect>().Stretch();
        var button = o.AddComponent<UiButton>();
        button.OnClick += () => throw new InvalidOperationException("broken click");

        // The tap has to land on the stretched button; a miss would leave the failure count at 0
        // and fail the test.
        rt.Tap(new System.Numerics.Vector2(10, 10));

        Assert.Equal(1, rt.CallbackFailures);
    }
}
