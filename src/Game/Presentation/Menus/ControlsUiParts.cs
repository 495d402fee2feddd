using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>The controls panel as built: one row per action with its key and pad button, the status line, reset and done.</summary>
public sealed class ControlsUiParts
{
    public required SceneObject Panel { get; init; }
    public required UiButton[] KeyButtons { get; init; }
    public required UiButton[] PadButtons { get; init; }
    public required UiText[] KeyTexts { get; init; }
    public required UiText[] PadTexts { get; init; }
    public required UiText Status { get; init; }
    public required UiButton ResetButton { get; init; }
    public required UiButton DoneButton { get; init; }
}
