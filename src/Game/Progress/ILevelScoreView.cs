namespace LiftLoad.Game.Progress;

/// <summary>The level's score as the HUD and the finish card show it; the level's own score counts it.</summary>
public interface ILevelScoreView
{
    /// <summary>Moves given so far (at the win, the moves it took).</summary>
    int Moves { get; }

    /// <summary>The fewest moves that solve the level; 0 until the crowd is out.</summary>
    int Fewest { get; }

    /// <summary>The stars the moves so far would earn; at the win, the stars earned.</summary>
    int Stars { get; }
}
