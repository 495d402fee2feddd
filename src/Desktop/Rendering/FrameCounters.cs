namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// What one frame asked of the GPU: draw calls, triangles, and state changes (a shader, texture, depth
/// or material setting that differs from the draw before), and the managed bytes the drawing allocated.
/// Kept for the frame and summed for reports.
/// </summary>
public sealed class FrameCounters
{
    public int Draws { get; private set; }
    public long Triangles { get; private set; }
    public int StateChanges { get; private set; }
    /// <summary>Managed bytes the frame's drawing allocated on its thread (none in a steady frame).</summary>
    public long AllocatedBytes { get; private set; }
    /// <summary>Meshes and textures the frame uploaded for the first time (their cache entries are its garbage-free exception).</summary>
    public int NewResources { get; private set; }
    private long _allocatedAtBegin;

    public long TotalDraws { get; private set; }
    public long TotalTriangles { get; private set; }
    public long TotalStateChanges { get; private set; }
    public int Frames { get; private set; }

    public void BeginFrame()
    {
        Draws = 0;
        Triangles = 0;
        StateChanges = 0;
        NewResources = 0;
        _allocatedAtBegin = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtBegin;
        TotalDraws += Draws;
        TotalTriangles += Triangles;
        TotalStateChanges += StateChanges;
        Frames++;
    }

    public void Draw(long triangles)
    {
        Draws++;
        Triangles += triangles;
    }

    public void StateChange(int count = 1) => StateChanges += count;

    public void ResourcesAdded(int count) => NewResources += count;

    public void ResetTotals()
    {
        TotalDraws = TotalTriangles = TotalStateChanges = 0;
        Frames = 0;
    }
}
