/*
 * Builds small walkable scenes for the navigation tests and advances them at a fixed frame time.
 * The constructor creates a runtime and enters it, and the scope stays open until disposal because
 * the helpers create scene objects without naming a runtime. Tests add floors and walls first,
 * then a surface that bakes them, and then drive frames through RunUntil or the runtime itself.
 * The static distance helpers measure on the ground plane.
 */
using System.Numerics;

namespace LiftLoad.Platform.Tests.Navigation;

/// <summary>A headless runtime with box geometry on the walkable and obstacle layers.</summary>
internal sealed class NavWorld : IDisposable
{
    public const int Walkable = 10;
    public const int Obstacle = 9;
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _scope;

    public NavWorld()
    {
        // The fixed seed keeps runs repeatable.
        Runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920, RandomSeed = 1 });
        _scope = Runtime.Enter();
    }

    public Runtime Runtime { get; }
    public List<Bounds> Walls { get; } = new();

    /// <summary>A floor slab whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float minX, float minZ, float maxX, float maxZ, float top = 0)
    {
        // The slab is 1 thick, so its centre lies half a unit below the top: a top of 0.25 puts it
        // at y = -0.25.
        var center = new Vector3((minX + maxX) * 0.5f, top - 0.5f, (minZ + maxZ) * 0.5f);
        return Box("Floor", center, new Vector3(maxX - minX, 1, maxZ - minZ), Walkable);
    }

    /// <summary>A wall standing on the floor, 2 high, from (minX, minZ) to (maxX, maxZ).</summary>
    public BoxCollider Wall(float minX, float minZ, float maxX, float maxZ)
    {
        var c = Box("Wall", new Vector3((minX + maxX) * 0.5f, 1, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, 2, maxZ - minZ), Obstacle);
        // Recorded on creation; a wall that is later disabled stays in the list.
        Walls.Add(c.WorldBounds);
        return c;
    }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public NavSurface Surface(Vector3 center, Vector3 size, bool build = true)
    {
        var o = new SceneObject("Surface");
        o.Transform.Position = center;
        var s = o.AddComponent<NavSurface>();
        s.Size = size;
        if (build) s.BuildNavMesh();
        return s;
    }

    public NavAgent Agent(float x, float z, float radius = 0.3f)
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = new Vector3(x, 0, z);
        var a = o.AddComponent<NavAgent>();
        a.Radius = radius;
        return a;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (checked after each frame); false on timeout.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 1200, Action? eachFrame = null)
    {
        // Each round steps, then calls eachFrame, then tests done, so eachFrame also sees the
        // final frame and at least one frame runs even if done already holds. The default limit is
        // 20 simulated seconds.
        for (int i = 0; i < maxFrames; i++)
        {
            Runtime.Step(Frame);
            eachFrame?.Invoke();
            if (done()) return true;
        }
        return false;
    }

    /// <summary>Horizontal distance from a point to a box's footprint (0 inside).</summary>
    public static float FootprintDistance(Vector3 p, Bounds b)
    {
        // At most one difference is positive per axis, and inside both are negative and clamp to
        // 0. For a box from x = 2 to 6 and p.X = 1, max(1, -5) gives 1.
        float dx = MathF.Max(0, MathF.Max(b.Min.X - p.X, p.X - b.Max.X));
        float dz = MathF.Max(0, MathF.Max(b.Min.Z - p.Z, p.Z - b.Max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Leaves out y, so differences in floor height don't count.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose()
    {
        // Undone in reverse order: the scope is left before the runtime it belongs to is disposed.
        _scope.Dispose();
        Runtime.Dispose();
    }
}
