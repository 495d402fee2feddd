using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// What the window showed in a frame, for the frame figures: the menu, play, the win, the pause, or
/// anything else (the boot, free mode). The level's managers are looked up once per scene, never made.
/// </summary>
public sealed class FramePhase
{
    public const int Count = 5;
    public static readonly string[] Names = { "menu", "play", "win", "pause", "other" };

    private GameManager? _game;
    private PauseController? _pause;
    private int _sinceMissed;

    public int Of(Runtime runtime)
    {
        // Outside the game's scene (the boot, free mode) it asks again only now and then.
        if (!_game.IsAlive() && (_game != null || _sinceMissed++ % 30 == 0))
        {
            using var _ = runtime.Enter();
            _game = Scenes.FindFirst<GameManager>();
            _pause = Scenes.FindFirst<PauseController>();
        }
        if (_game == null) return 4;
        if (_pause.IsAlive() && _pause!.IsPaused) return 3;
        return _game.gameState switch
        {
            GameState.NotStarted => 0,
            GameState.Started => 1,
            GameState.GameFinished => 2,
            _ => 4,
        };
    }
}
