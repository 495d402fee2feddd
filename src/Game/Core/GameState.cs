/*
 * Phases of a level; GameOver and GameFinished are reached only from Started.
 */
namespace LiftLoad.Game.Core;

public enum GameState
{
    NotStarted = 0,
    Started = 1,
    GameOver = 2,
    GameFinished = 3,
}
