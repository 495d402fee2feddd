namespace LiftLoad.Game.Core;

/// <summary>
/// The level's game state as the parts under the game flow read it: what it is and when it changes. The
/// game manager has it; the scene hands it to each part that reads it.
/// </summary>
public interface IGameStateView
{
    GameState gameState { get; }

    /// <summary>Raised after every change of <see cref="gameState"/>.</summary>
    event Action? StateChanged;
}
