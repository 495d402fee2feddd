namespace LiftLoad.Platform;

/// <summary>
/// What one surface contributes before merging and erosion: per cell, nothing, floor (with its height)
/// or floor covered by an obstacle. Kept un-eroded so that neighbouring surfaces join without seams.
/// Its arrays may be longer than its cells: a bake that turned out the same as one already known hands
/// its arrays on to the next bake (they are large-heap sized, and a level loads every few seconds).
/// </summary>
internal sealed class NavSurfaceData
{
    public const byte Empty = 0;
    public const byte Floor = 1;
    public const byte Blocked = 2;

    public NavSurfaceData(float originX, float originZ, float cellSize, int width, int depth, float agentRadius)
    {
        State = new byte[width * depth];
        Height = new float[width * depth];
        Reset(originX, originZ, cellSize, width, depth, agentRadius);
    }

    /// <summary>Starts the data again, empty, for another bake; false when its arrays are too short for it.</summary>
    public bool Reset(float originX, float originZ, float cellSize, int width, int depth, float agentRadius)
    {
        int n = width * depth;
        if (n > State.Length) return false;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        AgentRadius = agentRadius;
        Array.Clear(State, 0, n);
        Array.Clear(Height, 0, n);
        return true;
    }

    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public float CellSize { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public float AgentRadius { get; private set; }
    public byte[] State { get; }
    public float[] Height { get; }
    public int CellCount => Width * Depth;
    public float MaxX => OriginX + Width * CellSize;
    public float MaxZ => OriginZ + Depth * CellSize;

    /// <summary>Same place, cells and contents: a grid composed from one serves the other.</summary>
    public bool SameAs(NavSurfaceData o) =>
        ReferenceEquals(this, o) ||
        (OriginX == o.OriginX && OriginZ == o.OriginZ && CellSize == o.CellSize && Width == o.Width && Depth == o.Depth &&
         AgentRadius == o.AgentRadius && State.AsSpan(0, CellCount).SequenceEqual(o.State.AsSpan(0, CellCount)) &&
         Height.AsSpan(0, CellCount).SequenceEqual(o.Height.AsSpan(0, CellCount)));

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
