using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// The keyboard's focus ring: a glowing rounded outline around whatever the keys act on, on a canvas
/// above every panel. Whoever holds the focus shows it each frame; a frame without a call hides it.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const int SortOrder = 20;
    public static readonly Color RingColor = Color.FromHex(0xFFD21F);
    public static readonly Color EdgeColor = Color.FromHex(0x1A2233);

    public UiImage? image;
    /// <summary>Reference pixels between the ring and what it surrounds.</summary>
    public float margin = 14f;

    private bool _shownThisFrame;
    private float _pulse;

    /// <summary>Whether the ring is drawn after this frame.</summary>
    public bool Visible => image != null && image.Enabled;

    /// <summary>The screen rectangle the ring surrounds this frame.</summary>
    public UiRectangle Target { get; private set; }

    /// <summary>Builds the ring on a canvas of its own.</summary>
    public static FocusRing Build()
    {
        var canvas = new SceneObject("FocusCanvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<UiCanvas>().SortOrder = SortOrder;
        var o = new SceneObject("FocusRing", canvas.Transform);
        o.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var img = o.AddComponent<UiImage>();
        img.Shape = UiShape.RoundedRectangle;
        // Outline only: what it surrounds shows through as it is.
        img.Color = Color.Clear;
        img.OutlineColor = RingColor;
        img.OutlineWidth = 9f;
        // A dark band on both sides: the gold shows on a dark car, the dark on the bright floor and the cards.
        img.EdgeColor = EdgeColor;
        img.EdgeWidth = 4f;
        var ring = canvas.AddComponent<FocusRing>();
        ring.image = img;
        // Shown and hidden by its image alone: the ring's object stays as the scene built it.
        img.Enabled = false;
        return ring;
    }

    /// <summary>The widest the breathing outline gets, in reference pixels.</summary>
    public const float MaxOutlineWidth = 11f;

    /// <summary>Surrounds <paramref name="screen"/> (pixels) this frame; <paramref name="round"/> rounds it into a pill.</summary>
    public void Show(UiRectangle screen, bool round = false)
    {
        if (image == null) return;
        float scale = image.SceneObject.GetComponent<UiRect>()!.CanvasScale;
        if (scale <= 0f) return;
        float m = margin * scale;
        ShowExactly(new UiRectangle(screen.X - m, screen.Y - m, screen.Width + 2f * m, screen.Height + 2f * m), round);
    }

    /// <summary>
    /// Surrounds a person's <paramref name="body"/> (pixels) this frame, its outline kept off the words of
    /// every label in <paramref name="labels"/> (see <see cref="RingFit"/>).
    /// </summary>
    public void ShowAround(UiRectangle body, ReadOnlySpan<LabelPlacement> labels, WorldLabel? own = null, bool round = true)
    {
        if (image == null) return;
        float scale = image.SceneObject.GetComponent<UiRect>()!.CanvasScale;
        if (scale <= 0f) return;
        float band = MaxOutlineWidth * scale;
        var ring = RingFit.Around(body, margin * scale, band, labels);
        // Where another's weight stands across the body itself, the ring goes round the person's own plate.
        if (own != null && RingFit.Crossings(ring, band, labels) > 0)
            foreach (ref readonly var p in labels)
                if (ReferenceEquals(p.Label, own))
                {
                    float m = band + 2f * scale;
                    var plate = new UiRectangle(p.Plate.X - m, p.Plate.Y - m, p.Plate.Width + 2f * m, p.Plate.Height + 2f * m);
                    if (RingFit.Crossings(plate, band, labels) < RingFit.Crossings(ring, band, labels)) ring = plate;
                    break;
                }
        ShowExactly(ring, round);
    }

    /// <summary>The outline's band on the screen this frame, pixels (for those that keep words out of it).</summary>
    public float Band => MaxOutlineWidth * (image?.SceneObject.GetComponent<UiRect>()?.CanvasScale ?? 1f);

    private void ShowExactly(UiRectangle r, bool round)
    {
        if (image == null) return;
        var rect = image.SceneObject.GetComponent<UiRect>()!;
        float scale = rect.CanvasScale;
        Target = r;
        rect.Position = new Vector2(r.X, r.Y) / scale;
        rect.Size = new Vector2(r.Width, r.Height) / scale;
        image.CornerRadius = round ? MathF.Min(r.Width, r.Height) * 0.5f / scale : 36f;
        if (!image.Enabled) image.Enabled = true;
        _shownThisFrame = true;
    }

    protected override void OnAfterUpdate()
    {
        if (image == null) return;
        if (!_shownThisFrame)
        {
            if (image.Enabled) image.Enabled = false;
            _pulse = 0f;
            return;
        }
        _shownThisFrame = false;
        // A slow breath of the outline's width, so the ring reads as alive rather than as a drawn box; held
        // still with reduced motion. Always opaque, so it keeps its contrast.
        if (GameSettings.Current.ReducedMotion) _pulse = 0f;
        else _pulse = (_pulse + Time.UnscaledDeltaTime * 1.6f) % 1f;
        float glow = 0.5f + 0.5f * MathF.Cos(_pulse * MathF.PI * 2f);
        image.OutlineColor = RingColor;
        image.OutlineWidth = MaxOutlineWidth - 3f * (1f - glow);
    }
}
