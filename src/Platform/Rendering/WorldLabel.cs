using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Text drawn in the 3D scene at its object's position, always facing the camera, with an optional
/// soft plate behind it so it reads on any background.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public string Text { get; set; } = "";
    /// <summary>Height of a capital letter in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Plate { get; set; } = true;
    public Color PlateColor { get; set; } = new(0f, 0f, 0f, 0.45f);
    /// <summary>Rises out of the way of labels laid out before it instead of covering them.</summary>
    public bool KeepClear { get; set; }
    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; }
}
