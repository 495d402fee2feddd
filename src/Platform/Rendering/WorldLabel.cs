using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Text drawn in the 3D scene at its object's position, always facing the camera, with an optional
/// soft plate behind it so it reads on any background. It grows and shrinks with its object's scale,
/// and its plate fades with the text.
/// </summary>
public sealed class WorldLabel : Behaviour, ITextLabel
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
    /// <summary>
    /// The least capital height on the screen, as a share of the screen's height, times the object's scale:
    /// a label far from the camera is drawn no smaller (0 for none).
    /// </summary>
    public float MinCapShare { get; set; }
    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Height of a capital as drawn: <see cref="Size"/> times the object's world height scale.</summary>
    public float DrawnSize => IsAttached ? Size * MathF.Abs(Transform.LossyScale.Y) : Size;

    /// <summary>The plate as drawn: its own alpha times the text's, so a fading label takes its plate with it.</summary>
    public Color DrawnPlateColor => PlateColor.WithAlpha(PlateColor.A * Math.Clamp(Color.A, 0f, 1f));
}
