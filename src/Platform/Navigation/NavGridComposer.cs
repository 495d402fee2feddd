namespace LiftLoad.Platform;

/// <summary>
/// Merges the surfaces' cell data into one grid (the union of their floors, minus any obstacle any of
/// them saw) and then erodes it by each area's agent radius.
/// </summary>
internal static class NavGridComposer
{
    public static NavGrid? Compose(List<NavSurfaceData> parts)
    {
        if (parts.Count == 0) return null;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float cs = float.MaxValue;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            minX = MathF.Min(minX, p.OriginX);
            minZ = MathF.Min(minZ, p.OriginZ);
            maxX = MathF.Max(maxX, p.MaxX);
            maxZ = MathF.Max(maxZ, p.MaxZ);
            cs = MathF.Min(cs, p.CellSize);
        }
        // Far-apart surfaces could ask for a huge merged grid; coarsen rather than exhaust memory.
        double cells = (double)(maxX - minX) / cs * ((maxZ - minZ) / cs);
        if (cells > NavSurfaceBaker.MaxCells)
        {
            float coarse = MathF.Sqrt((maxX - minX) * (maxZ - minZ) / NavSurfaceBaker.MaxCells) * 1.01f;
            Log.Warning($"Navigation surfaces span too wide an area for cell size {cs}; merging at {coarse:0.###}.");
            cs = coarse;
        }
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cs - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cs - 1e-4f));
        int n = width * depth;
        var raw = new bool[n];
        var height = new float[n];
        var radius = new float[n];

        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            float px = minX + (x + 0.5f) * cs, pz = minZ + (z + 0.5f) * cs;
            bool floor = false, blocked = false;
            float h = float.MinValue, r = 0;
            for (int k = 0; k < parts.Count; k++)
            {
                if (!parts[k].TrySample(px, pz, out byte state, out float ph)) continue;
                if (state == NavSurfaceData.Blocked) blocked = true;
                else if (state == NavSurfaceData.Floor)
                {
                    floor = true;
                    h = MathF.Max(h, ph);
                    r = MathF.Max(r, parts[k].AgentRadius);
                }
            }
            int i = z * width + x;
            raw[i] = floor && !blocked;
            height[i] = floor ? h : 0;
            radius[i] = r;
        }

        var walkable = new bool[n];
        var offsets = new Dictionary<float, (int X, int Z)[]>();
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int i = z * width + x;
            if (!raw[i]) continue;
            if (!offsets.TryGetValue(radius[i], out var disk))
                offsets[radius[i]] = disk = Disk(radius[i], cs);
            bool clear = true;
            for (int k = 0; k < disk.Length && clear; k++)
            {
                int ox = x + disk[k].X, oz = z + disk[k].Z;
                // Beyond the grid is unknown ground, as good as a wall.
                clear = (uint)ox < (uint)width && (uint)oz < (uint)depth && raw[oz * width + ox];
            }
            walkable[i] = clear;
        }
        return new NavGrid(minX, minZ, cs, width, depth, walkable, height);
    }

    /// <summary>
    /// Cell offsets whose centres lie closer than radius plus half a cell: an obstacle may reach to the
    /// near edge of its cell, so a centre that close could put the agent's body into it.
    /// </summary>
    private static (int X, int Z)[] Disk(float radius, float cs)
    {
        if (radius <= 0) return Array.Empty<(int, int)>();
        float reach = radius / cs + 0.5f;
        int k = (int)MathF.Ceiling(reach);
        var list = new List<(int, int)>();
        for (int dz = -k; dz <= k; dz++)
        for (int dx = -k; dx <= k; dx++)
        {
            if (dx == 0 && dz == 0) continue;
            if (dx * dx + dz * dz < reach * reach) list.Add((dx, dz));
        }
        // Nearest first: most rejections happen on the first ring.
        list.Sort(static (a, b) => (a.Item1 * a.Item1 + a.Item2 * a.Item2).CompareTo(b.Item1 * b.Item1 + b.Item2 * b.Item2));
        return list.ToArray();
    }
}
