using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// What the drawn hand covers at each of its turns: every part measured from the fingertip once per aim
/// (the screen may change between aims), then tested against label plates, the help line and the
/// screen's edges. Its buffers are made once.
/// </summary>
internal sealed class HandClearance
{
    /// <summary>What covering the selected person's label or the help line costs a turn: more than any crowd.</summary>
    public const int MustStayClear = 1000;

    /// <summary>Every part at every turn, measured from the fingertip.</summary>
    private readonly TurnedPart[] _turned = new TurnedPart[HandShape.Turns.Length * HandShape.Parts.Length];
    /// <summary>The box round the whole hand at every turn, from the fingertip.</summary>
    private readonly UiRectangle[] _turnedHand = new UiRectangle[HandShape.Turns.Length];
    /// <summary>The labels within the hand's reach from one fingertip.</summary>
    private readonly List<LabelPlacement> _near = new(32);

    /// <summary>Measures every part at every turn for a hand drawn <paramref name="unit"/> screen pixels to its own unit.</summary>
    public void MeasureTurns(Vector2 unit)
    {
        var parts = HandShape.Parts;
        for (int t = 0; t < HandShape.Turns.Length; t++)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int p = 0; p < parts.Length; p++)
            {
                var part = parts[p];
                float x0 = (part.X - HandShape.TipUnits.X) * unit.X, x1 = (part.X + part.Width - HandShape.TipUnits.X) * unit.X;
                float y0 = (part.Y - HandShape.TipUnits.Y) * unit.Y, y1 = (part.Y + part.Height - HandShape.TipUnits.Y) * unit.Y;
                var box = PartBounds(HandShape.TurnCos[t], HandShape.TurnSin[t], x0, y0, x1, y1);
                _turned[t * parts.Length + p] = new TurnedPart(box, x0, y0, x1, y1);
                minX = MathF.Min(minX, box.X);
                minY = MathF.Min(minY, box.Y);
                maxX = MathF.Max(maxX, box.X + box.Width);
                maxY = MathF.Max(maxY, box.Y + box.Height);
            }
            _turnedHand[t] = new UiRectangle(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Keeps the labels within <paramref name="reach"/> of the fingertip, the only ones a turn can cover.</summary>
    public void GatherNear(ReadOnlySpan<LabelPlacement> placed, Vector2 tip, float reach)
    {
        _near.Clear();
        for (int i = 0; i < placed.Length; i++)
        {
            var b = placed[i].Bounds;
            float dx = MathF.Max(0f, MathF.Max(b.X - tip.X, tip.X - (b.X + b.Width)));
            float dy = MathF.Max(0f, MathF.Max(b.Y - tip.Y, tip.Y - (b.Y + b.Height)));
            if (dx * dx + dy * dy <= reach * reach) _near.Add(placed[i]);
        }
    }

    /// <summary>
    /// What the near labels whose words lie under the hand at turn <paramref name="t"/> cost, counted no
    /// further than <paramref name="enough"/>. Only the text counts: the hand may rest on a plate's margin.
    /// The label pressed on is free only where the fingertip has no other place than its words.
    /// </summary>
    public int Covered(Vector2 tip, int t, WorldLabel? pressedOn, WorldLabel? selected, WorldLabel? own, int enough, bool pressedOnMargin = false)
    {
        int n = 0;
        for (int i = 0; i < _near.Count && n < enough; i++)
        {
            var label = _near[i].Label;
            bool pressed = ReferenceEquals(label, pressedOn);
            if (pressed && !pressedOnMargin) continue;
            if (!Covers(_near[i].Text, tip, t)) continue;
            n += pressed || ReferenceEquals(label, selected) || ReferenceEquals(label, own) ? MustStayClear : 1;
        }
        return n;
    }

    /// <summary>Whether a drawn part of the hand, pressing at <paramref name="tip"/> at turn <paramref name="t"/>, lies over <paramref name="b"/>.</summary>
    public bool Covers(UiRectangle b, Vector2 tip, int t)
    {
        if (!LabelLayout.Overlaps(Moved(_turnedHand[t], tip), b)) return false;
        int count = HandShape.Parts.Length;
        for (int p = 0; p < count; p++)
        {
            var part = _turned[t * count + p];
            if (LabelLayout.Overlaps(Moved(part.Box, tip), b) && PartCovers(b, tip, HandShape.TurnCos[t], HandShape.TurnSin[t], part)) return true;
        }
        return false;
    }

    /// <summary>Whether the whole hand at <paramref name="tip"/> lies inside the screen.</summary>
    public bool OnScreen(Vector2 tip, int t)
    {
        var r = Moved(_turnedHand[t], tip);
        return r.X >= 0f && r.Y >= 0f && r.X + r.Width <= Screen.Width && r.Y + r.Height <= Screen.Height;
    }

    /// <summary>
    /// Separating axes for a turned part whose screen box already meets the upright box: they overlap
    /// unless the box lies wholly to one side of the part along the part's own axes.
    /// </summary>
    private static bool PartCovers(UiRectangle b, Vector2 tip, float c, float s, in TurnedPart part)
    {
        // The box's corners in the hand's frame: across along (c, -s), down along (s, c).
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float dx = ((corner & 1) == 0 ? b.X : b.X + b.Width) - tip.X;
            float dy = ((corner & 2) == 0 ? b.Y : b.Y + b.Height) - tip.Y;
            float across = dx * c - dy * s, down = dx * s + dy * c;
            minX = MathF.Min(minX, across);
            maxX = MathF.Max(maxX, across);
            minY = MathF.Min(minY, down);
            maxY = MathF.Max(maxY, down);
        }
        return maxX > part.X0 && minX < part.X1 && maxY > part.Y0 && minY < part.Y1;
    }

    private static UiRectangle Moved(UiRectangle r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>The box round a part given in pixels from the fingertip, turned about it.</summary>
    private static UiRectangle PartBounds(float c, float s, float x0, float y0, float x1, float y1)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? x0 : x1, y = (corner & 2) == 0 ? y0 : y1;
            float px = x * c + y * s, py = -x * s + y * c;
            minX = MathF.Min(minX, px);
            minY = MathF.Min(minY, py);
            maxX = MathF.Max(maxX, px);
            maxY = MathF.Max(maxY, py);
        }
        return new UiRectangle(minX, minY, maxX - minX, maxY - minY);
    }
}
