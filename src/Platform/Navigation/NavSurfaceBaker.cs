using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Rasterises the colliders within a surface's box into its un-eroded cell data.</summary>
internal static class NavSurfaceBaker
{
    /// <summary>More cells than this (a 200 m square at 10 cm) means a mistake in the surface's size.</summary>
    public const int MaxCells = 4_000_000;

    // An obstacle must rise at least this far above the floor to block it (floors touch their walls).
    private const float FloorClearance = 0.02f;

    /// <summary>Bakes into <paramref name="reuse"/> when its arrays are long enough, else into new data.</summary>
    public static NavSurfaceData? Bake(NavSurface surface, Bounds box, NavSurfaceData? reuse = null)
    {
        var size = box.Size;
        if (!(size.X > 0) || !(size.Z > 0) || !float.IsFinite(size.X) || !float.IsFinite(size.Z))
        {
            Log.Warning($"Navigation surface '{surface.SceneObject.Name}' has an empty or invalid size {surface.Size}; it adds no walkable area.");
            return null;
        }
        float cs = surface.CellSize;
        if (!(cs > 0) || !float.IsFinite(cs))
        {
            Log.Warning($"Navigation surface '{surface.SceneObject.Name}' has cell size {cs}; using 0.1.");
            cs = 0.1f;
        }
        if ((double)size.X / cs * ((double)size.Z / cs) > MaxCells)
        {
            float coarse = MathF.Sqrt(size.X * size.Z / MaxCells) * 1.01f;
            Log.Warning($"Navigation surface '{surface.SceneObject.Name}' would need too many cells at {cs}; using cell size {coarse:0.###}.");
            cs = coarse;
        }
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cs - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cs - 1e-4f));
        float radius = MathF.Max(0, surface.AgentRadius);
        var data = reuse != null && reuse.Reset(box.Min.X, box.Min.Z, cs, width, depth, radius)
            ? reuse
            : new NavSurfaceData(box.Min.X, box.Min.Z, cs, width, depth, radius);

        var all = surface.SceneObject.Runtime.Objects.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Collider c && Counts(c, surface.WalkableLayer) && c.WorldBounds.Intersects(box))
                RasteriseFloor(data, c);
        }
        float margin = cs * 0.5f;
        float headroom = MathF.Max(FloorClearance * 2, surface.AgentHeight);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Collider c && Counts(c, surface.ObstacleLayer) && c.WorldBounds.Intersects(Grow(box, margin)))
                RasteriseObstacle(data, c, margin, headroom);
        }
        return data;
    }

    /// <summary>
    /// Only live, enabled, solid colliders in an active hierarchy count. Enabled rather than "activated"
    /// so that a level may bake while it is still being built. Agents' own colliders never carve.
    /// </summary>
    private static bool Counts(Collider c, int layer) =>
        !c.IsDestroyed && c.Enabled && !c.IsTrigger && c.SceneObject.ActiveInHierarchy && c.Layer == layer &&
        c.GetComponentInParent<NavAgent>() == null;

    private static Bounds Grow(Bounds b, float m) => new(b.Min - new Vector3(m), b.Max + new Vector3(m));

    private static void RasteriseFloor(NavSurfaceData data, Collider c)
    {
        var wb = c.WorldBounds;
        CellRange(data, wb, 0, out int x0, out int z0, out int x1, out int z1);
        var cut = c is BoxCollider box ? new BoxCut(box, 0) : default;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            float px = data.OriginX + (x + 0.5f) * data.CellSize, pz = data.OriginZ + (z + 0.5f) * data.CellSize;
            if (!VerticalSpan(c, cut, wb, px, pz, 0, out _, out float top)) continue;
            int i = z * data.Width + x;
            if (data.State[i] == NavSurfaceData.Empty || top > data.Height[i]) data.Height[i] = top;
            data.State[i] = NavSurfaceData.Floor;
        }
    }

    /// <summary>
    /// Obstacles grow by half a cell so that any obstacle touching a cell blocks it: thin walls cannot slip
    /// between cell centres.
    /// </summary>
    private static void RasteriseObstacle(NavSurfaceData data, Collider c, float margin, float headroom)
    {
        var wb = c.WorldBounds;
        CellRange(data, wb, margin, out int x0, out int z0, out int x1, out int z1);
        var cut = c is BoxCollider box ? new BoxCut(box, margin) : default;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * data.Width + x;
            if (data.State[i] != NavSurfaceData.Floor) continue;
            float px = data.OriginX + (x + 0.5f) * data.CellSize, pz = data.OriginZ + (z + 0.5f) * data.CellSize;
            if (!VerticalSpan(c, cut, wb, px, pz, margin, out float bottom, out float top)) continue;
            float floor = data.Height[i];
            if (top > floor + FloorClearance && bottom < floor + headroom) data.State[i] = NavSurfaceData.Blocked;
        }
    }

    private static void CellRange(NavSurfaceData d, Bounds b, float margin, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - margin - d.OriginX) / d.CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - margin - d.OriginZ) / d.CellSize));
        x1 = Math.Min(d.Width - 1, (int)MathF.Floor((b.Max.X + margin - d.OriginX) / d.CellSize));
        z1 = Math.Min(d.Depth - 1, (int)MathF.Floor((b.Max.Z + margin - d.OriginZ) / d.CellSize));
    }

    /// <summary>Where the vertical line through (x, z) enters and leaves the collider grown by <paramref name="margin"/>.</summary>
    private static bool VerticalSpan(Collider c, in BoxCut cut, Bounds wb, float x, float z, float margin, out float bottom, out float top)
    {
        switch (c)
        {
            case BoxCollider: return BoxSpan(cut, wb, x, z, out bottom, out top);
            case SphereCollider:
            {
                var center = wb.Center;
                float r = wb.Extents.X + margin;
                return RoundSpan(x - center.X, z - center.Z, r, center.Y, center.Y, out bottom, out top);
            }
            case CapsuleCollider cap: return CapsuleSpan(cap, x, z, margin, out bottom, out top);
            default:
                bottom = wb.Min.Y;
                top = wb.Max.Y;
                return x >= wb.Min.X - margin && x <= wb.Max.X + margin && z >= wb.Min.Z - margin && z <= wb.Max.Z + margin;
        }
    }

    /// <summary>A box's own space and grown extent, worked out once per collider rather than per cell.</summary>
    private readonly struct BoxCut
    {
        public readonly bool Valid;
        public readonly Matrix4x4 ToLocal;
        public readonly Vector3 Down;
        public readonly Vector3 Lo;
        public readonly Vector3 Hi;

        public BoxCut(BoxCollider box, float margin)
        {
            Valid = Matrix4x4.Invert(box.Transform.LocalToWorld, out ToLocal);
            Down = Vector3.TransformNormal(-Vector3.UnitY, ToLocal);
            var s = box.Transform.LossyScale;
            var half = box.Size * 0.5f;
            var grow = new Vector3(Grow(margin, s.X), Grow(margin, s.Y), Grow(margin, s.Z));
            Lo = box.Center - half - grow;
            Hi = box.Center + half + grow;
        }
    }

    // A box may be turned or tilted (a ramp), so the line is cut against it in its own space.
    private static bool BoxSpan(in BoxCut cut, Bounds wb, float x, float z, out float bottom, out float top)
    {
        bottom = top = 0;
        if (!cut.Valid) return false;
        float startY = wb.Max.Y + 1f;
        var o = Vector3.Transform(new Vector3(x, startY, z), cut.ToLocal);
        var d = cut.Down;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, cut.Lo.X, cut.Hi.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, cut.Lo.Y, cut.Hi.Y, ref tMin, ref tMax)) return false;
        if (!Slab(o.Z, d.Z, cut.Lo.Z, cut.Hi.Z, ref tMin, ref tMax)) return false;
        // The direction keeps its world length through the inverse map, so t is in world units.
        top = startY - tMin;
        bottom = startY - tMax;
        return true;
    }

    private static float Grow(float margin, float scale)
    {
        var a = MathF.Abs(scale);
        return a > 1e-6f ? margin / a : 0;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float t1 = (lo - o) / d, t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private static bool CapsuleSpan(CapsuleCollider cap, float x, float z, float margin, out float bottom, out float top)
    {
        // Same end points as the capsule's own bounds; the span is exact for upright capsules.
        var s = cap.Transform.LossyScale;
        float r = cap.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float half = MathF.Max(0, cap.Height * 0.5f * MathF.Abs(s.Y) - r);
        var c = cap.Transform.TransformPoint(cap.Center);
        var axis = cap.Transform.Up * half;
        var a = c + axis;
        var b = c - axis;
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(x - a.X, z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0, 1) : 0;
        var near = ap - ab * t;
        return RoundSpan(near.X, near.Y, r + margin, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y), out bottom, out top);
    }

    private static bool RoundSpan(float dx, float dz, float r, float lowY, float highY, out float bottom, out float top)
    {
        float d2 = dx * dx + dz * dz;
        bottom = top = 0;
        if (d2 > r * r) return false;
        float h = MathF.Sqrt(r * r - d2);
        bottom = lowY - h;
        top = highY + h;
        return true;
    }
}
