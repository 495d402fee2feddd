using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Labels;

/// <summary>
/// Sizes the world label beside it by the larger-labels setting: the size it was built with times the
/// setting's scale, applied each time it shows; a change of the setting reaches the labels on screen
/// through <see cref="LabelSizeListener"/> (one listener per scene, not one subscription per label:
/// labels are made as they are first shown, mid-play, where a subscription would allocate).
/// </summary>
public sealed class LabelSizeSetting : Behaviour
{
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
        if (_label.IsAlive()) _label!.Size = _baseSize * scale;
    }
}
