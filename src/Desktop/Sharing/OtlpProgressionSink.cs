using System.Reflection;
using LiftLoad.Desktop.Cli;
using LiftLoad.Platform;
using Microsoft.Extensions.Logging;
using MsLogLevel = Microsoft.Extensions.Logging.LogLevel;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;
using Log = LiftLoad.Platform.Log;

namespace LiftLoad.Desktop.Sharing;

/// <summary>
/// Sends each progression event, as it reaches the SDK layer, as an OpenTelemetry log record to a
/// studio's collector (OTLP over HTTP): status, level, subLevel, score and time, the same fields as
/// events.jsonl, which stays the record, and an event id. Only while <c>shareOn</c> says so (the player's
/// switch); nothing is started, and nothing connects, before the first event that may go.
/// A frame only queues the event: the OpenTelemetry pipeline is built and fed on a thread of its own, so a
/// collector that is down or slow costs a frame nothing and says nothing. An event the collector has not
/// taken is kept in the data folder's outbox (<see cref="ProgressOutbox"/>) and sent at the next chance: a
/// retry a little later, or the next start; each is removed as soon as the collector takes it, so it goes
/// once. Each record carries its event's time and the formatted message as its body. Turning the switch
/// off drops what was waiting. The only resource attributes are the service's name and version and a
/// random install id.
/// </summary>
public sealed class OtlpProgressionSink : IProgressionSink, IDisposable
{
    public const string EndpointVariable = "LIFTLOAD_OTLP_ENDPOINT";

    /// <summary>The assembly metadata a release bakes a studio's collector into (the release script's --collector).</summary>
    public const string BakedCollectorKey = "LiftLoadCollector";

    /// <summary>New events waiting for the sender beyond this are not shared (a sender stuck for hours).</summary>
    public const int MaxQueued = 4096;

    /// <summary>How long quitting waits for the last records to go out; a collector that does not answer is left behind.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromMilliseconds(100);

    /// <summary>The first wait before a collector that did not take an event is asked again; it doubles up to <see cref="MaxRetryWait"/>.</summary>
    public static readonly TimeSpan FirstRetryWait = TimeSpan.FromSeconds(15);
    public static readonly TimeSpan MaxRetryWait = TimeSpan.FromMinutes(5);

    // The placeholders become the record's attributes: named exactly as the fields of events.jsonl.
#pragma warning disable CA1727
    private static readonly Action<ILogger, string, string, int, string, string, string, Exception?> Progression =
        LoggerMessage.Define<string, string, int, string, string, string>(MsLogLevel.Information, new EventId(1, "progression"),
            "Progression {status} of {level}, score {score}, at {time}; sub-level '{subLevel}', event {eventId}");
#pragma warning restore CA1727

    private readonly Func<bool> _shareOn;
    private readonly Func<string> _installId;
    private readonly Func<BaseExporter<LogRecord>> _makeExporter;
    private readonly Action<OpenTelemetryLoggerOptions>? _configure;
    private readonly ProgressOutbox? _outbox;
    private readonly object _gate = new();
    private readonly Queue<OutboxEvent> _fresh = new();
    private readonly List<OutboxEvent> _waiting;
    private string? _id;
    private Thread? _sender;
    private bool _closed;
    private bool _sending;
    private bool _dropWaiting;
    private DateTime _retryAt = DateTime.MinValue;
    private TimeSpan _retryWait;
    private ILoggerFactory? _factory;
    private ConfirmingExportProcessor? _processor;

    /// <param name="shareOn">Asked on the frame's thread for every event: may it be shared now.</param>
    /// <param name="installId">Asked once, on the frame's thread, with the first event shared.</param>
    /// <param name="makeExporter">Makes the exporter (the OTLP one, or a test's), on the sender's thread.</param>
    /// <param name="outboxPath">Where undelivered events are kept between runs; null keeps them in memory only.</param>
    /// <param name="configure">More of the pipeline (a test's processor), before the exporter.</param>
    public OtlpProgressionSink(Func<bool> shareOn, Func<string> installId, Func<BaseExporter<LogRecord>> makeExporter,
                               string? outboxPath = null, Action<OpenTelemetryLoggerOptions>? configure = null)
    {
        _shareOn = shareOn;
        _installId = installId;
        _makeExporter = makeExporter;
        _configure = configure;
        _retryWait = FirstRetryWait;
        _outbox = outboxPath != null ? new ProgressOutbox(outboxPath) : null;
        _waiting = ReadOutbox();
        if (_waiting.Count == 0) return;
        if (shareOn())
        {
            // What an earlier run could not deliver goes now.
            _id = installId();
            lock (_gate) StartSender();
        }
        else
        {
            // The player turned sharing off since: what was waiting is not sent.
            _waiting.Clear();
            SaveOutbox(_waiting);
        }
    }

