namespace LiftLoad.Game.Progress;

/// <summary>
/// The stars a win earns: three for the fewest moves with no car ever overloaded, two for at most
/// <see cref="TwoStarSlack"/> moves more, one otherwise.
/// </summary>
public static class StarRating
{
    public const int TwoStarSlack = 2;

    public static int For(int moves, int fewest, bool everOverloaded)
    {
        if (moves <= fewest && !everOverloaded) return 3;
        return moves <= fewest + TwoStarSlack ? 2 : 1;
    }
}
