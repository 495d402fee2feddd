using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Effects;

/// <summary>
/// Sizes the world label beside it by the larger-labels setting: the size it was built with times the
/// setting's scale, applied when it shows and whenever the setting changes. It listens from creation to
/// destruction, not per showing: labels are shown and hidden often, and each subscription allocates.
/// </summary>
public sealed class LabelSizeSetting : Behaviour
{
    private WorldLabel? _label;
    private float _baseSize;
    private GameSettings? _settings;

    protected override void OnCreate()
    {
        _label = GetComponent<WorldLabel>();
        _baseSize = _label?.Size ?? 0f;
        _settings = GameSettings.Current;
        _settings.Changed += Apply;
    }

    protected override void OnEnable() => Apply();

    protected override void OnDestroyed()
    {
        if (_settings != null) _settings.Changed -= Apply;
        _settings = null;
    }

    private void Apply()
    {
        if (_label.IsAlive() && _settings != null) _label!.Size = _baseSize * _settings.LabelScale;
    }
}
