using System.Diagnostics;
using System.Globalization;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Hosting;

/// <summary>
/// How long the process took to show its first frame, and the frame rate and CPU per frame after it; they go to the
/// information log (<c>--verbose</c>), where the window-figures script reads them.
/// </summary>
public sealed class WindowTimings
{
    private readonly Stopwatch _sinceFirst = new();
    private TimeSpan _cpuAtFirst;
    private int _frames;

    public void FrameShown()
    {
        if (_frames++ > 0) return;
        _sinceFirst.Start();
        using var self = Process.GetCurrentProcess();
        _cpuAtFirst = self.TotalProcessorTime;
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {ms:F0} ms after the process started"));
    }

    public void Report()
    {
        if (_frames < 2) return;
        double s = _sinceFirst.Elapsed.TotalSeconds;
        using var self = Process.GetCurrentProcess();
        double cpuMs = (self.TotalProcessorTime - _cpuAtFirst).TotalMilliseconds / (_frames - 1);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Drew {_frames - 1} frames in {s:F2} s after the first: {(_frames - 1) / s:F1} fps, {cpuMs:F1} ms of CPU per frame"));
    }
}
