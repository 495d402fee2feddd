using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Keeps the crowd's spawn points far enough apart for every weight label to be read at its owner:
/// a point is redrawn, a bounded number of times, while it stands so close to one already placed that
/// the two labels, at the larger label size, would need more than the one plate height of room the label
/// layout may raise one by, or while its label would be cut by the screen's side; and, as the play camera
/// sees them, while its label's plate would cover another person's head, another's plate would cover its
/// head, or its label would make a tower of three with labels already placed (each over the next by more
/// than half its width, less than half a plate apart). Worked from the labels' width at
/// <see cref="LabelScale"/>, the text size it spaces for: never below the first step up, so the default and
/// the first step make the same crowd, and larger steps space it for their wider plates. A head is the
/// ball as wide as the character's "Head" part (see <see cref="HeadShape"/>).
/// </summary>
public sealed class CrowdSpacing
{
    /// <summary>Draws per spawn point before the best of them is taken anyway (a draw is a few comparisons and projections).</summary>
    public const int MaxDraws = 4000;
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
    /// <summary>
    /// The least capital height of a crowd label on the screen at the first step up, as a share of the
    /// screen's height: 14.4 px at 960, so the far row of a deep crowd stays readable.
    /// </summary>
    public const float MinCapShare = 0.015f;
    /// <summary>Room left beside a label's plate, in world units.</summary>
    public const float SideMargin = 0.12f;

