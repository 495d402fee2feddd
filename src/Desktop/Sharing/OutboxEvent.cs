using System.Globalization;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Sharing;

/// <summary>A shared event waiting for the collector, with the id a collector can tell a repeat by.</summary>
public readonly record struct OutboxEvent(string Id, ProgressionEvent Event)
{
    public static string TimeText(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
