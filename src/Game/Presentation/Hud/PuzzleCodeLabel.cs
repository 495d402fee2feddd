using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// Shows the code of the puzzle in play on its panel ("Puzzle code K7M4-PX2R9"). The code is handed
/// over when the scene is built, before a win moves play on to the next level; with no code (a run
/// with a fixed seed) the label's pill stays hidden.
/// </summary>
public sealed class PuzzleCodeLabel : Behaviour
{
    public UiText? text;
    public SceneObject? pill;
    /// <summary>The code as shown, or null when the puzzle has none.</summary>
    public string? code;
    public string caption = "Puzzle code ";

    protected override void OnEnable()
    {
        pill?.SetActive(code != null);
        if (text != null && code != null) text.Text = caption + code;
    }
}
