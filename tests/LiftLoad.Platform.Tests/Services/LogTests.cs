/*
 * Checks how the static Log hands messages to the sinks of the runtime that is entered. Capturing
 * sinks record level and text, so the tests can compare whole sequences, and the second test
 * follows one sink through its runtime's life, disposal and exit.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

public sealed class LogTests
{
    [Fact]
    public void Every_sink_gets_every_message_in_order()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var a = new CapturingLogSink();
        var b = new CapturingLogSink();
        rt.LogSinks.Add(a);
        rt.LogSinks.Add(b);

        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        // The repeated warning must arrive as an entry of its own, which is why the count below is
        // 2.
        Log.Warning("two");

        Assert.Equal([(LogLevel.Information, "one"), (LogLevel.Warning, "two"), (LogLevel.Error, "three"), (LogLevel.Warning, "two")], a.Entries);
        Assert.Equal(a.Entries, b.Entries);
        Assert.Equal(2, a.Count(LogLevel.Warning, "two"));
        Assert.True(a.Contains(LogLevel.Error, "three"));
        Assert.False(a.Contains(LogLevel.Warning, "three"));
        Assert.True(a.ContainsText("hre"));
        Assert.False(a.ContainsText("four"));
    }

    [Fact]
    public void Logging_with_no_live_runtime_entered_reaches_no_runtime_sink_and_does_not_throw()
    {
        var sink = new CapturingLogSink();
        var rt = new Runtime();
        rt.LogSinks.Add(sink);
        using (rt.Enter())
        {
            Log.Info("heard");
            // Disposing inside the scope gives the case where a runtime is still entered but no
            // longer live.
            rt.Dispose();
            Log.Warning("after the runtime is gone");
        }
        Log.Warning("nobody is entered");

        Assert.Equal([(LogLevel.Information, "heard")], sink.Entries);
    }
}
