namespace LiftLoad.Game.Motion;

/// <summary>List helpers: append three at once, and an in-place shuffle on one shared generator.</summary>
public static class ListExtensions
{
    // Seeded by the runtime, never reseeded: a shuffle is meant to differ between runs.
    private static Random rng = new();

    /// <summary>Test seam: the generator behind <see cref="Shuffle{T}"/>.</summary>
    internal static Random Generator
    {
        get => rng;
        set => rng = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Add3<T>(this List<T> list, T a, T b, T c)
    {
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Fisher–Yates from the end: a list of c elements costs exactly c − 1 draws.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            T value = list[k];
            list[k] = list[n];
            list[n] = value;
        }
    }
}
