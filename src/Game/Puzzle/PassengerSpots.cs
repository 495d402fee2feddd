using System.Numerics;
using LiftLoad.Game.Core;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Lays out a car's passenger spots inside its walk-in area: the first at the back, each next one as far
/// from those already placed as the area allows, so a few passengers stand well apart and a full car
/// packs evenly.
/// </summary>
public static class PassengerSpots
{
    private const int Columns = 6;
    private const int Rows = 5;

    /// <summary>Fills <paramref name="spots"/> with offsets (y = 0) inside the x/z bounds of <paramref name="area"/>.</summary>
    public static void Fill(Vector3[] spots, WorldBoundaries area, Vector3 back)
    {
        Span<Vector3> candidates = stackalloc Vector3[Columns * Rows];
        Span<bool> used = stackalloc bool[Columns * Rows];
        int n = 0;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                float x = Lerp(area.xMin, area.xMax, c / (Columns - 1f));
                float z = Lerp(area.zMin, area.zMax, r / (Rows - 1f));
                candidates[n++] = new Vector3(x, 0f, z);
            }

        var flatBack = new Vector3(back.X, 0f, back.Z);
        var centre = new Vector3((area.xMin + area.xMax) * 0.5f, 0f, (area.zMin + area.zMax) * 0.5f);
        for (int s = 0; s < spots.Length; s++)
        {
            int best = -1;
            float bestScore = float.NegativeInfinity;
            for (int i = 0; i < n; i++)
            {
                if (used[i]) continue;
                float score;
                if (s == 0)
                {
                    // The first passenger goes to the back middle, out of the way of the rest.
                    score = Vector3.Dot(candidates[i] - centre, flatBack) - 0.01f * MathF.Abs(Vector3.Dot(candidates[i] - centre, Vector3.Cross(flatBack, Vector3.UnitY)));
                }
                else
                {
                    score = float.MaxValue;
                    for (int k = 0; k < s; k++) score = MathF.Min(score, Vector3.DistanceSquared(candidates[i], spots[k]));
                    // Ties go to the back, so the doorway fills last.
                    score += 1e-3f * Vector3.Dot(candidates[i] - centre, flatBack);
                }
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            if (best < 0)
            {
                spots[s] = spots[s % Math.Max(1, n)];
                continue;
            }
            used[best] = true;
            spots[s] = candidates[best];
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
