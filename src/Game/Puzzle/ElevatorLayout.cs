namespace LiftLoad.Game.Puzzle;

/// <summary>Layouts of one to six cars; value + 1 is the number of cars and the level's score.</summary>
public enum ElevatorLayout
{
    Single = 0,
    Double = 1,
    Triple = 2,
    Quadruple = 3,
    Quintuple = 4,
    Sextuple = 5,
}
