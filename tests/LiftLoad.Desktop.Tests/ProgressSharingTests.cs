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

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    private GameSession Session(bool shareOn)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, $"{{\"key_game_lvl\": 4, \"{GameSettings.KEY_SHARE_PROGRESS}\": {(shareOn ? 1 : 0)}}}");
        var options = LaunchOptionsParser.Parse(["--headless", "--data-dir", _dir, "--seed", "3"]).Options!;
        return GameSession.Create(options, HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight);
    }

    private static OtlpProgressionSink Attach(GameSession session, Action<OpenTelemetryLoggerOptions> exporter)
    {
        var runtime = session.Runtime;
        var sink = new OtlpProgressionSink(() => GameSettings.For(runtime).ShareProgress, () => InstallId.Get(runtime.Preferences), exporter);
        runtime.Analytics.Sinks.Add(sink);
        return sink;
    }

    private static LevelReport PlayOneLevel(GameSession session)
    {
        session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
        var report = Assert.Single(new LevelBot(session.Runtime, new RuntimeFrames(session.Runtime)).Play(1));
        Assert.True(report.Won);
        return report;
    }

    private static Dictionary<string, object?> Attributes(LogRecord r)
    {
        var d = new Dictionary<string, object?>();
        foreach (var (k, v) in r.Attributes!) d[k] = v;
        return d;
    }

    [Fact]
    public void A_won_level_is_shared_as_a_complete_record_with_its_level_and_score_and_only_an_install_id_says_whose()
    {
        var records = new List<LogRecord>();
        string installId;
        LevelReport report;
        using (var session = Session(shareOn: true))
        {
            using var sink = Attach(session, o => o.AddInMemoryExporter(records));
            report = PlayOneLevel(session);
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
            installId = session.Runtime.Preferences.GetString(InstallId.KEY_INSTALL_ID);
        }

        Assert.True(InstallId.IsValid(installId), $"'{installId}' is kept in the save");
        var shared = records.ConvertAll(Attributes);
        var start = Assert.Single(shared, a => (string?)a["status"] == "Start");
        Assert.Equal("level_4", start["level"]);
        Assert.Equal(-1, start["score"]);
        var complete = Assert.Single(shared, a => (string?)a["status"] == "Complete");
        Assert.Equal("level_4", complete["level"]);
        Assert.Equal("", complete["subLevel"]);
        Assert.Equal(report.Limits.Length, complete["score"]);
        // The same events as the file, field for field.
        var file = JsonLinesProgressionSink.ReadAll(Path.Combine(_dir, "events.jsonl"));
        Assert.Equal(file.ConvertAll(e => (string?)e.Status.ToString()), shared.ConvertAll(a => (string?)a["status"]));
        Assert.Equal(file[^1].TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture), complete["time"]);
    }

    [Fact]
    public void The_resource_names_the_game_its_version_and_the_install_id_and_nothing_of_the_machine()
    {
        var records = new List<LogRecord>();
        var resources = new List<OpenTelemetry.Resources.Resource>();
        using (var session = Session(shareOn: true))
        {
            using var sink = Attach(session, o => o.AddProcessor(new ResourceCatcher(resources)).AddInMemoryExporter(records));
            session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
            Analytics.SendProgression(ProgressionStatus.Start, "level_4", "", -1);
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        }
        var resource = Assert.Single(resources.Distinct());
        var attributes = resource.Attributes.ToDictionary(a => a.Key, a => a.Value);
        Assert.Equal("LiftLoad", attributes["service.name"]);
        Assert.Equal(ProgramVersion.Number, attributes["service.version"]);
        var id = Assert.IsType<string>(attributes["liftload.install_id"]);
        Assert.Equal(id, attributes["service.instance.id"]);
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
        using var collector = new TcpListener(IPAddress.Loopback, 0);
        collector.Start();
        var endpoint = new Uri($"http://127.0.0.1:{((IPEndPoint)collector.LocalEndpoint).Port}/v1/logs");
        using (var session = Session(shareOn))
        {
            var runtime = session.Runtime;
            using var sink = OtlpProgressionSink.ForCollector(endpoint, () => GameSettings.For(runtime).ShareProgress, () => InstallId.Get(runtime.Preferences));
            runtime.Analytics.Sinks.Add(sink);
            PlayOneLevel(session);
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
        var records = new List<LogRecord>();
        using var session = Session(shareOn: false);
        using var sink = Attach(session, o => o.AddInMemoryExporter(records));
        session.LoadScene(session.ChooseScene(LaunchOptionsParser.Parse([]).Options!));
        Analytics.SendProgression(ProgressionStatus.Start, "level_4", "", -1);
        GameSettings.For(session.Runtime).ShareProgress = true;
        Analytics.SendProgression(ProgressionStatus.Complete, "level_4", "", 2);
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        var record = Assert.Single(records);
        Assert.Equal("Complete", Attributes(record)["status"]);
    }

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
        Assert.Equal(id, InstallId.Get(store));
        var warnings = logs.Entries.FindAll(e => e.Level == LogLevel.Warning);
        Assert.Equal(damaged ? 1 : 0, warnings.Count);
        if (damaged) Assert.Contains(InstallId.KEY_INSTALL_ID, warnings[0].Message);
    }

    /// <summary>Notes the resource each exported record's pipeline carries.</summary>
    private sealed class ResourceCatcher(List<OpenTelemetry.Resources.Resource> seen) : OpenTelemetry.BaseProcessor<LogRecord>
    {
        public override void OnEnd(LogRecord data)
        {
            lock (seen) seen.Add(ParentProvider!.GetResource());
        }
    }
}
