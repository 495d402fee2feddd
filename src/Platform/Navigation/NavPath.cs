using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// An agent's planned path: where it started, its corners, its end, and the corner walked toward next.
/// The corner buffer is kept and grows only for a longer path than any before.
/// </summary>
internal sealed class NavPath
{
    private Vector3[] _corners = new Vector3[NavTuning.InitialCorners];

    public int Count { get; private set; }
    /// <summary>The corner walked toward next.</summary>
    public int Next { get; set; }
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);
    public Vector2 Corner(int i) => new(_corners[i].X, _corners[i].Z);
    public Vector3 NextCorner => _corners[Next];
    public bool IsLast(int i) => i == Count - 1;

    /// <summary>Takes the path the finder found last, pulled taut from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void Take(NavPathfinder finder, Vector3 start, Vector3 end)
    {
        Count = finder.Smooth(start, end, ref _corners);
        Next = 1;
    }

    /// <summary>Distance from <paramref name="from"/> along the rest of the path.</summary>
    public float Remaining(Vector2 from)
    {
        float sum = Vector2.Distance(from, Corner(Next));
        for (int i = Next; i < Count - 1; i++) sum += Vector2.Distance(Corner(i), Corner(i + 1));
        return sum;
    }

    /// <summary>Moves on past corners already within <paramref name="reach"/> of <paramref name="at"/> (never past the end).</summary>
    public void SkipReached(Vector2 at, float reach)
    {
        while (Next < Count - 1 && Vector2.Distance(at, Corner(Next)) <= reach) Next++;
    }
}
