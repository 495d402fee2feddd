using System.Diagnostics;
using System.Globalization;
using System.Text;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// How long the process took to show its first frame, and the frame rate and CPU per frame after it; then,
/// per phase of the game (menu, play, win, pause), the frames' work, draw calls, triangles and state
/// changes and the quality drawn at, and with pass times on (<see cref="PassClock"/>) the time per pass. They go to the information log (<c>--verbose</c>), where the
/// window-figures scripts read them.
/// </summary>
public sealed class WindowTimings
{
    private static readonly string[] PassNames = Enum.GetNames<RenderPass>()[..(int)RenderPass.Count].Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>Frames of each phase before its drawing counts as steady.</summary>
    private const int SettlingFrames = 30;

    private readonly Stopwatch _sinceFirst = new();
    private readonly Stopwatch _sincePhase = new();
    private TimeSpan _cpuAtFirst;
    private int _frames;
    private int _phase = -1;
    private bool _reported;
    private readonly int[] _phaseFrames = new int[FramePhase.Count];
    private readonly double[] _phaseSeconds = new double[FramePhase.Count];
    private readonly double[] _phaseWork = new double[FramePhase.Count];
    private readonly long[] _phaseDraws = new long[FramePhase.Count];
    private readonly long[] _phaseTriangles = new long[FramePhase.Count];
    private readonly long[] _phaseStates = new long[FramePhase.Count];
    private readonly int[] _phaseSettledFrames = new int[FramePhase.Count];
    private readonly long[] _phaseDrawBytes = new long[FramePhase.Count];
    private readonly int[] _phaseAllocatingFrames = new int[FramePhase.Count];
    private readonly GraphicsQuality[] _phaseLevel = new GraphicsQuality[FramePhase.Count];
    private readonly double[,] _phasePasses = new double[FramePhase.Count, (int)RenderPass.Count];
    private readonly bool[] _phaseTimed = new bool[FramePhase.Count];

    /// <summary>A frame was shown: the first one is reported at once, the rest summed by phase.</summary>
    public void FrameShown() => FrameShown(4, 0, null, GraphicsQuality.High);

    public void FrameShown(int phase, double workSeconds, FrameCounters? counters, GraphicsQuality level, PassClock? passes = null)
    {
        if (_frames++ == 0)
        {
            _sinceFirst.Start();
            _sincePhase.Start();
            _phase = phase;
            using var self = Process.GetCurrentProcess();
            _cpuAtFirst = self.TotalProcessorTime;
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {ms:F0} ms after the process started"));
            return;
        }
        // A frame's wall time belongs to the phase it was drawn in.
        _phaseSeconds[_phase] += _sincePhase.Elapsed.TotalSeconds;
        _sincePhase.Restart();
        _phase = phase;
        _phaseFrames[phase]++;
        _phaseWork[phase] += workSeconds;
        _phaseLevel[phase] = level;
        if (passes is { Enabled: true })
        {
            _phaseTimed[phase] = true;
            var frame = passes.Frame;
            for (int k = 0; k < frame.Length; k++) _phasePasses[phase, k] += frame[k];
        }
        if (counters == null) return;
        _phaseDraws[phase] += counters.Draws;
        _phaseTriangles[phase] += counters.Triangles;
        _phaseStates[phase] += counters.StateChanges;
        // A phase's first frames grow buffers once, and a mesh seen for the first time gets its cache entry;
        // other frames' drawing allocates nothing.
        if (_phaseFrames[phase] <= SettlingFrames || counters.NewResources > 0) return;
        _phaseSettledFrames[phase]++;
        _phaseDrawBytes[phase] += counters.AllocatedBytes;
        if (counters.AllocatedBytes > 0) _phaseAllocatingFrames[phase]++;
    }

    /// <summary>Logs the figures once; later calls do nothing.</summary>
    public void Report()
    {
        if (_frames < 2 || _reported) return;
        _reported = true;
        double s = _sinceFirst.Elapsed.TotalSeconds;
        using var self = Process.GetCurrentProcess();
        double cpuMs = (self.TotalProcessorTime - _cpuAtFirst).TotalMilliseconds / (_frames - 1);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Drew {_frames - 1} frames in {s:F2} s after the first: {(_frames - 1) / s:F1} fps, {cpuMs:F1} ms of CPU per frame"));
        for (int p = 0; p < FramePhase.Count; p++)
        {
            int n = _phaseFrames[p];
            if (n == 0) continue;
            double fps = _phaseSeconds[p] > 0 ? n / _phaseSeconds[p] : 0;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Phase {FramePhase.Names[p]}: {n} frames, {fps:F1} fps, work {_phaseWork[p] / n * 1000:F1} ms, {_phaseDraws[p] / (double)n:F0} draws, {_phaseTriangles[p] / (double)n:F0} triangles, {_phaseStates[p] / (double)n:F0} state changes per frame, quality {_phaseLevel[p]}, drawing allocated in {_phaseAllocatingFrames[p]} of {_phaseSettledFrames[p]} steady frames ({_phaseDrawBytes[p]} bytes)"));
            if (!_phaseTimed[p]) continue;
            var line = new StringBuilder($"Phase {FramePhase.Names[p]} passes (ms per frame):");
            for (int k = 0; k < (int)RenderPass.Count; k++)
                line.Append(CultureInfo.InvariantCulture, $" {PassNames[k]} {_phasePasses[p, k] / n * 1000:F2}");
            Log.Info(line.ToString());
        }
    }
}