    /// <summary>Whether the pipeline was ever started (it is not while nothing may be shared).</summary>
    public bool Started => Volatile.Read(ref _sender) != null;

    /// <summary>Events the collector has not taken yet.</summary>
    public int Undelivered { get { lock (_gate) return _waiting.Count + _fresh.Count; } }

    /// <summary>The collector's address: <see cref="EndpointVariable"/> when set, else the one the release baked in, else null.</summary>
    public static string? ConfiguredCollector()
    {
        var text = Environment.GetEnvironmentVariable(EndpointVariable);
        if (!string.IsNullOrWhiteSpace(text)) return text.Trim();
        foreach (var a in typeof(OtlpProgressionSink).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == BakedCollectorKey && !string.IsNullOrWhiteSpace(a.Value)) return a.Value.Trim();
        return null;
    }

    /// <summary>
    /// The sink for the collector this build or <see cref="EndpointVariable"/> names, or null when none is.
    /// A value that is not an http(s) address is said once and nothing is sent.
    /// </summary>
    public static OtlpProgressionSink? FromConfiguration(Func<bool> shareOn, Func<string> installId, string outboxPath)
    {
        var text = ConfiguredCollector();
        if (text == null) return null;
        var endpoint = LogsEndpoint(text);
        if (endpoint == null)
        {
            Log.Warning($"The progress collector's address is not an http:// or https:// address; progress is not shared.");
            return null;
        }
        // The address may hold a key of the studio's; it is not written to the log.
        Log.Info($"A progress collector is configured ({endpoint.Host}); events go to it while \"Share anonymous progress\" is on.");
        return ForCollector(endpoint, shareOn, installId, outboxPath);
    }

    /// <summary>The sink for the collector at <paramref name="logsEndpoint"/> (the full OTLP/HTTP logs address).</summary>
    public static OtlpProgressionSink ForCollector(Uri logsEndpoint, Func<bool> shareOn, Func<string> installId, string? outboxPath = null) =>
        new(shareOn, installId, () => new OtlpLogExporter(new OtlpExporterOptions
        {
            Endpoint = logsEndpoint,
            Protocol = OtlpExportProtocol.HttpProtobuf,
            TimeoutMilliseconds = 5000,
        }), outboxPath);

    /// <summary>The collector's base address with the logs path of OTLP/HTTP, unless a path is given already.</summary>
    public static Uri? LogsEndpoint(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        if (uri.AbsolutePath is "" or "/") uri = new Uri(uri, "/v1/logs");
        return uri;
    }

    /// <summary>The host a player's shared progress goes to, for the settings panel; empty when there is none.</summary>
    public static string CollectorHost() => ConfiguredCollector() is { } text && LogsEndpoint(text) is { } uri ? uri.Host : "";

