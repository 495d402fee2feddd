using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
namespace LiftLoad.Game.Core;

public enum GameState
{
    NotStarted = 0,
    Started = 1,
    GameOver = 2,
    GameFinished = 3,
}
