using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// Placement helpers over <see cref="MeshBuilder"/>: the art is written as "a ball here, a limb from
/// there to there", which reads far better than raw matrices. Extra primitives (capsules of a given
/// thickness, cones, striped ellipsoids) are made once per shape and cached.
/// </summary>
internal static class ArtShapes
{
    // The art is seen from a camera far above: a character stands some fifty pixels tall, its head
    // fifteen. These counts keep a character to a few thousand triangles with the same silhouettes.
    private static readonly Detail Full = new(slices: 12, sphereStacks: 8, capStacks: 3, boxSegments: 4);
    // The low-detail copies drawn when a character is small on screen or the quality is low: the same
    // shapes and colours with about a quarter of the triangles.
    private static readonly Detail Low = new(slices: 7, sphereStacks: 4, capStacks: 1, boxSegments: 1);
    private static readonly Lock Gate = new();
    [ThreadStatic] private static bool _coarse;

    private static Detail Current => _coarse ? Low : Full;
    private static int RoundSlices => Current.Slices;
    private static int CapStacks => Current.CapStacks;
    private static Mesh Sphere => Current.Sphere;
    private static Mesh Cylinder => Current.Cylinder;
    private static Dictionary<int, Mesh> Capsules => Current.Capsules;
    private static Dictionary<int, Mesh> Cones => Current.Cones;
    private static Dictionary<int, Mesh> RoundedBoxes => Current.RoundedBoxes;
    private static Dictionary<(int, uint, uint), Mesh> StripedBalls => Current.StripedBalls;
    private static int BoxSegments => Current.BoxSegments;

    /// <summary>Runs <paramref name="build"/> with the low-detail primitives on this thread.</summary>
    public static T Coarsely<T>(Func<T> build)
    {
        bool was = _coarse;
        _coarse = true;
        try { return build(); }
        finally { _coarse = was; }
    }

    private sealed class Detail
    {
        public Detail(int slices, int sphereStacks, int capStacks, int boxSegments)
        {
            Slices = slices;
            CapStacks = capStacks;
            BoxSegments = boxSegments;
            Sphere = MeshFactory.SphereWith(slices, sphereStacks);
            Cylinder = MeshFactory.CylinderWith(slices);
        }

        public int Slices { get; }
        public int CapStacks { get; }
        public int BoxSegments { get; }
        public Mesh Sphere { get; }
        public Mesh Cylinder { get; }
        public Dictionary<int, Mesh> Capsules { get; } = new();
        public Dictionary<int, Mesh> Cones { get; } = new();
        public Dictionary<int, Mesh> RoundedBoxes { get; } = new();
        public Dictionary<(int, uint, uint), Mesh> StripedBalls { get; } = new();
    }

    public static void Ball(MeshBuilder b, Vector3 centre, Vector3 size, Color color) =>
        b.Add(Sphere, centre, size, color);

    public static void Ball(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        b.Add(Sphere, centre, size, rotation, color);

    public static void Ball(MeshBuilder b, Vector3 centre, float diameter, Color color) =>
        b.Add(Sphere, centre, new Vector3(diameter), color);

    public static void Block(MeshBuilder b, Vector3 centre, Vector3 size, Color color) =>
        b.Add(MeshFactory.Box, centre, size, color);

    public static void Block(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        b.Add(MeshFactory.Box, centre, size, rotation, color);

    /// <summary>A box with rounded vertical edges; <paramref name="corner"/> is in units of the smaller side.</summary>
    public static void Rounded(MeshBuilder b, Vector3 centre, Vector3 size, Color color, float corner = 0.25f)
    {
        int key = (int)MathF.Round(corner * 100);
        var mesh = Cached(RoundedBoxes, key, static k => MeshFactory.RoundedBox(k / 100f, BoxSegments));
        b.Add(mesh, centre, size, color);
    }

    public static void Rounded(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation, Color color, float corner = 0.25f)
    {
        int key = (int)MathF.Round(corner * 100);
        var mesh = Cached(RoundedBoxes, key, static k => MeshFactory.RoundedBox(k / 100f, BoxSegments));
        b.Add(mesh, centre, size, rotation, color);
    }

    /// <summary>A capsule of <paramref name="radius"/> whose round ends are centred on <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var axis = to - from;
        float length = axis.Length() + 2 * radius;
        if (length < 1e-4f) return;
        // A unit-height capsule scaled uniformly keeps round caps; its radius is a share of the length.
        int key = Math.Clamp((int)MathF.Round(radius / length * 200), 1, 100);
        var mesh = Cached(Capsules, key, static k => MeshFactory.CapsuleWithRadius(k / 200f, RoundSlices, CapStacks));
        var centre = (from + to) * 0.5f;
        b.Add(mesh, centre, new Vector3(length), AlongY(axis), color);
    }

    /// <summary>A soft rounded body of the given size (a capsule with short, squashed caps): torsos.</summary>
    public static void Pill(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var mesh = Cached(Capsules, 50, static k => MeshFactory.CapsuleWithRadius(k / 200f, RoundSlices, CapStacks));
        b.Add(mesh, centre, new Vector3(size.X * 2, size.Y, size.Z * 2), rotation, color);
    }

    /// <summary>A cylinder of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return;
        b.Add(Cylinder, (from + to) * 0.5f, new Vector3(radius * 2, length, radius * 2), AlongY(axis), color);
    }

