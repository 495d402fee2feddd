namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Seeds made from a puzzle and the content version with a fixed integer mix (never a string hash,
/// which .NET varies per process), so a puzzle's seed is the same in every process and on every machine.
/// </summary>
public static class PuzzleSeed
{
    public static int For(PuzzleId puzzle, int version)
    {
        ulong key = ((ulong)(uint)version << 33) | ((ulong)(uint)puzzle.Kind << 32) | (uint)puzzle.Index;
        return Fold(Mix(key));
    }

    /// <summary>A second, independent seed drawn from <paramref name="seed"/> for stream <paramref name="stream"/>.</summary>
    public static int Stream(int seed, int stream) => Fold(Mix(((ulong)(uint)stream << 32) | (uint)seed));

    /// <summary>A number from 0 to <paramref name="count"/> − 1 picked by <paramref name="key"/>.</summary>
    public static int Pick(ulong key, int count) => (int)(Mix(key) % (ulong)count);

    // SplitMix64's finaliser: every input bit reaches every output bit.
    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private static int Fold(ulong x) => unchecked((int)(x ^ (x >> 32)));
}
