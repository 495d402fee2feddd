/*
 * Identifies one of four game panels by a fixed number.
 */
namespace LiftLoad.Game.Core;

public enum PanelType
{
    Menu = 0,
    GamePlay = 1,
    GameOver = 2,
    GameFinished = 3,
}
