using System.Numerics;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// What a car's leaving sets off outside the rules: its cash is owed from the moment it leaves, and its
/// ride shows the success effect and throws that cash out towards the counter. The presentation has it.
/// </summary>
public interface IRideReward
{
    /// <summary>The car has started to leave with <paramref name="decks"/> decks of <paramref name="deckValue"/>.</summary>
    void Owe(int decks, float deckValue);

    /// <summary>The doors have closed and the car rides up from <paramref name="at"/>.</summary>
    void Ride(Vector3 at, int decks, float deckValue);
}
