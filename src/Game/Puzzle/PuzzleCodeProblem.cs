namespace LiftLoad.Game.Puzzle;

/// <summary>Why a typed puzzle code plays nothing.</summary>
public enum PuzzleCodeProblem
{
    None = 0,
    Empty,
    UnknownCharacters,
    WrongLength,
    Typo,
    NewerVersion,
    OlderVersion,
    NotAPuzzle,
}
