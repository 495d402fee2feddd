using OpenTelemetry;
using OpenTelemetry.Logs;

namespace LiftLoad.Desktop.Sharing;

/// <summary>
/// Exports each record on the calling thread and keeps the exporter's answer, so the sender knows which
/// events the collector took and which must wait for the next chance. The record's time is set to the
/// event's own time first: a record sent a day late still says when the level was played.
/// </summary>
public sealed class ConfirmingExportProcessor(BaseExporter<LogRecord> exporter) : BaseExportProcessor<LogRecord>(exporter)
{
    /// <summary>The time the next record is stamped with (the event's), set by the sender before it logs.</summary>
    public DateTime EventTimeUtc { get; set; }

    /// <summary>The exporter's answer for the last record.</summary>
    public ExportResult LastResult { get; private set; } = ExportResult.Failure;

    protected override void OnExport(LogRecord data)
    {
        data.Timestamp = EventTimeUtc;
        LastResult = exporter.Export(new Batch<LogRecord>(data));
    }
}
