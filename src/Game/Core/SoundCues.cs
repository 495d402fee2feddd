namespace LiftLoad.Game.Core;

/// <summary>The names the game plays its sounds by, and the rising pitch of the deck ticks.</summary>
public static class SoundCues
{
    public const string Select = "select";
    public const string Send = "send";
    public const string Arrive = "arrive";
    public const string Overload = "overload";
    public const string Doors = "doors";
    public const string Ride = "ride";
    public const string Deck = "deck";
    public const string Win = "win";
    public const string Star = "star";
    public const string Music = "music";

    /// <summary>Every effect cue (the music aside), in the order a level meets them.</summary>
    public static readonly string[] Effects = { Select, Send, Arrive, Overload, Doors, Ride, Deck, Win, Star };

    // A major pentatonic climb over an octave and a half: successive decks rise, never out of key, never shrill.
    private static readonly int[] DeckSteps = { 0, 2, 4, 7, 9, 12, 14, 16, 19 };

    /// <summary>Pitch of the <paramref name="index"/>-th deck credited in a run of ticks (0 for the first).</summary>
    public static float DeckPitch(int index)
    {
        int step = DeckSteps[Math.Clamp(index, 0, DeckSteps.Length - 1)];
        return MathF.Pow(2f, step / 12f);
    }
}
