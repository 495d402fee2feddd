using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// Sizes the world label beside it by the text size: the size it was built with times the setting's
/// scale (up to <see cref="maxScale"/>), applied each time it shows; a change of the setting reaches the labels on screen
/// through the scene's label size listener (one listener per scene, not one subscription per label:
/// labels are made as they are first shown, mid-play, where a subscription would allocate).
/// </summary>
public sealed class LabelSizeSetting : Behaviour
{
    /// <summary>
    /// The largest factor this label takes: a car's load label, already the largest world text, stops at
    /// the first step up, where the cars' labels would otherwise run into each other.
    /// </summary>
    public float maxScale = float.PositiveInfinity;

    /// <summary>
    /// The least capital height on the screen at the first step up, as a share of the screen's height
    /// (0 for none); other steps scale it alike. Keeps the far row of a deep crowd readable.
    /// </summary>
    public float minCapShare;

    private WorldLabel? _label;
    private float _baseSize;

    protected override void OnCreate()
    {
        _label = GetComponent<WorldLabel>();
        _baseSize = _label?.Size ?? 0f;
    }

    protected override void OnEnable() => Apply(GameSettings.Current.LabelScale);

    public void Apply(float scale)
    {
        if (!_label.IsAlive()) return;
        float s = MathF.Min(scale, maxScale);
        _label!.Size = _baseSize * s;
        _label.MinCapShare = minCapShare * s / GameSettings.LargerLabelScale;
    }
}
