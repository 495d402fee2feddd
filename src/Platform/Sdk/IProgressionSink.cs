/*
 * Receives progression events synchronously from AnalyticsHub, which calls its sinks in list
 * order.
 */
namespace LiftLoad.Platform;

public interface IProgressionSink
{
    void Send(in ProgressionEvent e);
}
