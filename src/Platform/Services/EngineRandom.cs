using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// The engine random source: floats with both ends included, integers with the upper end excluded.
/// Seedable so tests replay the same levels.
/// </summary>
public static class EngineRandom
{
    private static RandomSource R => Runtime.Current.Random;

    public static void Seed(int seed) => R.Seed(seed);
    public static float Value => R.Value();
    public static float Range(float minInclusive, float maxInclusive) => R.Range(minInclusive, maxInclusive);
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle();
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();
}
