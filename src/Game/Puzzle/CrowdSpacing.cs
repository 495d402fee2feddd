using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Keeps the crowd's spawn points far enough apart for every weight label to be read at its owner:
/// a point is redrawn, a bounded number of times, while it stands so close to one already placed that
/// the two labels, at the larger label size, would need more than the one plate height of room the label
/// layout may raise one by, or while its label would be cut by the screen's side. Worked from the labels'
/// width at <see cref="LabelScale"/>, the text size it spaces for: never below the first step up, so the
/// default and the first step make the same crowd, and larger steps space it for their wider plates.
/// </summary>
public sealed class CrowdSpacing
{
    /// <summary>Draws per spawn point before the roomiest of them is taken anyway (a draw is a few comparisons).</summary>
    public const int MaxDraws = 150;
    /// <summary>Capital height of a crowd label in world units, as the character templates build it.</summary>
    public const float LabelCapHeight = 0.3f;
    /// <summary>
    /// How far apart two labels must stand up the screen, in world units across the play camera's view (it
    /// looks down at about 45 degrees): nearly a plate at the larger size, so a label needs at most a small
    /// rise to clear the one below it, even in a run of labels in one column.
    /// </summary>
    public const float MinUpApart = 0.6f;
    private const float ViewSlope = 0.7071f;
    private const float FixedReachFactor = 2.3f;
    /// <summary>Room left beside a label's plate, in world units.</summary>
    public const float SideMargin = 0.12f;

    private readonly List<float> _xs = new(32);
    private readonly List<float> _ups = new(32);
    private readonly List<float> _halfWidths = new(32);
    private readonly List<float> _upReaches = new(32);

    /// <summary>The text size (a factor on the authored label size) the labels are spaced for; at least the first step up.</summary>
    public float LabelScale
    {
        get => _labelScale;
        set => _labelScale = MathF.Max(GameSettings.LargerLabelScale, value);
    }

    private float _labelScale = GameSettings.LargerLabelScale;

    /// <summary>The rise between two labels, <see cref="MinUpApart"/> at the first step up, grown with larger text.</summary>
    private float UpApart => MinUpApart * _labelScale / GameSettings.LargerLabelScale;

    public void Clear()
    {
        _xs.Clear();
        _ups.Clear();
        _halfWidths.Clear();
        _upReaches.Clear();
    }

    /// <summary>
    /// A label that stays where it is (a car's), which the crowd's labels must keep clear of: its
    /// <paramref name="text"/> at <paramref name="at"/> with capitals <paramref name="capHeight"/> tall at the spaced-for size.
    /// </summary>
    public void AddFixed(Vector3 at, string text, float capHeight)
    {
        _xs.Add(at.X);
        _ups.Add(Up(at, 0f));
        _halfWidths.Add(HalfPlateWidth(text, capHeight));
        // A crowd label under a fixed one would have to climb over it whole: fixed labels keep more room.
        _upReaches.Add(FixedReachFactor * UpApart * capHeight / (LabelCapHeight * _labelScale));
    }

    /// <summary>Half the width of the plate of <paramref name="text"/> on the floor, at the spaced-for label size.</summary>
    public float HalfPlateWidth(string text) => HalfPlateWidth(text, LabelCapHeight * _labelScale);

    private static float HalfPlateWidth(string text, float capHeight)
    {
        float font = capHeight / TextMetrics.CapHeightRatio;
        return (TextMetrics.Measure(text, font).X + 2f * font * LabelLayout.PadXRatio) * 0.5f;
    }

    /// <summary>
    /// A spawn point for a character whose label reads <paramref name="text"/> at
    /// <paramref name="labelHeight"/> above its feet: <paramref name="draw"/>
    /// again while the point crowds a placed one, keeping the roomiest draw when none is clear.
    /// </summary>
    public Vector3 Place(Func<Vector3> draw, string text, float labelHeight, Camera? view = null)
    {
        float half = HalfPlateWidth(text);
        Vector3 best = default;
        float bestRoom = float.NegativeInfinity;
        for (int i = 0; i < MaxDraws; i++)
        {
            var p = draw();
            float room = Room(p.X, Up(p, labelHeight), half);
            // A label cut by the screen's side is worse than any neighbour.
            if (view != null && !OnScreen(view, p + new Vector3(0f, labelHeight, 0f), half)) room -= 100f;
            if (room > bestRoom) { best = p; bestRoom = room; }
            if (room >= 0.3f) break;
        }
        _xs.Add(best.X);
        _ups.Add(Up(best, labelHeight));
        _halfWidths.Add(half);
        _upReaches.Add(UpApart);
        return best;
    }

    /// <summary>Whether a plate this wide at <paramref name="at"/> lies between the screen's sides (any portrait size alike).</summary>
    private static bool OnScreen(Camera view, Vector3 at, float half)
    {
        var right = view.Transform.Right * (half + SideMargin);
        var a = view.WorldToScreenPoint(at - right);
        var b = view.WorldToScreenPoint(at + right);
        return a.Z > view.NearClip && a.X >= 0f && b.X <= Screen.Width && b.X >= 0f && a.X <= Screen.Width;
    }

    /// <summary>Where a label stands up the screen: farther back or higher up both lift it.</summary>
    private static float Up(Vector3 feet, float labelHeight) => (feet.Z + feet.Y + labelHeight) * ViewSlope;

    /// <summary>Least clearance to a placed point: positive when apart either sideways or in depth.</summary>
    private float Room(float x, float up, float half)
    {
        float least = float.PositiveInfinity;
        for (int i = 0; i < _xs.Count; i++)
        {
            float side = MathF.Abs(x - _xs[i]) - (half + _halfWidths[i] + SideMargin);
            float reach = (UpApart + _upReaches[i]) * 0.5f;
            float rise = MathF.Abs(up - _ups[i]) - reach;
            // Normalised so a short miss up the screen and one sideways weigh alike.
            float room = MathF.Max(side / (half + _halfWidths[i]), rise / reach);
            if (room < least) least = room;
        }
        return least;
    }
}
