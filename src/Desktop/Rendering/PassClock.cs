using System.Diagnostics;
using System.Runtime.InteropServices;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Time spent per pass of a frame, for the quality figures. A GL driver runs its work after the call that
/// asks for it, so a mark ends the pass by flushing raylib's batch and waiting for the GL (glFinish) before
/// reading the clock: the time then belongs to the pass that caused it. Waiting costs the overlap between
/// the CPU and the GL, so it runs only when asked for (<c>LIFTLOAD_PASS_TIMES=1</c>); otherwise a mark does nothing.
/// </summary>
public sealed unsafe class PassClock
{
    public const string Variable = "LIFTLOAD_PASS_TIMES";

    private readonly delegate* unmanaged<void> _finish;
    private readonly double[] _frame = new double[(int)RenderPass.Count];
    private long _last;

    public PassClock() : this(Environment.GetEnvironmentVariable(Variable) == "1")
    {
    }

    public PassClock(bool enabled)
    {
        if (!enabled) return;
        _finish = LoadFinish();
        if (_finish == null) Log.Warning("Pass times were asked for, but glFinish could not be found; they are not measured.");
    }

    /// <summary>True when the frame's passes are being timed.</summary>
    public bool Enabled => _finish != null;

    /// <summary>Seconds each pass took in the last frame drawn, indexed by <see cref="RenderPass"/>.</summary>
    public ReadOnlySpan<double> Frame => _frame;

    public void BeginFrame()
    {
        if (!Enabled) return;
        Array.Clear(_frame);
        Rlgl.DrawRenderBatchActive();
        _finish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="pass"/>: what the GL did since the previous mark is its time.</summary>
    public void Mark(RenderPass pass)
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        _finish();
        long now = Stopwatch.GetTimestamp();
        _frame[(int)pass] += (now - _last) / (double)Stopwatch.Frequency;
        _last = now;
    }

    private static delegate* unmanaged<void> LoadFinish()
    {
        try
        {
            // raylib's GL loader keeps each function it loaded in an exported slot.
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(lib, "glad_glFinish", out var slot)) return null;
            return (delegate* unmanaged<void>)*(IntPtr*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
