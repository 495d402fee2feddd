using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>One look's tile in the wardrobe: its button and the parts that show its price or state.</summary>
public sealed class WardrobeTile
{
    public required WardrobeItem Item { get; init; }
    public required UiButton Button { get; init; }
    public required UiImage Background { get; init; }
    /// <summary>The coin and the price, shown while the look is not owned.</summary>
    public required SceneObject PriceGroup { get; init; }
    public required UiText PriceText { get; init; }
    /// <summary>"Need more" on a plate, while the money does not cover the price: said in words, not by the red alone.</summary>
    public SceneObject? ShortSign { get; init; }
    /// <summary>"Wear" or "Wearing" once owned.</summary>
    public required UiText StateText { get; init; }
}
