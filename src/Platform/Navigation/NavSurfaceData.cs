namespace LiftLoad.Platform;

/// <summary>
/// What one surface contributes before merging and erosion: per cell, nothing, floor (with its height)
/// or floor covered by an obstacle. Kept un-eroded so that neighbouring surfaces join without seams.
/// </summary>
internal sealed class NavSurfaceData
{
    public const byte Empty = 0;
    public const byte Floor = 1;
    public const byte Blocked = 2;

    public NavSurfaceData(float originX, float originZ, float cellSize, int width, int depth, float agentRadius)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        AgentRadius = agentRadius;
        State = new byte[width * depth];
        Height = new float[width * depth];
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float AgentRadius { get; }
    public byte[] State { get; }
    public float[] Height { get; }
    public float MaxX => OriginX + Width * CellSize;
    public float MaxZ => OriginZ + Depth * CellSize;

    /// <summary>Same place, cells and contents: a grid composed from one serves the other.</summary>
    public bool SameAs(NavSurfaceData o) =>
        ReferenceEquals(this, o) ||
        (OriginX == o.OriginX && OriginZ == o.OriginZ && CellSize == o.CellSize && Width == o.Width && Depth == o.Depth &&
         AgentRadius == o.AgentRadius && State.AsSpan().SequenceEqual(o.State) && Height.AsSpan().SequenceEqual(o.Height));

    public bool TrySample(float x, float z, out byte state, out float height)
    {
        int cx = (int)MathF.Floor((x - OriginX) / CellSize);
        int cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth)
        {
            state = Empty;
            height = 0;
            return false;
        }
        int i = cz * Width + cx;
        state = State[i];
        height = Height[i];
        return true;
    }
}
