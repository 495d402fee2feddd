using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Draws a mesh deformed by weighted blend shapes (per-vertex offsets added in code). The host draws
/// <see cref="Mesh"/>, a private copy of <see cref="BaseMesh"/> that is rewritten in place during the
/// animation pass only when a weight changed, so steady frames cost and allocate nothing.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private sealed class BlendShape(string name, Vector3[] vertexDeltas, Vector3[]? normalDeltas)
    {
        public string Name { get; } = name;
        public Vector3[] VertexDeltas { get; } = vertexDeltas;
        public Vector3[]? NormalDeltas { get; } = normalDeltas;
        public float Weight { get; set; }
    }

    private readonly List<BlendShape> _shapes = new(2);
    private Mesh? _base;
    private Mesh? _output;
    private bool _dirty;

    /// <summary>The undeformed mesh; setting it makes a fresh output copy and drops the blend shapes.</summary>
    public Mesh? BaseMesh
    {
        get => _base;
        set
        {
            if (ReferenceEquals(value, _base)) return;
            _base = value;
            _shapes.Clear();
            _output = value is null
                ? null
                : new Mesh(value.Name, (Vector3[])value.Vertices.Clone(), (Vector3[])value.Normals.Clone(),
                    value.Indices, value.Uvs, value.Colors);
            _dirty = false;
        }
    }

    /// <summary>The deformed mesh the host draws.</summary>
    public Mesh? Mesh => _output;

    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public int BlendShapeCount => _shapes.Count;

    /// <summary>Adds a shape of one offset per vertex (normal offsets optional); returns its index.</summary>
    public int AddBlendShape(string name, Vector3[] vertexDeltas, Vector3[]? normalDeltas = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertexDeltas);
        if (_base is null) throw new InvalidOperationException($"Blend shape '{name}' needs a base mesh first.");
        int n = _base.Vertices.Length;
        if (vertexDeltas.Length != n)
            throw new ArgumentException($"Blend shape '{name}' has {vertexDeltas.Length} vertex offsets; the mesh has {n} vertices.", nameof(vertexDeltas));
        if (normalDeltas != null && normalDeltas.Length != n)
            throw new ArgumentException($"Blend shape '{name}' has {normalDeltas.Length} normal offsets; the mesh has {n} vertices.", nameof(normalDeltas));
        _shapes.Add(new BlendShape(name, vertexDeltas, normalDeltas));
        return _shapes.Count - 1;
    }

    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _shapes.Count; i++)
            if (string.Equals(_shapes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Sets a shape's weight, 0 (none) to 100 (full offsets); values outside are clamped.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_shapes.Count)
        {
            Log.Warning($"Blend shape index {index} is out of range (the renderer has {_shapes.Count}).");
            return;
        }
        weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        var shape = _shapes[index];
        if (shape.Weight == weight) return;
        shape.Weight = weight;
        _dirty = true;
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_shapes.Count ? _shapes[index].Weight : 0f;

    internal override void EngineActivated() => SceneObject.Runtime.Animation.Register(this);
    internal override void EngineDeactivated() => SceneObject.Runtime.Animation.Unregister(this);
    internal override void EngineDestroyed() => SceneObject.Runtime.Animation.Unregister(this);

    internal void Refresh()
    {
        if (!_dirty || _base is null || _output is null) return;
        _dirty = false;
        var vertices = _output.Vertices;
        var normals = _output.Normals;
        Array.Copy(_base.Vertices, vertices, vertices.Length);
        Array.Copy(_base.Normals, normals, normals.Length);
        bool normalsMoved = false;
        for (int s = 0; s < _shapes.Count; s++)
        {
            var shape = _shapes[s];
            if (shape.Weight == 0f) continue;
            float k = shape.Weight / 100f;
            var dv = shape.VertexDeltas;
            for (int i = 0; i < vertices.Length; i++) vertices[i] += dv[i] * k;
            var dn = shape.NormalDeltas;
            if (dn is null) continue;
            normalsMoved = true;
            for (int i = 0; i < normals.Length; i++) normals[i] += dn[i] * k;
        }
        if (normalsMoved)
            for (int i = 0; i < normals.Length; i++)
                if (normals[i].LengthSquared() > 1e-12f) normals[i] = Vector3.Normalize(normals[i]);
        _output.MarkChanged();
    }
}
