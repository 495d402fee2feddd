using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Unit primitives centred on the origin (a box of size 1, a sphere of diameter 1, a cylinder and a
/// capsule of height 1 and diameter 1 along Y, a plane of 1 × 1 facing +Y). Each is made once and
/// shared; do not edit the returned meshes, build a copy with <see cref="MeshBuilder"/>.
/// </summary>
public static class MeshFactory
{
    private static readonly Lazy<Mesh> BoxMesh = new(() => MakeBox());
    private static readonly Lazy<Mesh> PlaneMesh = new(() => MakePlane());
    private static readonly Lazy<Mesh> SphereMesh = new(() => MakeSphere(24, 16));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => MakeCylinder(24));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => MakeCapsule(24, 8, 0.5f));

    public static Mesh Box => BoxMesh.Value;
    public static Mesh Plane => PlaneMesh.Value;
    public static Mesh Sphere => SphereMesh.Value;
    public static Mesh Cylinder => CylinderMesh.Value;
    public static Mesh Capsule => CapsuleMesh.Value;

    /// <summary>A capsule of height 1 whose radius is <paramref name="radius"/> (at most 0.5).</summary>
    public static Mesh CapsuleWithRadius(float radius) => MakeCapsule(24, 8, Math.Clamp(radius, 0.01f, 0.5f));

    /// <summary>As <see cref="CapsuleWithRadius(float)"/> with <paramref name="slices"/> around and <paramref name="capStacks"/> rings per cap; a new mesh per call.</summary>
    public static Mesh CapsuleWithRadius(float radius, int slices, int capStacks) =>
        MakeCapsule(Math.Max(3, slices), Math.Max(1, capStacks), Math.Clamp(radius, 0.01f, 0.5f));

    /// <summary>A unit-diameter sphere of <paramref name="slices"/> by <paramref name="stacks"/>; a new mesh per call.</summary>
    public static Mesh SphereWith(int slices, int stacks) => MakeSphere(Math.Max(3, slices), Math.Max(2, stacks));

    /// <summary>A unit cylinder of <paramref name="slices"/> sides; a new mesh per call.</summary>
    public static Mesh CylinderWith(int slices) => MakeCylinder(Math.Max(3, slices));

    /// <summary>A box with rounded vertical edges, for friendlier props (car frames, panels).</summary>
    public static Mesh RoundedBox(float radius, int segments = 4) => MakeRoundedBox(Math.Clamp(radius, 0.01f, 0.5f), segments);

    private static Mesh MakeBox()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int s = v.Count;
            var c = normal * 0.5f;
            v.Add(c - u * 0.5f - w * 0.5f); uv.Add(new Vector2(0, 1));
            v.Add(c + u * 0.5f - w * 0.5f); uv.Add(new Vector2(1, 1));
            v.Add(c + u * 0.5f + w * 0.5f); uv.Add(new Vector2(1, 0));
            v.Add(c - u * 0.5f + w * 0.5f); uv.Add(new Vector2(0, 0));
            for (int k = 0; k < 4; k++) n.Add(normal);
            idx.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh("Box", v.ToArray(), n.ToArray(), idx.ToArray(), uv.ToArray());
    }

    private static Mesh MakePlane()
    {
        var v = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return new Mesh("Plane", v, n, [0, 2, 1, 0, 3, 2], uv);
    }

    private static Mesh MakeSphere(int slices, int stacks)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float th = 2 * MathF.PI * j / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                v.Add(d * 0.5f);
                n.Add(d);
                uv.Add(new Vector2(j / (float)slices, i / (float)stacks));
            }
        }
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                idx.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        return new Mesh("Sphere", v.ToArray(), n.ToArray(), idx.ToArray(), uv.ToArray());
    }

    private static Mesh MakeCylinder(int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int j = 0; j <= slices; j++)
        {
            float th = 2 * MathF.PI * j / slices;
            var d = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            v.Add(d * 0.5f + new Vector3(0, -0.5f, 0)); n.Add(d); uv.Add(new Vector2(j / (float)slices, 1));
            v.Add(d * 0.5f + new Vector3(0, 0.5f, 0)); n.Add(d); uv.Add(new Vector2(j / (float)slices, 0));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            idx.AddRange([a, a + 1, a + 2, a + 2, a + 1, a + 3]);
        }
        foreach (var y in new[] { -0.5f, 0.5f })
        {
            int centre = v.Count;
            var normal = new Vector3(0, MathF.Sign(y), 0);
            v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                float th = 2 * MathF.PI * j / slices;
                v.Add(new Vector3(MathF.Cos(th) * 0.5f, y, MathF.Sin(th) * 0.5f)); n.Add(normal);
                uv.Add(new Vector2(0.5f + MathF.Cos(th) * 0.5f, 0.5f + MathF.Sin(th) * 0.5f));
            }
            for (int j = 0; j < slices; j++) idx.AddRange([centre, centre + 1 + j, centre + 2 + j]);
        }
        return new Mesh("Cylinder", v.ToArray(), n.ToArray(), idx.ToArray(), uv.ToArray());
    }

    private static Mesh MakeCapsule(int slices, int capStacks, float radius)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float half = 0.5f - radius;
        int rings = capStacks * 2 + 2;
        for (int i = 0; i < rings; i++)
        {
            // Upper hemisphere rings, then lower; the jump between them is the straight part.
            bool upper = i <= capStacks;
            int k = upper ? i : i - 1;
            float phi = MathF.PI * 0.5f * k / capStacks; // 0 at the top pole .. pi at the bottom pole
            float y0 = MathF.Cos(phi);
            float r0 = MathF.Sin(phi);
            float cy = upper ? half : -half;
            for (int j = 0; j <= slices; j++)
            {
                float th = 2 * MathF.PI * j / slices;
                var d = new Vector3(r0 * MathF.Cos(th), y0, r0 * MathF.Sin(th));
                v.Add(d * radius + new Vector3(0, cy, 0));
                n.Add(d);
                uv.Add(new Vector2(j / (float)slices, i / (float)(rings - 1)));
            }
        }
        for (int i = 0; i < rings - 1; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                idx.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        return new Mesh("Capsule", v.ToArray(), n.ToArray(), idx.ToArray(), uv.ToArray());
    }

    private static Mesh MakeRoundedBox(float r, int segments)
    {
        // A rounded rectangle in XZ, extruded along Y from -0.5 to 0.5.
        var outline = new List<(Vector2 P, Vector2 N)>();
        var centres = new[] { new Vector2(0.5f - r, 0.5f - r), new Vector2(-0.5f + r, 0.5f - r), new Vector2(-0.5f + r, -0.5f + r), new Vector2(0.5f - r, -0.5f + r) };
        for (int c = 0; c < 4; c++)
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.PI * 0.5f * (c + s / (float)segments);
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outline.Add((centres[c] + d * r, d));
            }
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        int m = outline.Count;
        for (int i = 0; i < m; i++)
        {
            var (p, d) = outline[i];
            v.Add(new Vector3(p.X, -0.5f, p.Y)); n.Add(new Vector3(d.X, 0, d.Y));
            v.Add(new Vector3(p.X, 0.5f, p.Y)); n.Add(new Vector3(d.X, 0, d.Y));
        }
        for (int i = 0; i < m; i++)
        {
            int a = i * 2, b = ((i + 1) % m) * 2;
            idx.AddRange([a, a + 1, b, b, a + 1, b + 1]);
        }
        foreach (var y in new[] { -0.5f, 0.5f })
        {
            int centre = v.Count;
            var normal = new Vector3(0, MathF.Sign(y), 0);
            v.Add(new Vector3(0, y, 0)); n.Add(normal);
            for (int i = 0; i < m; i++) { v.Add(new Vector3(outline[i].P.X, y, outline[i].P.Y)); n.Add(normal); }
            for (int i = 0; i < m; i++) idx.AddRange([centre, centre + 1 + i, centre + 1 + (i + 1) % m]);
        }
        return new Mesh("RoundedBox", v.ToArray(), n.ToArray(), idx.ToArray());
    }
}
