namespace LiftLoad.Game.Play;

/// <summary>What a hint found to say about the current placement.</summary>
public enum HintOutcome
{
    /// <summary>A move that leads towards a solution.</summary>
    Move = 0,
    /// <summary>Everyone is in the right car already (some may still be walking in).</summary>
    NothingToDo = 1,
    /// <summary>The only characters to move are walking; ask again when they stand.</summary>
    Waiting = 2,
    /// <summary>No placement of the characters still in play fits the cars still open.</summary>
    Unsolvable = 3,
}
