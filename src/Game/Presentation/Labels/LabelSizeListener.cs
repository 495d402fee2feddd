using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Labels;

/// <summary>Hands a change of the larger-labels setting to every label on screen at once.</summary>
public sealed class LabelSizeListener : Behaviour
{
    private readonly List<LabelSizeSetting> _labels = new();
    private GameSettings? _settings;

    protected override void OnCreate()
    {
        _settings = GameSettings.Current;
        _settings.Changed += Apply;
    }

    protected override void OnDestroyed()
    {
        if (_settings != null) _settings.Changed -= Apply;
        _settings = null;
    }

    private void Apply()
    {
        if (_settings == null) return;
        // Hidden labels are sized when they show again.
        Scenes.FindAll(_labels);
        foreach (var l in _labels) l.Apply(_settings.LabelScale);
    }
}
