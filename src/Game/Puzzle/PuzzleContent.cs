namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The version of what a puzzle's seed makes. Raise it with any change that makes a seed give other
/// layouts, limits or weights (the generation's rules, the level tables, the character templates, the
/// order of the draws): codes made before then say they are from an older version instead of playing
/// a different puzzle under the same name.
/// </summary>
public static class PuzzleContent
{
    public const int Version = 1;
}
