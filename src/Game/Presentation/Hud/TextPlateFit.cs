using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// Keeps a text's plate as wide as the text is drawn (at the player's text size) plus a margin, up to the
/// text's box, and hides it while the text is empty, so a typed help line grows its plate as it goes.
/// </summary>
public sealed class TextPlateFit : Behaviour
{
    public UiText? text;
    public UiImage? plate;
    /// <summary>Widest the plate may grow, in reference pixels.</summary>
    public float maxWidth = 1000f;
    /// <summary>Narrowest the plate gets, in reference pixels.</summary>
    public float minWidth;

    private string? _fittedText;
    private float _fittedSize = -1f;

    protected override void OnAfterUpdate() => Fit();

    public void Fit()
    {
        if (text == null || plate == null) return;
        bool show = text.Text.Length > 0 && text.IsActiveAndEnabled;
        if (plate.Enabled != show) plate.Enabled = show;
        if (!show) return;
        float size = Runtime.Current.Ui.DrawnFontSize(text);
        if (ReferenceEquals(_fittedText, text.Text) && size == _fittedSize) return;
        _fittedText = text.Text;
        _fittedSize = size;
        var rect = plate.SceneObject.GetComponent<UiRect>()!;
        float width = TextMetrics.Measure(text.Text, size).X + size * 1.2f;
        rect.Size = rect.Size with { X = Math.Clamp(width, minWidth, maxWidth + 40f) };
        // The text keeps its own box: only the plate narrows.
        var textRect = text.SceneObject.GetComponent<UiRect>()!;
        textRect.Size = textRect.Size with { X = maxWidth };
    }
}
