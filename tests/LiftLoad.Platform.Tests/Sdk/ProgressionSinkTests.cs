/*
 * Checks what progression events look like once Analytics has passed them to the registered sinks.
 * The JSON-lines sink is verified through the raw file text as well as ReadAll, and the memory
 * sink through its Events list. Where Analytics is used, sinks are added to the entered runtime
 * before sending, because an event goes to the sinks registered at that moment. One test sends to
 * a sink directly, so that it can choose the event's time itself.
 */
using System.Globalization;
using System.Text.Json;
using LiftLoad.Platform.Tests.Services;
using Xunit;

namespace LiftLoad.Platform.Tests.Sdk;

public sealed class ProgressionSinkTests
{
    [Fact]
    public void Json_lines_writes_one_object_per_line_with_status_name_levels_score_and_utc_time()
    {
        using var dir = new TempFolder();
        var path = dir.File("data/events.jsonl");
        using var rt = new Runtime();
        using var _ = rt.Enter();
        rt.Analytics.Sinks.Add(new JsonLinesProgressionSink(path));
        // The file keeps times to the millisecond only, so a time read back can be slightly
        // earlier than the moment it was taken. A second of slack on both sides absorbs that.
        var before = DateTime.UtcNow.AddSeconds(-1);

        Analytics.SendProgression(ProgressionStatus.Start, "Level 3", "", 0);
        // The quotes inside the sub-level have to be escaped in the file, or the line would not
        // parse back to the same text.
        Analytics.SendProgression(ProgressionStatus.Complete, "Level 3", "cars \"A\"", 1250);
        Analytics.SendProgression(ProgressionStatus.Fail, "Level 4", "overload", -5);
        var after = DateTime.UtcNow.AddSeconds(1);

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        var expected = new[] { ("Start", "Level 3", "", 0), ("Complete", "Level 3", "cars \"A\"", 1250), ("Fail", "Level 4", "overload", -5) };
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var r = doc.RootElement;
            Assert.Equal(JsonValueKind.Object, r.ValueKind);
            Assert.Equal(expected[i], (r.GetProperty("status").GetString(), r.GetProperty("level").GetString(),
                r.GetProperty("subLevel").GetString(), r.GetProperty("score").GetInt32()));
            var text = r.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", text);
            // Without AdjustToUniversal, Parse would turn the "Z" time into local time, and the
            // range check, which compares ticks and ignores the kind, would fail outside UTC.
            var time = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            Assert.InRange(time, before, after);
        }

        var read = JsonLinesProgressionSink.ReadAll(path);
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Complete, ProgressionStatus.Fail], read.Select(e => e.Status));
        Assert.All(read, e => Assert.Equal(DateTimeKind.Utc, e.TimeUtc.Kind));
    }

    [Fact]
    public void Json_lines_takes_a_time_of_unknown_kind_as_utc()
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        var sink = new JsonLinesProgressionSink(path);
        // ToUniversalTime treats an unspecified kind as local and would shift noon by the
        // machine's offset. The sink must write the hour as it stands and only add the "Z".
        var noon = new DateTime(2024, 5, 6, 12, 0, 0, DateTimeKind.Unspecified);

        sink.Send(new ProgressionEvent(ProgressionStatus.Start, "L", "", 1, noon));

        Assert.Contains("\"time\":\"2024-05-06T12:00:00.000Z\"", File.ReadAllText(path));
    }

    [Fact]
    public void Json_lines_unwritable_path_logs_a_warning_and_loses_nothing_else()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "");
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var memory = new MemoryProgressionSink();
        // The sink that cannot write is registered first, so the memory sink gets its event only
        // if the failure is kept inside the first one. Reporting is left at its default here,
        // which gives one warning.
        rt.Analytics.Sinks.Add(new JsonLinesProgressionSink(Path.Combine(blocker, "events.jsonl")));
        rt.Analytics.Sinks.Add(memory);

        Analytics.SendProgression(ProgressionStatus.Start, "L1", "", 0);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Single(memory.Events);
    }

    [Fact]
    public void Memory_sink_keeps_every_event_in_order()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var memory = new MemoryProgressionSink();
        rt.Analytics.Sinks.Add(memory);

        Analytics.SendProgression(ProgressionStatus.Start, "L1", "a", 0);
        Analytics.SendProgression(ProgressionStatus.Complete, "L1", "b", 30);

        Assert.Equal([("L1", "a", 0, ProgressionStatus.Start), ("L1", "b", 30, ProgressionStatus.Complete)],
            memory.Events.Select(e => (e.Level, e.SubLevel, e.Score, e.Status)));
        Assert.All(memory.Events, e => Assert.Equal(DateTimeKind.Utc, e.TimeUtc.Kind));
        // The numeric values are pinned as well as the names, so reordering the members or
        // inserting one before them fails here.
        Assert.Equal(1, (int)ProgressionStatus.Start);
        Assert.Equal(2, (int)ProgressionStatus.Complete);
        Assert.Equal(3, (int)ProgressionStatus.Fail);
    }
}
