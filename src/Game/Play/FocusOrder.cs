using System.Numerics;

namespace LiftLoad.Game.Play;

/// <summary>
/// The order keys move through things on the screen: left to right, and near to far among those that
/// share a column; and, for an arrow, the nearest thing in that direction. Points are screen x, y and
/// the depth from the camera; nothing is allocated.
/// </summary>
public static class FocusOrder
{
    /// <summary>
    /// Fills <paramref name="order"/> with the indices of <paramref name="points"/> left to right; points
    /// whose x lie within <paramref name="column"/> pixels of a column's first point share it and go near to far.
    /// </summary>
    public static void Sort(ReadOnlySpan<Vector3> points, Span<int> order, float column)
    {
        int n = points.Length;
        for (int i = 0; i < n; i++) order[i] = i;
        // Insertion sort by x (ties by index): the lists are a crowd at most.
        for (int i = 1; i < n; i++)
        {
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && points[order[j]].X > points[item].X) { order[j + 1] = order[j]; j--; }
            order[j + 1] = item;
        }
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            while (end < n && points[order[end]].X - points[order[start]].X <= column) end++;
            for (int i = start + 1; i < end; i++)
            {
                int item = order[i];
                int j = i - 1;
                while (j >= start && points[order[j]].Z > points[item].Z) { order[j + 1] = order[j]; j--; }
                order[j + 1] = item;
            }
            start = end;
        }
    }

    /// <summary>
    /// The index of the point nearest <paramref name="from"/> in <paramref name="direction"/> (a unit screen
    /// vector), counting sideways distance twice; -1 when nothing lies that way.
    /// </summary>
    public static int Nearest(ReadOnlySpan<Vector3> points, int from, Vector2 direction)
    {
        var origin = new Vector2(points[from].X, points[from].Y);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            if (i == from) continue;
            var d = new Vector2(points[i].X, points[i].Y) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Further aside than along is another direction's business.
            if (aside > along * 2f) continue;
            float score = along + aside * 2f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}
