namespace LiftLoad.Game.Core;

/// <summary>The game state of a part built alone, with no game in its scene: not started, and it never changes.</summary>
public sealed class NoGameState : IGameStateView
{
    public static readonly NoGameState View = new();

    private NoGameState() { }

    public GameState gameState => GameState.NotStarted;

    public event Action? StateChanged
    {
        add { }
        remove { }
    }
}
