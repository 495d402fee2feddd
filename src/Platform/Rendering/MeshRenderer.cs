namespace LiftLoad.Platform;

/// <summary>
/// Draws a mesh with its materials at its object's world placement. The first material is the main
/// one; each further material draws the mesh again on top (an overlay pass). Materials are shared
/// between renderers until a script asks for its own copy with <see cref="GetMaterialCopy"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private readonly List<Material?> _materials = new(1) { null };
    private bool[] _owned = new bool[1];

    public Mesh? Mesh { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>Drawn after the world labels, over them and everything else in the scene (markers that must never hide).</summary>
    public bool OverLabels { get; set; }

    /// <summary>The main material (index 0).</summary>
    public Material? Material
    {
        get => _materials[0];
        set => SetMaterial(0, value);
    }

    public int MaterialCount => _materials.Count;

    /// <summary>The material at <paramref name="index"/> as set (possibly shared); null when out of range.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Count ? _materials[index] : null;

    /// <summary>Sets the material at <paramref name="index"/>; an index past the end grows the list.</summary>
    public void SetMaterial(int index, Material? material)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "A material index cannot be negative.");
        while (_materials.Count <= index) _materials.Add(null);
        if (_owned.Length < _materials.Count) Array.Resize(ref _owned, _materials.Count);
        _materials[index] = material;
        _owned[index] = false;
    }

    /// <summary>Appends a material; returns its index.</summary>
    public int AddMaterial(Material material)
    {
        SetMaterial(_materials.Count, material);
        return _materials.Count - 1;
    }

    /// <summary>
    /// This renderer's own copy of the material at <paramref name="index"/>, made on the first request and
    /// kept: changing it changes no other renderer. Null (with a warning) when there is no such material.
    /// </summary>
    public Material? GetMaterialCopy(int index)
    {
        if ((uint)index >= (uint)_materials.Count || _materials[index] is null)
        {
            Log.Warning($"Renderer of '{(IsAttached ? SceneObject.Name : "(not attached)")}' has no material at index {index} (it has {_materials.Count}).");
            return null;
        }
        if (!_owned[index])
        {
            _materials[index] = _materials[index]!.Clone();
            _owned[index] = true;
        }
        return _materials[index];
    }
}