    /// <summary>A flattened cylinder (an oval disc) with separate X and Z radii, standing along Y.</summary>
    public static void Disc(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        b.Add(Cylinder, centre, size, rotation, color);

    /// <summary>A cone cut at the top: radius <paramref name="rFrom"/> at <paramref name="from"/>, <paramref name="rTo"/> at <paramref name="to"/>.</summary>
    public static void Cone(MeshBuilder b, Vector3 from, Vector3 to, float rFrom, float rTo, Color color, float depthScale = 1f)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f || rFrom <= 0) return;
        int key = Math.Clamp((int)MathF.Round(rTo / rFrom * 40), 0, 200);
        var mesh = Cached(Cones, key, static k => MakeCone(k / 40f, RoundSlices));
        var scale = new Vector3(rFrom * 2, length, rFrom * 2 * depthScale);
        b.Add(mesh, (from + to) * 0.5f, scale, AlongY(axis), color);
    }

    /// <summary>
    /// A unit-diameter ellipsoid along Y made of <paramref name="bands"/> equal-height rings of
    /// alternating colour, each with its own vertices so the stripes stay crisp (the zebra's coat).
    /// </summary>
    public static void StripedBall(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation, int bands, Color a, Color c)
    {
        var key = (bands, Pack(a), Pack(c));
        var mesh = Cached(StripedBalls, key, _ => MakeStripedBall(bands, a, c, RoundSlices));
        b.Add(mesh, centre, size, rotation, Color.White);
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/>.</summary>
    public static Quaternion AlongY(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public static Quaternion RotX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    public static Quaternion RotY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    public static Quaternion RotZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    // Car and character meshes may be first built from different threads (tests, loaders); the caches
    // are shared, so they are read and filled under one lock.
    private static Mesh Cached<TKey>(Dictionary<TKey, Mesh> cache, TKey key, Func<TKey, Mesh> make) where TKey : notnull
    {
        lock (Gate)
        {
            if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = make(key);
            return mesh;
        }
    }

    private static uint Pack(Color c) =>
        ((uint)(c.R * 255) << 24) | ((uint)(c.G * 255) << 16) | ((uint)(c.B * 255) << 8) | (uint)(c.A * 255);

    private static Mesh MakeCone(float topRatio, int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        float r0 = 0.5f, r1 = 0.5f * topRatio;
        // The side normal leans up by the slope so lighting follows the taper.
        float slope = r0 - r1;
        for (int j = 0; j <= slices; j++)
        {
            float th = 2 * MathF.PI * j / slices;
            var d = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            var normal = Vector3.Normalize(d + new Vector3(0, slope, 0));
            v.Add(d * r0 + new Vector3(0, -0.5f, 0)); n.Add(normal);
            v.Add(d * r1 + new Vector3(0, 0.5f, 0)); n.Add(normal);
        }
        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            idx.AddRange([a, a + 1, a + 2, a + 2, a + 1, a + 3]);
        }
        foreach (var (y, r) in new[] { (-0.5f, r0), (0.5f, r1) })
        {
            if (r <= 0) continue;
            int centre = v.Count;
            var normal = new Vector3(0, MathF.Sign(y), 0);
            v.Add(new Vector3(0, y, 0)); n.Add(normal);
            for (int j = 0; j <= slices; j++)
            {
                float th = 2 * MathF.PI * j / slices;
                v.Add(new Vector3(MathF.Cos(th) * r, y, MathF.Sin(th) * r)); n.Add(normal);
            }
            for (int j = 0; j < slices; j++) idx.AddRange([centre, centre + 1 + j, centre + 2 + j]);
        }
        return new Mesh("Cone", v.ToArray(), n.ToArray(), idx.ToArray());
    }

    private static Mesh MakeStripedBall(int bands, Color a, Color c, int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var col = new List<Color>();
        var idx = new List<int>();
        const int ringsPerBand = 3;
        for (int band = 0; band < bands; band++)
        {
            // Equal heights along Y rather than equal angles, so the stripes have even widths on the side.
            float y0 = 0.5f - band / (float)bands, y1 = 0.5f - (band + 1) / (float)bands;
            var colour = band % 2 == 0 ? a : c;
            int start = v.Count;
            for (int i = 0; i <= ringsPerBand; i++)
            {
                float y = y0 + (y1 - y0) * i / ringsPerBand;
                float r = MathF.Sqrt(MathF.Max(0, 0.25f - y * y));
                for (int j = 0; j <= slices; j++)
                {
                    float th = 2 * MathF.PI * j / slices;
                    var p = new Vector3(r * MathF.Cos(th), y, r * MathF.Sin(th));
                    v.Add(p);
                    n.Add(p.LengthSquared() > 0 ? Vector3.Normalize(p) : new Vector3(0, MathF.Sign(y), 0));
                    col.Add(colour);
                }
            }
            for (int i = 0; i < ringsPerBand; i++)
                for (int j = 0; j < slices; j++)
                {
                    int p = start + i * (slices + 1) + j, q = p + slices + 1;
                    idx.AddRange([p, q, p + 1, p + 1, q, q + 1]);
                }
        }
        return new Mesh("StripedBall", v.ToArray(), n.ToArray(), idx.ToArray(), null, col.ToArray());
    }
}
