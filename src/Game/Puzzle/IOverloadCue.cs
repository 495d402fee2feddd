namespace LiftLoad.Game.Puzzle;

/// <summary>A car's cue for being overloaded that needs no colour; the presentation draws it.</summary>
public interface IOverloadCue
{
    bool IsOverloaded { get; }

    void SetOverloaded(bool overloaded);
}
