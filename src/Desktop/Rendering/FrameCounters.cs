namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// What one frame asked of the GPU: draw calls, triangles, and state changes (a shader, texture, depth
/// or material setting that differs from the draw before). Kept for the frame and summed for reports.
/// </summary>
public sealed class FrameCounters
{
    public int Draws { get; private set; }
    public long Triangles { get; private set; }
    public int StateChanges { get; private set; }

    public long TotalDraws { get; private set; }
    public long TotalTriangles { get; private set; }
    public long TotalStateChanges { get; private set; }
    public int Frames { get; private set; }

    public void BeginFrame()
    {
        Draws = 0;
        Triangles = 0;
        StateChanges = 0;
    }

    public void EndFrame()
    {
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

    public void ResetTotals()
    {
        TotalDraws = TotalTriangles = TotalStateChanges = 0;
        Frames = 0;
    }
}
