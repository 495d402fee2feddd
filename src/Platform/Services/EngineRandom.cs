using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// The engine random source: floats with both ends included, integers with the upper end excluded.
/// Seedable so tests replay the same levels.
/// </summary>
public static class EngineRandom
{
    private static RandomSource R => Runtime.Current.DrawSource;

    /// <summary>The presentation stream: set it as a behaviour's <see cref="Behaviour.RandomSource"/> to keep its draws out of play.</summary>
    public static RandomSource Presentation => Runtime.Current.PresentationRandom;

    public static void Seed(int seed) => Runtime.Current.Random.Seed(seed);
    public static float Value => R.Value();
    public static float Range(float minInclusive, float maxInclusive) => R.Range(minInclusive, maxInclusive);
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle();
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();
}
