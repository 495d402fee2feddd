using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The free mode's controls, for the scene to wire.</summary>
public sealed class PrototypeUiParts
{
    public required UiButton RideButton { get; init; }
    public required UiButton BackButton { get; init; }
    public required UiButton DecorButton { get; init; }
    public required UiText HintText { get; init; }
}
