/*
 * Lets the drawing passes ask for a mesh by its engine object and get back the raylib one. TryGet
 * finds or makes the entry, has Upload rebuild it when the version differs, and stamps it with the
 * current frame number. BeginFrame advances that number and uses the stamps to find entries to
 * drop, so without it nothing would ever age out. Unload is the one place GPU copies are released,
 * whether for a new version, an eviction or Dispose.
 */
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's Version changes.
/// Meshes not drawn for a while are unloaded, so levels that build their own meshes do not pile up.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    private const int SweepEveryFrames = 300;
    /// <summary>
    /// Checked only on sweep frames, so the real wait is longer: a mesh last used in frame 100
    /// survives the sweep at 600 and goes at 900.
    /// </summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<LiftLoad.Platform.Mesh, Entry> _entries = new(256);
    private readonly List<LiftLoad.Platform.Mesh> _evict = new(32);
    private int _frame;

    /// <summary>
    /// A class, so TryGet and Upload change the stored entry in place without writing it back to
    /// the dictionary.
    /// </summary>
    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Valid;
    }

    public int Count => _entries.Count;

    /// <summary>Meshes met for the first time, ever: each such frame makes its cache entry.</summary>
    public int Added { get; private set; }

    /// <summary>Call once per rendered frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        _evict.Clear();
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        // Removal waits until the walk over the dictionary is done.
        for (int i = 0; i < _evict.Count; i++)
        {
            Unload(_entries[_evict[i]]);
            _entries.Remove(_evict[i]);
        }
        // Clearing again drops the list's references, which would otherwise keep evicted meshes
        // alive until the next sweep.
        _evict.Clear();
    }

    /// <summary>The uploaded mesh, or false for a mesh that cannot be drawn (empty or broken indices).</summary>
    public bool TryGet(LiftLoad.Platform.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version };
            // Uploads for a new version are not counted, but a mesh that returns after eviction
            // is.
            Added++;
            Upload(mesh, entry);
            // Stored even when the upload was refused, so a broken mesh is checked and warned
            // about once per version, not on every draw.
            _entries[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }
        entry.LastUsed = _frame;
        gpu = entry.Gpu;
        return entry.Valid;
    }

    private static void Upload(LiftLoad.Platform.Mesh mesh, Entry entry)
    {
        entry.Valid = false;
        entry.Gpu = default;
        var indices = mesh.Indices;
        var vertexCount = mesh.Vertices.Length;
        if (vertexCount == 0 || indices.Length < 3) return;
        for (int i = 0; i < indices.Length; i++)
        {
            // The cast turns a negative index into a huge number, so one comparison catches both
            // ends.
            if ((uint)indices[i] >= (uint)vertexCount)
            {
                Log.Warning($"Mesh '{mesh.Name}' has an index out of range and is not drawn.");
                return;
            }
        }

        // Raylib indexes with 16 bits; a bigger mesh is sent as plain triangles.
        bool indexed = vertexCount <= ushort.MaxValue;
        int triangles = indices.Length / 3;
        // With 70000 vertices and 300000 indices this gives 300000 vertices, each triangle corner
        // getting its own copy.
        int count = indexed ? vertexCount : triangles * 3;
        var gpu = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = triangles };
        // UnloadMesh frees these arrays with raylib's own allocator, so they must come from
        // MemAlloc.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        var colors = mesh.Colors;
        if (colors != null) gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            int src = indexed ? k : indices[k];
            var p = mesh.Vertices[src];
            var n = mesh.Normals[src];
            var uv = mesh.Uvs.Length > src ? mesh.Uvs[src] : default;
            gpu.Vertices[k * 3] = p.X; gpu.Vertices[k * 3 + 1] = p.Y; gpu.Vertices[k * 3 + 2] = p.Z;
            gpu.Normals[k * 3] = n.X; gpu.Normals[k * 3 + 1] = n.Y; gpu.Normals[k * 3 + 2] = n.Z;
            gpu.TexCoords[k * 2] = uv.X; gpu.TexCoords[k * 2 + 1] = uv.Y;
            if (colors != null)
            {
                var c = src < colors.Length ? RlColor.From(colors[src]) : new Raylib_cs.Color(255, 255, 255, 255);
                gpu.Colors[k * 4] = c.R; gpu.Colors[k * 4 + 1] = c.G; gpu.Colors[k * 4 + 2] = c.B; gpu.Colors[k * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            for (int i = 0; i < triangles * 3; i++) gpu.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        // Copied only after UploadMesh, which writes the GPU buffer ids into the struct.
        entry.Gpu = gpu;
        entry.Valid = true;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Valid) Raylib.UnloadMesh(entry.Gpu);
        entry.Valid = false;
        entry.Gpu = default;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }
}