    private readonly List<float> _xs = new(32);
    private readonly List<float> _ups = new(32);
    private readonly List<float> _halfWidths = new(32);
    private readonly List<float> _upReaches = new(32);
    /// <summary>Crowd plates and heads on the screen, in screen heights, one of each per person placed.</summary>
    private readonly List<SpacingBox> _plates = new(32);
    private readonly List<SpacingBox> _heads = new(32);
    /// <summary>How many placed plates each placed plate stands stacked with.</summary>
    private readonly List<int> _stacked = new(32);
    /// <summary>The plates of labels that stay put (the cars'), on the screen.</summary>
    private readonly List<SpacingBox> _fixedPlates = new(8);
    /// <summary>Screen areas drawn over the lobby (the menu's buttons), in screen heights: no plate may stand under one.</summary>
    private readonly List<SpacingBox> _covers = new(2);
    /// <summary>Bodies standing on the floor (or walking to a spot there), as (x, z, radius): only a send to the floor asks for room among them.</summary>
    private readonly List<Vector3> _bodies = new(32);
    /// <summary>
    /// Room kept between two bodies beyond their radii: a walker whose goal another's body touches stops short
    /// of it, and a walker aims a little past its spot (see <see cref="ElevatorCharacterController"/>).
    /// </summary>
    public const float BodyGap = 0.25f;
    /// <summary>A spot another body stands on cannot be reached at all: worse than anything but a label cut by the screen's side.</summary>
    private const float BodyCost = 50f;
    /// <summary>A plate under a cover is worse than any crowding (its weight cannot be read at all), better than a label cut by the screen's side.</summary>
    private const float CoverCost = 20f;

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
        _plates.Clear();
        _heads.Clear();
        _stacked.Clear();
        _fixedPlates.Clear();
        _covers.Clear();
        _bodies.Clear();
    }

    /// <summary>A screen area, in screen pixels, drawn over the crowd while it is first read: no label is placed under it.</summary>
    public void AddCover(float x, float y, float width, float height)
    {
        float h = Screen.Height;
        if (h <= 0f || width <= 0f || height <= 0f) return;
        _covers.Add(new SpacingBox(x / h, y / h, (x + width) / h, (y + height) / h));
    }

    /// <summary>
    /// A label that stays where it is (a car's), which the crowd's labels must keep clear of: its
    /// <paramref name="text"/> at <paramref name="at"/> with capitals <paramref name="capHeight"/> tall at the spaced-for size.
    /// </summary>
    public void AddFixed(Vector3 at, string text, float capHeight, Camera? view = null)
    {
        if (view != null && PlateOnScreen(view, at, text, capHeight, out var plate)) _fixedPlates.Add(plate);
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
    /// <paramref name="labelHeight"/> above its feet, with its head as <paramref name="head"/> says:
    /// <paramref name="draw"/> again while the point crowds a placed one, keeping the roomiest draw when
    /// none is clear. A body of <paramref name="bodyRadius"/> keeps clear of the bodies counted standing, and
    /// its plate and head keep <paramref name="margin"/> (in screen heights) of room round them. With
    /// <paramref name="nearest"/>, the first clear draw is taken rather than a roomier one further on.
    /// </summary>
    public Vector3 Place(Func<Vector3> draw, string text, float labelHeight, Camera? view = null, HeadShape head = default, int draws = MaxDraws, float? labelScale = null, float bodyRadius = 0f, float margin = 0f, bool nearest = false)
    {
        float cap = LabelCapHeight * (labelScale ?? _labelScale);
        float half = HalfPlateWidth(text, cap);
        Vector3 best = default;
        float bestScore = float.NegativeInfinity;
        SpacingBox bestPlate = default, bestHead = default;
        for (int i = 0; i < draws; i++)
        {
            var p = draw();
            float room = Room(p.X, Up(p, labelHeight), half);
            // Labels that would have to climb over each other are worse than any covered head (they would
            // leave their owners); among draws whose labels keep clear, the fewest heads hidden, then the roomiest.
            bool closeInWorld = room < LeastRoom;
            float score = (closeInWorld ? (room - LeastRoom) * 100f : 0f) + 0.01f * MathF.Min(room, ClearRoom);
            float body = bodyRadius > 0f && Touches(p, bodyRadius) ? BodyCost : 0f;
            // Nothing on the screen can raise a score beyond a clear screen's: a draw already no better than the best is done with.
            float most = (closeInWorld && view != null ? ClearOnScreen(room) : score) - body;
            if (most <= bestScore) continue;
            score -= body;
            SpacingBox plate = default, face = default;
            if (view != null)
            {
                var label = p + new Vector3(0f, labelHeight, 0f);
                // A label cut by the screen's side is worse than any neighbour.
                bool whole = OnScreen(view, label, half);
                if (!whole) score -= 100f;
                if (PlateOnScreen(view, label, text, cap, out plate, MinCapShareAt(cap)) && head.Radius > 0f && HeadOnScreen(view, p, head, out face))
                {
                    // What it hides, and a quarter of that again for what it comes within the margin of: a draw
                    // only near someone beats one over them.
                    float crowd = Crowding(plate, face);
                    if (margin > 0f) crowd += MarginShare * Crowding(plate.Grown(margin), face.Grown(margin));
                    // Close to a neighbour in the world but clear of every plate, head and cover as the camera
                    // sees it: the layout has nothing to lift, so it beats any draw that hides a head.
                    if (closeInWorld && whole && crowd == 0f) score = ClearOnScreen(room) - body;
                    else score -= crowd;
                }
            }
            if (score > bestScore) { best = p; bestScore = score; bestPlate = plate; bestHead = face; }
            // Taken at once: a draw with room to spare, or, where the nearest clear point is wanted, any clear one.
            if (score >= 0.01f * (nearest ? NearestRoom : ClearRoom) && room >= (nearest ? NearestRoom : ClearRoom)) break;
        }
        _xs.Add(best.X);
        _ups.Add(Up(best, labelHeight));
        _halfWidths.Add(half);
        _upReaches.Add(UpApart);
        if (view != null && bestPlate.Height > 0f) AddSpacingBoxes(bestPlate, bestHead);
        return best;
    }

    /// <summary>
    /// Counts a person who already stands at <paramref name="at"/> (or is on the way there), as <see cref="Place"/>
    /// would have placed them; with a <paramref name="bodyRadius"/>, their body takes room on the floor too.
    /// </summary>
    public void AddStanding(Vector3 at, string text, float labelHeight, Camera? view, HeadShape head, float? labelScale = null, float bodyRadius = 0f)
    {
        if (bodyRadius > 0f) _bodies.Add(new Vector3(at.X, at.Z, bodyRadius));
        float cap = LabelCapHeight * (labelScale ?? _labelScale);
        float half = HalfPlateWidth(text, cap);
        _xs.Add(at.X);
        _ups.Add(Up(at, labelHeight));
        _halfWidths.Add(half);
        _upReaches.Add(UpApart);
        if (view != null && PlateOnScreen(view, at + new Vector3(0f, labelHeight, 0f), text, cap, out var plate, MinCapShareAt(cap)) && HeadOnScreen(view, at, head, out var face))
            AddSpacingBoxes(plate, face);
    }

    /// <summary>Whether a body of <paramref name="radius"/> at <paramref name="p"/> would stand within <see cref="BodyGap"/> of a body counted.</summary>
    private bool Touches(Vector3 p, float radius)
    {
        foreach (var b in _bodies)
        {
            float reach = radius + b.Z + BodyGap;
            float dx = p.X - b.X, dz = p.Z - b.Y;
            if (dx * dx + dz * dz < reach * reach) return true;
        }
        return false;
    }

    /// <summary>
    /// The score of a draw too close to a neighbour in the world yet clear on the screen: below every draw
    /// that keeps clear in both, above every one that hides a head, the roomier first.
    /// </summary>
    private static float ClearOnScreen(float room) => -0.5f + 0.4f * MathF.Max(room, -1f);

    private const float MarginShare = 0.25f;
    /// <summary>Room a draw needs to be taken at once where the nearest clear point is wanted (the draws come nearest first).</summary>
    private const float NearestRoom = 0.1f;

    /// <summary>Least room between labels worth a clearer head: less, and the layout lifts a label too far.</summary>
    private const float LeastRoom = 0f;
    /// <summary>Room a draw needs to be taken at once (in the normalised units of <see cref="Room"/>).</summary>
    private const float ClearRoom = 0.3f;

    /// <summary>
    /// What a plate and a head put at a draw would hide or stack: one for each head under another's plate
    /// (either way round) and for a tower of three; nothing when it reads clearly.
    /// </summary>
    private float Crowding(in SpacingBox plate, in SpacingBox head)
    {
        float n = 0f;
        int stackedWith = 0;
        bool onStack = false;
        for (int j = 0; j < _plates.Count; j++)
        {
            if (plate.Overlaps(_heads[j])) n += 1f;
            // Plates over each other: the layout lifts one, maybe off its owner.
            if (plate.Overlaps(_plates[j])) n += 2f;
            if (_plates[j].Overlaps(head)) n += 1f;
            if (Stacked(plate, _plates[j]))
            {
                stackedWith++;
                if (_stacked[j] > 0) onStack = true;
            }
        }
        if (stackedWith >= 2 || onStack) n += 1f;
        foreach (var f in _fixedPlates)
        {
            if (plate.Overlaps(f)) n += 2f;
            if (f.Overlaps(head)) n += 1f;
        }
        foreach (var c in _covers)
            if (plate.Overlaps(c)) n += CoverCost;
        return n;
    }

    private void AddSpacingBoxes(in SpacingBox plate, in SpacingBox head)
    {
        int count = 0;
        for (int j = 0; j < _plates.Count; j++)
            if (Stacked(plate, _plates[j]))
            {
                _stacked[j]++;
                count++;
            }
        _plates.Add(plate);
        _heads.Add(head);
        _stacked.Add(count);
    }

    /// <summary>
    /// Two plates one over the other: overlapping sideways by more than half the narrower one's width and
    /// less than half a plate apart up the screen. The layout would stack them into a column.
    /// </summary>
    private static bool Stacked(in SpacingBox a, in SpacingBox b)
    {
        float across = MathF.Min(a.X1, b.X1) - MathF.Max(a.X0, b.X0);
        if (across <= 0.5f * MathF.Min(a.X1 - a.X0, b.X1 - b.X0)) return false;
        float gap = MathF.Max(a.Y0, b.Y0) - MathF.Min(a.Y1, b.Y1);
        return gap < 0.5f * MathF.Min(a.Height, b.Height);
    }

    /// <summary>The least cap height of a crowd plate spaced at <paramref name="capHeight"/>, in screen heights: it grows with the text size above the first step up.</summary>
    private static float MinCapShareAt(float capHeight) => MinCapShare * capHeight / (LabelCapHeight * GameSettings.LargerLabelScale);

    /// <summary>The plate of <paramref name="text"/> with capitals <paramref name="capHeight"/> tall, anchored at <paramref name="at"/>, in screen heights.</summary>
    private static bool PlateOnScreen(Camera view, Vector3 at, string text, float capHeight, out SpacingBox plate, float minCapShare = 0f)
    {
        plate = default;
        float h = Screen.Height;
        if (h <= 0f) return false;
        var s = view.WorldToScreenPoint(at);
        if (!(s.Z > view.NearClip)) return false;
        float tan = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float cap = MathF.Max(capHeight / (2f * s.Z * tan), minCapShare);
        float font = TextMetrics.FontSizeForCapHeight(cap);
        float width = TextMetrics.Measure(text, font).X + 2f * font * LabelLayout.PadXRatio;
        float height = font * (1f + 2f * LabelLayout.PadYRatio);
        float x = s.X / h, y = s.Y / h;
        plate = new SpacingBox(x - width * 0.5f, y - height * 0.5f, x + width * 0.5f, y + height * 0.5f);
        return true;
    }

    /// <summary>The box round the head of a character standing at <paramref name="feet"/>, in screen heights.</summary>
    private static bool HeadOnScreen(Camera view, Vector3 feet, in HeadShape head, out SpacingBox box)
    {
        box = default;
        float h = Screen.Height;
        // Characters stand turned to face the camera: half a turn about the vertical.
        var centre = feet + new Vector3(-head.Centre.X, head.Centre.Y, -head.Centre.Z);
        var s = view.WorldToScreenPoint(centre);
        if (!(s.Z > view.NearClip) || h <= 0f) return false;
        var edge = view.WorldToScreenPoint(centre + view.Transform.Right * head.Radius);
        float r = MathF.Abs(edge.X - s.X) / h;
        float x = s.X / h, y = s.Y / h;
        box = new SpacingBox(x - r, y - r, x + r, y + r);
        return true;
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
