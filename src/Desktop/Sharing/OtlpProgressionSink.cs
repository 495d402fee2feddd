using System.Globalization;
using LiftLoad.Desktop.Cli;
using LiftLoad.Platform;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;
using Log = LiftLoad.Platform.Log;
using MsLogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace LiftLoad.Desktop.Sharing;

/// <summary>
/// Sends each progression event, as it reaches the SDK layer, as an OpenTelemetry log record to a
/// studio's collector (OTLP over HTTP): status, level, subLevel, score and time, the same fields as
/// events.jsonl, which stays the record. Only while <c>shareOn</c> says so (the player's switch);
/// nothing is started, and nothing connects, before the first event that may go.
/// A frame only queues the event: the OpenTelemetry pipeline is built and fed on a thread of its
/// own, and exports in batches on its own thread, so a collector that is down or slow costs a frame
/// nothing and says nothing; what it cannot take is dropped from the export, never from the file.
/// The only resource attributes are the service's name and version and a random install id.
/// </summary>
public sealed class OtlpProgressionSink : IProgressionSink, IDisposable
{
    public const string EndpointVariable = "LIFTLOAD_OTLP_ENDPOINT";

    /// <summary>Events waiting for the sender beyond this are not exported (a collector stuck for hours).</summary>
    public const int MaxQueued = 4096;

    /// <summary>How long quitting waits for the last records to go out; a collector that does not answer is left behind.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromMilliseconds(100);

    // The placeholders become the record's attributes: named exactly as the fields of events.jsonl.
#pragma warning disable CA1727
    private static readonly Action<ILogger, string, string, string, int, string, Exception?> Progression =
        LoggerMessage.Define<string, string, string, int, string>(MsLogLevel.Information, new EventId(1, "progression"),
            "Progression {status} {level} {subLevel} {score} {time}");
#pragma warning restore CA1727

    private readonly Func<bool> _shareOn;
    private readonly Func<string> _installId;
    private readonly Action<OpenTelemetryLoggerOptions> _addExporter;
    private readonly object _gate = new();
    private readonly Queue<ProgressionEvent> _queue = new();
    private string? _id;
    private Thread? _sender;
    private bool _closed;
    private bool _sending;
    private ILoggerFactory? _factory;

    /// <param name="shareOn">Asked on the frame's thread for every event: may it be shared now.</param>
    /// <param name="installId">Asked once, on the frame's thread, with the first event shared.</param>
    /// <param name="addExporter">Puts the exporter on the pipeline (the OTLP one, or a test's).</param>
    public OtlpProgressionSink(Func<bool> shareOn, Func<string> installId, Action<OpenTelemetryLoggerOptions> addExporter)
    {
        _shareOn = shareOn;
        _installId = installId;
        _addExporter = addExporter;
    }

    /// <summary>Whether the pipeline was ever started (it is not while nothing may be shared).</summary>
    public bool Started => Volatile.Read(ref _sender) != null;

    /// <summary>
    /// The sink for the collector named in <see cref="EndpointVariable"/>, or null when none is named.
    /// A value that is not an http(s) address is said once and nothing is sent.
    /// </summary>
    public static OtlpProgressionSink? FromEnvironment(Func<bool> shareOn, Func<string> installId)
    {
        var text = Environment.GetEnvironmentVariable(EndpointVariable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var endpoint = LogsEndpoint(text.Trim());
        if (endpoint == null)
        {
            Log.Warning($"{EndpointVariable} is not an http:// or https:// address; progress is not shared.");
            return null;
        }
        // The address may hold a key of the studio's; it is not written to the log.
        Log.Info($"A progress collector is configured ({EndpointVariable}); events go to it while \"Share anonymous progress\" is on.");
        return ForCollector(endpoint, shareOn, installId);
    }

    /// <summary>The sink for the collector at <paramref name="logsEndpoint"/> (the full OTLP/HTTP logs address).</summary>
    public static OtlpProgressionSink ForCollector(Uri logsEndpoint, Func<bool> shareOn, Func<string> installId) =>
        new(shareOn, installId, o => o.AddOtlpExporter(e =>
        {
            e.Endpoint = logsEndpoint;
            e.Protocol = OtlpExportProtocol.HttpProtobuf;
            e.TimeoutMilliseconds = 5000;
        }));

    /// <summary>The collector's base address with the logs path of OTLP/HTTP, unless a path is given already.</summary>
    public static Uri? LogsEndpoint(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        if (uri.AbsolutePath is "" or "/") uri = new Uri(uri, "/v1/logs");
        return uri;
    }

    public void Send(in ProgressionEvent e)
    {
        if (!_shareOn()) return;
        _id ??= _installId();
        lock (_gate)
        {
            if (_closed || _queue.Count >= MaxQueued) return;
            _queue.Enqueue(e);
            if (_sender == null)
            {
                var id = _id;
                _sender = new Thread(() => SenderLoop(id)) { IsBackground = true, Name = "progress sharing" };
                _sender.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every queued event is handed to the pipeline (a simple exporter, as in tests, has it then).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_queue.Count > 0 || _sending)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        Thread? sender;
        lock (_gate)
        {
            _closed = true;
            sender = _sender;
            Monitor.PulseAll(_gate);
        }
        // The sender flushes and shuts the pipeline down; a collector that hangs is not waited for long.
        sender?.Join(QuitWait);
    }

    private void SenderLoop(string installId)
    {
        ILogger? logger = null;
        var batch = new List<ProgressionEvent>();
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 && !_closed) Monitor.Wait(_gate);
                if (_queue.Count == 0) break;
                while (_queue.Count > 0) batch.Add(_queue.Dequeue());
                _sending = true;
            }
            try
            {
                logger ??= Start(installId);
                foreach (var e in batch) Emit(logger, e);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Sharing is extra: a fault here never reaches the game, and the file has the events.
                Log.Info($"Progress sharing stopped: {ex.Message}");
                lock (_gate) _closed = true;
            }
            finally
            {
                batch.Clear();
                lock (_gate)
                {
                    _sending = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
        _factory?.Dispose();
    }

    private ILogger Start(string installId)
    {
        _factory = LoggerFactory.Create(b => b.AddOpenTelemetry(o =>
        {
            o.IncludeFormattedMessage = false;
            o.IncludeScopes = false;
            // An empty resource, not the default one: no host or process details go out.
            o.SetResourceBuilder(ResourceBuilder.CreateEmpty()
                .AddService(ProgramVersion.ProductName, serviceVersion: ProgramVersion.Number,
                            autoGenerateServiceInstanceId: false, serviceInstanceId: installId)
                .AddAttributes([new KeyValuePair<string, object>("liftload.install_id", installId)]));
            _addExporter(o);
        }));
        return _factory.CreateLogger("LiftLoad.Progression");
    }

    private static void Emit(ILogger logger, in ProgressionEvent e) =>
        Progression(logger, e.Status.ToString(), e.Level, e.SubLevel, e.Score,
            e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture), null);
}
