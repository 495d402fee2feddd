/*
 * Checks that the JSON-lines progression sink copes with torn files, paths that are not regular
 * files, and events sent after it was disposed. The tests prepare a bad state under a temporary
 * folder, send events either to the sink directly or through Analytics, and read the file back
 * with ReadAll. With background writing, Flush or Dispose has to come before the file is read,
 * since Send may return before the event is on disk. Calls that might block run under a time
 * limit.
 */
using LiftLoad.Platform.Tests.Services;
using Xunit;

namespace LiftLoad.Platform.Tests.Sdk;

/// <summary>The events file as crashes and odd folders leave it.</summary>
public sealed class DamagedEventsFileTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"status\":\"Start\",\"level\":\"level_0\",\"subLevel\":\"\",\"score\":-1,\"time\":\"2026-01-01T00:00:00.000Z\"}\n", 1)]
    [InlineData("{\"status\":\"Start\",\"level\":\"level_0\",\"subLevel\":\"\",\"score\":-1,\"time\":\"2026-01-01T00:00:00.000Z\"}\n{\"status\":\"Compl", 1)]
    [InlineData("{\"status\":\"Comp", 0)]
    [InlineData("\n\n", 0)]
    public void A_torn_last_line_is_ended_first_so_the_next_event_stays_whole(string before, int wholeBefore)
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        File.WriteAllText(path, before);
        var sink = new JsonLinesProgressionSink(path);

        // The old text may end in the middle of a line. Appending straight after it would join the
        // torn text and this event into one unreadable line, so the sink has to end that line
        // first.
        sink.Send(new ProgressionEvent(ProgressionStatus.Complete, "level_3", "", 2, DateTime.UtcNow));
        sink.Send(new ProgressionEvent(ProgressionStatus.Start, "level_4", "", -1, DateTime.UtcNow));

        var read = JsonLinesProgressionSink.ReadAll(path);
        // ReadAll skips what is torn or blank: with one whole line and one torn one before, the
        // two new events make three, not four.
        Assert.Equal(wholeBefore + 2, read.Count);
        Assert.Equal(["level_3", "level_4"], read.Skip(wholeBefore).Select(e => e.Level));
        var text = File.ReadAllText(path);
        // The earlier text must still be there byte for byte, torn part included: the sink only
        // appends and does not repair.
        Assert.StartsWith(before, text);
        Assert.EndsWith("\n", text);
    }

    /// <summary>
    /// Opening a fifo can wait for a process at the other end, which never comes here. A folder
    /// fails at once instead, so the two cover blocking and failing.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "fifo", "folder" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void An_events_file_that_is_not_a_regular_file_never_blocks_and_is_reported_once(string blocker)
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        if (blocker == "fifo") Assert.True(SpecialFiles.TryMakeFifo(path));
        else Directory.CreateDirectory(path);
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var memory = new MemoryProgressionSink();
        rt.Analytics.Sinks.Add(new JsonLinesProgressionSink(path));
        rt.Analytics.Sinks.Add(memory);

        // First off the test's thread, so a send that blocks fails the test instead of hanging it.
        SpecialFiles.WithinSeconds(5, () =>
        {
            // This separate sink has its reports turned off, so the one warning counted below can
            // only come from the sink registered with Analytics.
            new JsonLinesProgressionSink(path) { ReportFailures = false }.Send(
                new ProgressionEvent(ProgressionStatus.Start, "level_0", "", -1, DateTime.UtcNow));
            return 0;
        });
        for (int i = 0; i < 5; i++) Analytics.SendProgression(ProgressionStatus.Start, "level_" + i, "", -1);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("analytics events will not be kept", StringComparison.Ordinal));
        // The memory sink comes after the failing one in the list, so it gets all five events only
        // if that failure does not stop the sending.
        Assert.Equal(5, memory.Events.Count);
        Assert.Empty(JsonLinesProgressionSink.ReadAll(path));
    }

    [Fact]
    public void Background_sink_still_appends_after_Dispose_and_Flush_returns()
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        var sink = new JsonLinesProgressionSink(path, writeInBackground: true);
        sink.Send(new ProgressionEvent(ProgressionStatus.Start, "level_1", "", -1, DateTime.UtcNow));
        // Disposing writes out what is waiting but does not close the sink for good: the event
        // sent afterwards must still reach the file.
        sink.Dispose();

        var late = new Thread(() =>
        {
            sink.Send(new ProgressionEvent(ProgressionStatus.Fail, "level_1", "", 0, DateTime.UtcNow));
            sink.Flush();
            sink.Dispose();
        }) { IsBackground = true };
        // The late calls run on a background thread with a limited Join, so a Flush that never
        // returns fails the test and cannot keep the process alive.
        late.Start();
        Assert.True(late.Join(TimeSpan.FromSeconds(10)), "an event after Dispose left Flush waiting");
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Fail], JsonLinesProgressionSink.ReadAll(path).Select(e => e.Status));
    }

    [Fact]
    public void Background_events_reach_the_file_whole_and_in_order()
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        // The file starts with a torn line, so the background path has to end it before the first
        // event, just as the direct one does.
        File.WriteAllText(path, "{\"status\":\"Sta");
        using (var sink = new JsonLinesProgressionSink(path, writeInBackground: true))
        {
            for (int i = 0; i < 50; i++) sink.Send(new ProgressionEvent(ProgressionStatus.Start, "level_" + i, "", -1, DateTime.UtcNow));
            sink.Flush();
            Assert.Equal(50, JsonLinesProgressionSink.ReadAll(path).Count);
            // No Flush follows this event, so Dispose at the end of the block has to write it. The
            // 50 earlier events and this one give levels 0 to 50.
            sink.Send(new ProgressionEvent(ProgressionStatus.Complete, "level_50", "", 1, DateTime.UtcNow));
        }

        var read = JsonLinesProgressionSink.ReadAll(path);
        Assert.Equal(Enumerable.Range(0, 51).Select(i => "level_" + i), read.Select(e => e.Level));
    }

    [Fact]
    public void A_folder_already_reported_unwritable_adds_no_warning_of_its_own()
    {
        using var dir = new TempFolder();
        // A regular file stands where the path needs a folder, so the events file can never be
        // created below it.
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "");
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        rt.Analytics.Sinks.Add(new JsonLinesProgressionSink(Path.Combine(blocker, "events.jsonl")) { ReportFailures = false });

        for (int i = 0; i < 3; i++) Analytics.SendProgression(ProgressionStatus.Start, "L", "", 0);

        Assert.Empty(log.Entries);
    }
}
