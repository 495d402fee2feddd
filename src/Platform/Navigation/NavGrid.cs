using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// The merged walkable grid on the XZ plane: one flag and one floor height per square cell.
/// Queries are allocation-free; the arrays are made once per rebuild.
/// </summary>
internal sealed class NavGrid
{
    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, bool[] walkable, float[] height)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Walkable = walkable;
        Height = height;
        InverseCellSize = 1f / cellSize;
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public float InverseCellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;
    public bool[] Walkable { get; }
    public float[] Height { get; }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && Walkable[z * Width + x];

    public bool TryCell(float x, float z, out int index)
    {
        int cx = (int)MathF.Floor((x - OriginX) * InverseCellSize);
        int cz = (int)MathF.Floor((z - OriginZ) * InverseCellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth)
        {
            index = -1;
            return false;
        }
        index = cz * Width + cx;
        return true;
    }

    public bool IsWalkable(float x, float z) => TryCell(x, z, out var i) && Walkable[i];

    public Vector3 CellCenter(int index)
    {
        int cx = index % Width, cz = index / Width;
        return new Vector3(OriginX + (cx + 0.5f) * CellSize, Height[index], OriginZ + (cz + 0.5f) * CellSize);
    }

    /// <summary>
    /// The walkable point nearest to (px, pz) within <paramref name="maxDistance"/> (horizontal), with the
    /// floor height of its cell. Searches square rings outward and stops once no ring can beat the best.
    /// </summary>
    public bool FindNearest(float px, float pz, float maxDistance, out Vector3 point, out int cell)
    {
        if (TryCell(px, pz, out cell) && Walkable[cell])
        {
            point = new Vector3(px, Height[cell], pz);
            return true;
        }
        point = default;
        cell = -1;
        float minX = OriginX, minZ = OriginZ, maxX = OriginX + Width * CellSize, maxZ = OriginZ + Depth * CellSize;
        float qx = Math.Clamp(px, minX, maxX), qz = Math.Clamp(pz, minZ, maxZ);
        float outside2 = (px - qx) * (px - qx) + (pz - qz) * (pz - qz);
        float limit2 = maxDistance * maxDistance;
        if (outside2 > limit2) return false;

        int sx = Math.Clamp((int)MathF.Floor((qx - OriginX) * InverseCellSize), 0, Width - 1);
        int sz = Math.Clamp((int)MathF.Floor((qz - OriginZ) * InverseCellSize), 0, Depth - 1);
        float best2 = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int k = 0; k <= maxRing; k++)
        {
            // Every cell of ring k lies at least (k - 1) cells from the clamped point.
            float ringGap = MathF.Max(0, k - 1) * CellSize;
            float lower2 = outside2 + ringGap * ringGap;
            if (lower2 > best2 || lower2 > limit2) break;
            for (int dz = -k; dz <= k; dz++)
            {
                int z = sz + dz;
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = dz == -k || dz == k;
                int step = edgeRow ? 1 : 2 * k;
                for (int dx = -k; dx <= k; dx += Math.Max(1, step))
                {
                    int x = sx + dx;
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    if (!Walkable[i]) continue;
                    // Closest point of the cell square, pulled a hair inside so it maps back to this cell.
                    float inset = CellSize * 0.001f;
                    float cx0 = OriginX + x * CellSize, cz0 = OriginZ + z * CellSize;
                    float nx = Math.Clamp(px, cx0 + inset, cx0 + CellSize - inset);
                    float nz = Math.Clamp(pz, cz0 + inset, cz0 + CellSize - inset);
                    float d2 = (px - nx) * (px - nx) + (pz - nz) * (pz - nz);
                    if (d2 < best2)
                    {
                        best2 = d2;
                        cell = i;
                        point = new Vector3(nx, Height[i], nz);
                    }
                }
            }
        }
        return cell >= 0 && best2 <= limit2;
    }

    /// <summary>
    /// True when the straight segment crosses only walkable cells. A segment through a cell corner needs
    /// both side cells free, so the line never squeezes diagonally between two blocked cells.
    /// </summary>
    public bool LineOfSight(float ax, float az, float bx, float bz)
    {
        float fx = (ax - OriginX) * InverseCellSize, fz = (az - OriginZ) * InverseCellSize;
        float tx = (bx - OriginX) * InverseCellSize, tz = (bz - OriginZ) * InverseCellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int ex = (int)MathF.Floor(tx), ez = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;

        float dx = tx - fx, dz = tz - fz;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float adx = MathF.Abs(dx), adz = MathF.Abs(dz);
        float deltaX = stepX != 0 ? 1f / adx : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / adz : float.PositiveInfinity;
        float maxX = stepX > 0 ? (x + 1 - fx) / adx : stepX < 0 ? (fx - x) / adx : float.PositiveInfinity;
        float maxZ = stepZ > 0 ? (z + 1 - fz) / adz : stepZ < 0 ? (fz - z) / adz : float.PositiveInfinity;

        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }
}