    public void Send(in ProgressionEvent e)
    {
        if (!_shareOn())
        {
            lock (_gate)
            {
                if (_waiting.Count == 0 && _fresh.Count == 0) return;
                // Switched off: nothing more of this player's goes, not even what was waiting.
                _fresh.Clear();
                _dropWaiting = true;
                StartSender();
                Monitor.PulseAll(_gate);
            }
            return;
        }
        var id = _id ??= _installId();
        lock (_gate)
        {
            _id = id;
            if (_closed || _fresh.Count >= MaxQueued) return;
            _fresh.Enqueue(new OutboxEvent(Guid.NewGuid().ToString("N"), e));
            StartSender();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every queued event has been offered to the collector once (taken or kept for later).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_fresh.Count > 0 || _sending || _dropWaiting || _waiting.Count > 0 && _retryAt <= DateTime.UtcNow)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return false;
            }
        }
        return true;
    }

    /// <summary>Offers what is waiting to the collector now rather than at the next retry (the game back online).</summary>
    public void RetryNow()
    {
        lock (_gate)
        {
            _retryAt = DateTime.MinValue;
            _retryWait = FirstRetryWait;
            Monitor.PulseAll(_gate);
        }
    }

    public void Dispose()
    {
        Thread? sender;
        List<OutboxEvent>? unsaved = null;
        lock (_gate)
        {
            _closed = true;
            sender = _sender;
            Monitor.PulseAll(_gate);
        }
        // The sender saves the outbox and shuts the pipeline down; a collector that hangs is not waited for long.
        if (sender != null && !sender.Join(QuitWait))
        {
            lock (_gate)
            {
                // Whatever the sender has not taken yet is kept for the next start.
                if (_fresh.Count > 0 && _outbox != null) unsaved = [.. _waiting, .. _fresh];
            }
        }
        if (unsaved != null) SaveOutbox(unsaved);
    }

    // Under _gate.
    private void StartSender()
    {
        if (_sender != null) return;
        _sender = new Thread(SenderLoop) { IsBackground = true, Name = "progress sharing" };
        _sender.Start();
    }

    private void SenderLoop()
    {
        ILogger? logger = null;
        while (true)
        {
            List<OutboxEvent> round;
            string installId;
            lock (_gate)
            {
                while (!_closed && _fresh.Count == 0 && !_dropWaiting && (_waiting.Count == 0 || DateTime.UtcNow < _retryAt))
                {
                    if (_waiting.Count > 0) Monitor.Wait(_gate, Max(_retryAt - DateTime.UtcNow, TimeSpan.FromMilliseconds(1)));
                    else Monitor.Wait(_gate);
                }
                if (_dropWaiting)
                {
                    _waiting.Clear();
                    _dropWaiting = false;
                }
                bool added = _fresh.Count > 0;
                while (_fresh.Count > 0) _waiting.Add(_fresh.Dequeue());
                if (_waiting.Count > ProgressOutbox.MaxKept) _waiting.RemoveRange(0, _waiting.Count - ProgressOutbox.MaxKept);
                round = [.. _waiting];
                installId = _id ?? "";
                _sending = true;
                if (_closed)
                {
                    // Quitting: no new connection, only the list kept for the next start.
                    _sending = false;
                    Monitor.PulseAll(_gate);
                    if (added || round.Count == 0) SaveOutbox(round);
                    break;
                }
                if (added) SaveOutbox(round);
            }
            int taken = 0;
            try
            {
                if (installId.Length > 0 && round.Count > 0)
                {
                    logger ??= Start(installId);
                    foreach (var o in round)
                    {
                        _processor!.EventTimeUtc = o.Event.TimeUtc;
                        Emit(logger, o);
                        if (_processor.LastResult != ExportResult.Success) break;
                        taken++;
                    }
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Sharing is extra: a fault here never reaches the game; the events wait for the next start.
                Log.Info($"Progress sharing stopped: {ex.Message}");
                lock (_gate) _closed = true;
            }
            finally
            {
                lock (_gate)
                {
                    // Only the events taken leave the list: each goes once.
                    _waiting.RemoveRange(0, Math.Min(taken, _waiting.Count));
                    if (taken < round.Count)
                    {
                        _retryAt = DateTime.UtcNow + _retryWait;
                        _retryWait = _retryWait * 2 > MaxRetryWait ? MaxRetryWait : _retryWait * 2;
                    }
                    else _retryWait = FirstRetryWait;
                    if (taken > 0) SaveOutbox(_waiting);
                    _sending = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
        _factory?.Dispose();
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private ILogger Start(string installId)
    {
        _factory = LoggerFactory.Create(b => b.AddOpenTelemetry(o =>
        {
            o.IncludeFormattedMessage = true;
            o.IncludeScopes = false;
            // An empty resource, not the default one: no host or process details go out.
            o.SetResourceBuilder(ResourceBuilder.CreateEmpty()
                .AddService(ProgramVersion.ProductName, serviceVersion: ProgramVersion.Number,
                            autoGenerateServiceInstanceId: false, serviceInstanceId: installId)
                .AddAttributes([new KeyValuePair<string, object>("liftload.install_id", installId)]));
            _configure?.Invoke(o);
            _processor = new ConfirmingExportProcessor(_makeExporter());
            o.AddProcessor(_processor);
        }));
        return _factory.CreateLogger("LiftLoad.Progression");
    }

    private static void Emit(ILogger logger, in OutboxEvent o) =>
        Progression(logger, o.Event.Status.ToString(), o.Event.Level, o.Event.Score, OutboxEvent.TimeText(o.Event.TimeUtc), o.Event.SubLevel, o.Id, null);

    private List<OutboxEvent> ReadOutbox()
    {
        if (_outbox == null) return [];
        try
        {
            return _outbox.Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void SaveOutbox(IReadOnlyList<OutboxEvent> events)
    {
        if (_outbox == null) return;
        try
        {
            lock (_outbox) _outbox.Write(events);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unwritable folder was said once already; the events then wait in memory only.
        }
    }
}
