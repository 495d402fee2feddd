/*
 * Follows progression events from a played or hand-sent level through OtlpProgressionSink to a
 * collector, and checks what arrives, when, and what stays behind. Session writes a save and
 * builds a headless game on it, and Attach puts the sink among that game's analytics sinks with
 * TestCollector as its exporter. Events a collector refuses wait in an outbox file in the same
 * folder, where a later session finds them. Sending does not happen on the spot, so the tests call
 * Flush before they look at the collector. The switch test instead uses the real exporter against
 * a loopback socket.
 */
using System.Net;
using System.Net.Sockets;
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.RunModes;
using LiftLoad.Desktop.Sharing;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Platform;
using OpenTelemetry;
using OpenTelemetry.Logs;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// Progress shared with a studio's collector as a player meets it: a headless session plays bot levels
/// with the sink on its SDK layer; records are caught by the in-memory exporter or a local socket.
/// </summary>
public sealed class ProgressSharingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-share-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that never call Session, such as those on the endpoint and the install id, leave no
    /// folder to delete, hence the catch.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Writes the whole save anew, so a second call in one test drops the earlier install id and
    /// progress but leaves the events file and the outbox in place. The saved level 4 is why the
    /// events speak of "level_4".
    /// </summary>
    private GameSession Session(bool shareOn)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, $"{{\"key_game_lvl\": 4, \"{GameSettings.KEY_SHARE_PROGRESS}\": {(shareOn ? 1 : 0)}}}");
        var options = LaunchOptionsParser.Parse(["--headless", "--data-dir", _dir, "--seed", "3"]).Options!;
        return GameSession.Create(options, HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight);
    }

    private string OutboxPath => Path.Combine(_dir, ProgressOutbox.FileName);

    private OtlpProgressionSink Attach(GameSession session, TestCollector collector, Action<OpenTelemetryLoggerOptions>? configure = null)
    {
        // The switch and the id are passed as functions over the runtime, so the sink reads their
        // current values and not those at attach time. The sink must therefore be disposed before
        // its session, which the order of the using declarations ensures.
        var runtime = session.Runtime;
        var sink = new OtlpProgressionSink(() => GameSettings.For(runtime).ShareProgress, () => InstallId.Get(runtime.Preferences),
            () => collector, OutboxPath, configure);
        runtime.Analytics.Sinks.Add(sink);
        return sink;
    }

    /// <summary>
    /// Loads the scene the save leads to and lets the bot play it once. The win is asserted here
    /// because callers count on exactly two events, a start and a completion.
    /// </summary>
    private static LevelReport PlayOneLevel(GameSession session)
    {
        session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
        var report = Assert.Single(new LevelBot(session.Runtime, new RuntimeFrames(session.Runtime)).Play(1));
        Assert.True(report.Won);
        return report;
    }


    [Fact]
    public void A_won_level_is_shared_as_a_complete_record_with_its_level_and_score_and_only_an_install_id_says_whose()
    {
        var collector = new TestCollector();
        string installId;
        LevelReport report;
        using (var session = Session(shareOn: true))
        {
            using var sink = Attach(session, collector);
            report = PlayOneLevel(session);
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
            // Read while the session is still open; the id was made during play, as the save
            // written by Session has none.
            installId = session.Runtime.Preferences.GetString(InstallId.KEY_INSTALL_ID);
        }

        Assert.True(InstallId.IsValid(installId), $"'{installId}' is kept in the save");
        var shared = collector.Records.ConvertAll(r => r.Attributes);
        var start = Assert.Single(shared, a => (string?)a["status"] == "Start");
        Assert.Equal("level_4", start["level"]);
        // A start has no result yet and carries -1, while a completion carries the number of
        // entries in the report's Limits.
        Assert.Equal(-1, start["score"]);
        var complete = Assert.Single(shared, a => (string?)a["status"] == "Complete");
        Assert.Equal("level_4", complete["level"]);
        Assert.Equal("", complete["subLevel"]);
        Assert.Equal(report.Limits.Length, complete["score"]);
        // The same events as the file, field for field.
        var file = JsonLinesProgressionSink.ReadAll(Path.Combine(_dir, "events.jsonl"));
        // Comparing the two status lists in order also catches a record that is missing, extra or
        // out of turn on either side.
        Assert.Equal(file.ConvertAll(e => (string?)e.Status.ToString()), shared.ConvertAll(a => (string?)a["status"]));
        Assert.Equal(file[^1].TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture), complete["time"]);
    }

    [Fact]
    public void The_resource_names_the_game_its_version_and_the_install_id_and_nothing_of_the_machine()
    {
        var resources = new List<OpenTelemetry.Resources.Resource>();
        using (var session = Session(shareOn: true))
        {
            // The exporter sees only records, so an extra processor is hooked into the pipeline to
            // get at the resource.
            using var sink = Attach(session, new TestCollector(), o => o.AddProcessor(new ResourceCatcher(resources)));
            session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
            Analytics.SendProgression(ProgressionStatus.Start, "level_4", "", -1);
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        }
        // The catcher notes the resource once per record; Distinct folds repeats, so a second,
        // different resource would fail here.
        var resource = Assert.Single(resources.Distinct());
        var attributes = resource.Attributes.ToDictionary(a => a.Key, a => a.Value);
        Assert.Equal("LiftLoad", attributes["service.name"]);
        Assert.Equal(ProgramVersion.Number, attributes["service.version"]);
        var id = Assert.IsType<string>(attributes["liftload.install_id"]);
        Assert.Equal(id, attributes["service.instance.id"]);
        // The sorted keys must match this list exactly, so any attribute added later, even by an
        // SDK default, fails the test until it is listed here.
        Assert.Equal(["liftload.install_id", "service.instance.id", "service.name", "service.version"], attributes.Keys.Order());
        foreach (var value in attributes.Values)
        {
            var text = value.ToString()!;
            Assert.DoesNotContain(Environment.MachineName, text);
            Assert.DoesNotContain(Environment.UserName, text);
            Assert.DoesNotContain(_dir, text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switch_decides_whether_the_collector_hears_anything(bool shareOn)
    {
        // Port 0 lets the system pick a free port, which can be read back only after Start.
        using var collector = new TcpListener(IPAddress.Loopback, 0);
        collector.Start();
        var endpoint = new Uri($"http://127.0.0.1:{((IPEndPoint)collector.LocalEndpoint).Port}/v1/logs");
        using (var session = Session(shareOn))
        {
            var runtime = session.Runtime;
            using var sink = OtlpProgressionSink.ForCollector(endpoint, () => GameSettings.For(runtime).ShareProgress, () => InstallId.Get(runtime.Preferences));
            runtime.Analytics.Sinks.Add(sink);
            PlayOneLevel(session);
            // With the switch off the sink must not even start, and no install id may be written
            // to the save.
            Assert.Equal(shareOn, sink.Started);
            Assert.Equal(shareOn, runtime.Preferences.HasKey(InstallId.KEY_INSTALL_ID));
            if (shareOn)
            {
                // The batch goes out within a few seconds: the collector sees an OTLP/HTTP logs request.
                var until = DateTime.UtcNow.AddSeconds(15);
                while (!collector.Pending() && DateTime.UtcNow < until) Thread.Sleep(20);
                Assert.True(collector.Pending(), "the collector was called");
                using var client = collector.AcceptTcpClient();
                var buffer = new byte[256];
                int n = client.GetStream().Read(buffer);
                // The request line comes first in the stream, so the start of the buffer is enough
                // to show the method and the path.
                Assert.StartsWith("POST /v1/logs HTTP/1.1", System.Text.Encoding.ASCII.GetString(buffer, 0, n));
            }
            else
            {
                Thread.Sleep(1500);
                Assert.False(collector.Pending(), "nothing connects while the switch is off");
            }
        }
        // Both ways the file has the level's start and its win.
        Assert.Equal(2, JsonLinesProgressionSink.ReadAll(Path.Combine(_dir, "events.jsonl")).Count);
    }

    [Fact]
    public void Turning_the_switch_on_during_the_run_shares_the_events_from_then_on()
    {
        var collector = new TestCollector();
        using var session = Session(shareOn: false);
        using var sink = Attach(session, collector);
        session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
        // Sent while the switch is off, this event must be dropped and not held for later; the
        // single record at the end proves it.
        Analytics.SendProgression(ProgressionStatus.Start, "level_4", "", -1);
        // The sink attached earlier picks the change up through its function, with no restart or
        // new sink.
        GameSettings.For(session.Runtime).ShareProgress = true;
        Analytics.SendProgression(ProgressionStatus.Complete, "level_4", "", 2);
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        var record = Assert.Single(collector.Records);
        Assert.Equal("Complete", record.Attributes["status"]);
    }

    /// <summary>
    /// A bare base address gets /v1/logs, with no doubled slash if it already ends in one, while an
    /// address with its own path is kept as it is. Text without an http or https scheme gives null.
    /// </summary>
    [Theory]
    [InlineData("http://collector.example:4318", "http://collector.example:4318/v1/logs")]
    [InlineData("https://collector.example/", "https://collector.example/v1/logs")]
    [InlineData("http://collector.example:4318/custom/logs", "http://collector.example:4318/custom/logs")]
    [InlineData("collector.example:4318", null)]
    [InlineData("ftp://collector.example", null)]
    [InlineData("not a url", null)]
    public void The_endpoint_is_the_collector_base_address_with_the_logs_path(string text, string? expected)
    {
        Assert.Equal(expected, OtlpProgressionSink.LogsEndpoint(text)?.ToString());
    }

    [Fact]
    public void Events_the_collector_could_not_take_are_kept_and_sent_at_the_next_start_once_each_with_their_own_times()
    {
        var collector = new TestCollector { Online = false };
        var played = new List<ProgressionEvent>();
        using (var session = Session(shareOn: true))
        {
            using var sink = Attach(session, collector);
            // Keeps the events as the game sent them, so their own times can be compared with what
            // the collector gets much later.
            var events = new RecordingSink(played);
            session.Runtime.Analytics.Sinks.Add(events);
            PlayOneLevel(session);
            // Flush answers true although the collector refused everything: it reports that the
            // attempt finished, not that it succeeded. Undelivered tells the two apart.
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
            Assert.Equal(2, sink.Undelivered);
        }
        Assert.Empty(collector.Records);
        // Read after the session and its sink are disposed, so this shows what the next start will
        // find on disk.
        Assert.Equal(2, ProgressOutbox.Read(OutboxPath).Count);

        // The next start, back online, and a while later: what waited goes first, in order, and only once.
        Thread.Sleep(50);
        collector.Online = true;
        using (var session = Session(shareOn: true))
        {
            using var sink = Attach(session, collector);
            // Nothing new has been sent yet, so this flush delivers only the two waiting events
            // and puts them ahead of the level_5 start.
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
            Assert.Equal(0, sink.Undelivered);
            Analytics.SendProgression(ProgressionStatus.Start, "level_5", "", -1);
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.False(File.Exists(OutboxPath), "nothing waits once the collector took it all");
        Assert.Equal(["Start", "Complete", "Start"], collector.Records.ConvertAll(r => (string)r.Attributes["status"]!));
        // Three records with three different ids: an event sent again under its own id would lower
        // the distinct count.
        Assert.Equal(3, collector.Records.Select(r => r.Attributes["eventId"]).Distinct().Count());
        // Covers the two events of the first session; the third record was sent later and is not
        // in the list.
        for (int i = 0; i < played.Count; i++)
        {
            // The record's time is the event's, not the moment it finally went out.
            Assert.Equal(played[i].TimeUtc, collector.Records[i].Timestamp, TimeSpan.FromMilliseconds(1));
            Assert.Equal(played[i].TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture), collector.Records[i].Attributes["time"]);
        }
        // 40 ms sits just under the 50 ms pause, so a record stamped at delivery would show almost
        // no gap and fail.
        Assert.True(collector.Records[1].SentUtc - collector.Records[1].Timestamp > TimeSpan.FromMilliseconds(40));
    }

    [Fact]
    public void A_collector_back_within_the_run_gets_what_waited_at_the_retry_and_the_body_is_the_formatted_message()
    {
        var collector = new TestCollector { Online = false };
        using var session = Session(shareOn: true);
        using var sink = Attach(session, collector);
        session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
        Analytics.SendProgression(ProgressionStatus.Complete, "level_4", "", 3);
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, sink.Undelivered);

        collector.Online = true;
        // Sends what waits at once, so the test need not sit out the sink's own retry delay.
        sink.RetryNow();
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        // A further flush must not deliver the event again, which the single record below
        // confirms.
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));

        var record = Assert.Single(collector.Records);
        Assert.StartsWith("Progression Complete of level_4, score 3, at ", record.Body);
        // A brace would mean the message template went out with its placeholders unfilled.
        Assert.DoesNotContain("{", record.Body);
        Assert.Equal(0, sink.Undelivered);
    }

    [Fact]
    public void Turning_the_switch_off_drops_what_was_waiting()
    {
        var collector = new TestCollector { Online = false };
        using (var session = Session(shareOn: true))
        {
            using var sink = Attach(session, collector);
            session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
            Analytics.SendProgression(ProgressionStatus.Start, "level_4", "", -1);
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.True(File.Exists(OutboxPath));

        collector.Online = true;
        using (var session = Session(shareOn: false))
        {
            using var sink = Attach(session, collector);
            // No event is sent in this session, so attaching and disposing the sink with the
            // switch off must by itself be enough to delete the outbox.
            Assert.False(sink.Started);
        }
        Assert.False(File.Exists(OutboxPath));
        Assert.Empty(collector.Records);
    }

    /// <summary>
    /// A valid id here is 32 lowercase hex digits: the lowercase row is kept, and the same digits
    /// in capitals count as damaged. Null stands for a save with no id yet, which gets a new one
    /// without a warning.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("0123456789abcdef0123456789abcdef", false)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", true)]
    [InlineData("alice@laptop", true)]
    [InlineData("", true)]
    public void The_install_id_is_kept_in_the_save_and_a_damaged_one_is_replaced_with_one_warning(string? stored, bool damaged)
    {
        using var runtime = new Runtime(new RuntimeOptions());
        using var scope = runtime.Enter();
        var logs = new CapturingLogSink();
        runtime.LogSinks.Add(logs);
        var store = runtime.Preferences;
        if (stored != null) store.SetString(InstallId.KEY_INSTALL_ID, stored);

        var id = InstallId.Get(store);

        Assert.True(InstallId.IsValid(id));
        if (stored != null && !damaged) Assert.Equal(stored, id);
        Assert.Equal(id, store.GetString(InstallId.KEY_INSTALL_ID));
        // The second call must return the saved id. Warnings are counted after it, so a
        // replacement that was not saved would also show up as a second warning.
        Assert.Equal(id, InstallId.Get(store));
        var warnings = logs.Entries.FindAll(e => e.Level == LogLevel.Warning);
        Assert.Equal(damaged ? 1 : 0, warnings.Count);
        if (damaged) Assert.Contains(InstallId.KEY_INSTALL_ID, warnings[0].Message);
    }

    /// <summary>A studio's collector in the test: takes records while online (copying what they say), refuses them while not.</summary>
    private sealed class TestCollector : BaseExporter<LogRecord>
    {
        /// <summary>
        /// Set by the test and read in Export, which can run on the SDK's own thread; volatile
        /// makes the change visible there.
        /// </summary>
        public volatile bool Online = true;
        public List<Received> Records { get; } = new();

        public override ExportResult Export(in Batch<LogRecord> batch)
        {
            // Refuses the batch as a whole and keeps none of it, as an unreachable collector
            // would.
            if (!Online) return ExportResult.Failure;
            foreach (var r in batch)
            {
                // The SDK may reuse a log record once its batch is exported, so the values are
                // copied out and the record itself is not kept.
                var attributes = new Dictionary<string, object?>();
                foreach (var (k, v) in r.Attributes!) attributes[k] = v;
                lock (Records) Records.Add(new Received(attributes, r.Timestamp, r.FormattedMessage ?? "", DateTime.UtcNow));
            }
            return ExportResult.Success;
        }
    }

    /// <summary>
    /// Timestamp is the time the record claims and SentUtc the moment the collector took it; the
    /// gap between them shows a late delivery.
    /// </summary>
    private sealed record Received(Dictionary<string, object?> Attributes, DateTime Timestamp, string Body, DateTime SentUtc);

    private sealed class RecordingSink(List<ProgressionEvent> seen) : IProgressionSink
    {
        public void Send(in ProgressionEvent e) => seen.Add(e);
    }

    /// <summary>Notes the resource each exported record's pipeline carries.</summary>
    private sealed class ResourceCatcher(List<OpenTelemetry.Resources.Resource> seen) : OpenTelemetry.BaseProcessor<LogRecord>
    {
        public override void OnEnd(LogRecord data)
        {
            // ParentProvider is set when the processor joins a pipeline, so it is there by the
            // time a record ends. The lock guards the list because records may end on different
            // threads.
            lock (seen) seen.Add(ParentProvider!.GetResource());
        }
    }
}
