using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The daily puzzle of a day: drawn from the generated levels whose layout has five or six cars. At
/// those levels the generation's weights follow from the layout, the crowd's size and whether the
/// first car drew the base limit, so there are only a few distinct puzzles (the crowd stands apart
/// each day). Each day is given one of them, in a shuffled order per round where no two days in a row
/// get the same, and the first seed (of the day's own series) whose first draws make it is the day's.
/// The seed's draws are the level's own, in their order: the first car's limit draw, the other cars',
/// then the crowd's size.
/// </summary>
public static class DailyLevels
{
    public const int FewestCars = 5;

    private const int FirstGeneratedLevel = 5;
    private const int UnlockStep = 3;
    private const int MaxAttempts = 4096;

    private readonly record struct Variant(int Level, int Cars, int Min, int Max, int Count, bool FirstCarAtBase);

    private static readonly Variant[] Variants = FindVariants();

    /// <summary>How many different daily puzzles the tables make.</summary>
    public static int VariantCount => Variants.Length;

    /// <summary>The level index and the draws' seed of day <paramref name="day"/>'s puzzle.</summary>
    public static (int Level, int Seed) For(int day)
    {
        var v = Variants[VariantOf(day)];
        int baseSeed = PuzzleId.Daily(day).Seed;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            int seed = attempt == 0 ? baseSeed : PuzzleSeed.Stream(baseSeed, attempt + 2);
            if (Draws(seed, v.Cars, v.Min, v.Max) == (v.Count, v.FirstCarAtBase)) return (v.Level, seed);
        }
        // Every variant is one in a few dozen: not reached, but a day always has a puzzle.
        return (v.Level, baseSeed);
    }

    /// <summary>What the first draws of <paramref name="seed"/> make at a level past the cap: the crowd's size and the first car's limit.</summary>
    private static (int Count, bool FirstCarAtBase) Draws(int seed, int cars, int min, int max)
    {
        var r = new RandomSource(seed);
        bool atBase = false;
        for (int i = 0; i < cars; i++)
        {
            bool multiplied = r.Range(0, 10) <= 4;
            if (i == 0) atBase = multiplied;
        }
        return (r.Range(min, max), atBase);
    }

    /// <summary>The variant of a day: a shuffle of all of them per round, the round's first never the last round's last.</summary>
    private static int VariantOf(int day)
    {
        int n = Variants.Length;
        if (n == 1) return 0;
        int round = day / n, at = day % n;
        var order = Round(round);
        if (round > 0 && order[0] == Round(round - 1)[n - 1]) (order[0], order[1]) = (order[1], order[0]);
        return order[at];
    }

    private static int[] Round(int round)
    {
        int n = Variants.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        for (int i = n - 1; i > 0; i--)
        {
            int j = PuzzleSeed.Pick(((ulong)(uint)PuzzleContent.Version << 48) | ((ulong)(uint)round << 8) | (uint)i, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    private static Variant[] FindVariants()
    {
        var table = LevelTables.GeneratedLayouts;
        var found = new List<Variant>();
        for (int entry = FirstGeneratedLevel - UnlockStep; entry < table.Length; entry++)
        {
            var (layout, min, max) = table[entry];
            int cars = (int)layout + 1;
            if (cars < FewestCars) continue;
            for (int count = min; count < Math.Max(min + 1, max); count++)
                foreach (bool atBase in new[] { false, true })
                {
                    bool known = false;
                    foreach (var v in found) known |= v.Cars == cars && v.Count == count && v.FirstCarAtBase == atBase;
                    if (!known) found.Add(new Variant(entry + UnlockStep, cars, min, max, count, atBase));
                }
        }
        return found.ToArray();
    }
}
