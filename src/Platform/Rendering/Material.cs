using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Surface look of a mesh: colour, optional texture with offsets by property id, lighting flags.</summary>
public sealed class Material
{
    public const string BaseMapProperty = "_BaseMap";
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Vector2> _offsets = new();

    public Material(Color color, Texture? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Unlit surfaces ignore the light (glows, UI-like props in the world).</summary>
    public bool Unlit { get; set; }
    /// <summary>How much of the light's highlight the surface shows, 0..1.</summary>
    public float Glossiness { get; set; } = 0.2f;

    public static int PropertyToId(string name)
    {
        lock (PropertyIds)
        {
            if (!PropertyIds.TryGetValue(name, out var id)) PropertyIds[name] = id = PropertyIds.Count + 1;
            return id;
        }
    }

    public void SetTextureOffset(int propertyId, Vector2 offset) => _offsets[propertyId] = offset;

    public Vector2 GetTextureOffset(int propertyId) => _offsets.TryGetValue(propertyId, out var o) ? o : Vector2.Zero;

    /// <summary>The offset the host applies to <see cref="Texture"/>: that of "_BaseMap".</summary>
    public Vector2 MainTextureOffset => GetTextureOffset(PropertyToId(BaseMapProperty));

    public Material Clone()
    {
        var m = new Material(Color, Texture) { Unlit = Unlit, Glossiness = Glossiness };
        foreach (var (k, v) in _offsets) m._offsets[k] = v;
        return m;
    }
}
