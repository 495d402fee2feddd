namespace LiftLoad.Platform;

/// <summary>
/// The runtime's graphics quality as the game and the host share it: the player's choice (the game sets it
/// from its settings), the level the host draws at (the choice, or Automatic's current step), and whether
/// the picture must hold still (the game sets it during a win, when a change of level would be seen).
/// </summary>
public sealed class GraphicsSettings
{
    public GraphicsQuality Choice { get; set; } = GraphicsQuality.Automatic;

    /// <summary>The fixed level drawn now; set by the host.</summary>
    public GraphicsQuality Level { get; set; } = GraphicsQuality.High;

    public bool HoldSteady { get; set; }

    /// <summary>What the graphics driver calls itself, once the host knows it.</summary>
    public string? Renderer { get; set; }

    public QualityProfile Profile => QualityProfile.For(Level);
}
