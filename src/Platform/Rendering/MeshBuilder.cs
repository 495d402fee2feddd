using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Accumulates triangles from primitive parts, each placed by a matrix and tinted by a vertex colour,
/// so a whole model (a character, a car) becomes one mesh and one draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>Appends <paramref name="part"/> transformed by <paramref name="placement"/>, tinted <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh part, Matrix4x4 placement, Color tint)
    {
        int start = _v.Count;
        Matrix4x4.Invert(placement, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int k = 0; k < part.Vertices.Length; k++)
        {
            _v.Add(Vector3.Transform(part.Vertices[k], placement));
            var n = Vector3.TransformNormal(part.Normals[k], normalMatrix);
            _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(part.Uvs[k]);
            var pc = part.Colors?[k] ?? Color.White;
            _c.Add(new Color(pc.R * tint.R, pc.G * tint.G, pc.B * tint.B, pc.A * tint.A));
        }
        foreach (var idx in part.Indices) _i.Add(start + idx);
        return this;
    }

    public MeshBuilder Add(Mesh part, Vector3 position, Vector3 scale, Color tint) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), tint);

    public MeshBuilder Add(Mesh part, Vector3 position, Vector3 scale, Quaternion rotation, Color tint) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _i.ToArray(), _uv.ToArray(), _c.ToArray());
}
