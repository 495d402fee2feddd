using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// Hides the HUD's replay button once the level is won: in the seconds before the finish card a replay
/// would report a failure for the next level, never played, and move the player on.
/// </summary>
public sealed class HudReplayVisibility : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;

    public SceneObject? button;

    protected override void OnUpdate()
    {
        if (button == null) return;
        bool show = Game!.gameState != GameState.GameFinished;
        if (button.ActiveSelf != show) button.SetActive(show);
    }
}
