using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>Reads a typed code as of <paramref name="today"/>: its puzzle, or what is wrong with it.</summary>
public delegate bool CodeReader(string? typed, DateOnly today, out PuzzleId puzzle, out string problem);
