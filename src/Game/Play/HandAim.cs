using System.Numerics;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// Where the hint's fingertip presses on its target and how the hand turns about it, so that pressing
/// and lifted it covers the fewest weight labels and stays on the screen: pointing into a crowd it would
/// otherwise hide the labels of those standing in front. The most natural press point is kept while
/// some turn clears it; only then does the tip move to another point that still picks the target. The
/// selected person's label, the target's own and the help line it must never cover; the label it
/// presses on it may. Its buffers are made once.
/// </summary>
internal sealed class HandAim
{
    private readonly TapTargets _targets = new();
    /// <summary>Where the fingertip may press on its target, most natural first.</summary>
    private readonly Vector2[] _tips = new Vector2[Math.Max(TapTargets.MaxBodyPoints, TapTargets.MaxCarPoints)];
    /// <summary>Whether the first tip is a point on the target's body, so others on it may be tried.</summary>
    private bool _onBody;
    private readonly HandClearance _clearance = new();
    private readonly LabelLayout _labelLayout = new();
    private readonly List<WorldLabel> _labels = new(32);

    /// <summary>Where the fingertip presses, in screen pixels, as last aimed.</summary>
    public Vector2 Tip { get; private set; }

    /// <summary>The hand's turn about its fingertip in radians, as last aimed.</summary>
    public float Turn { get; private set; }

    /// <summary>
    /// Aims the drawn <paramref name="hand"/> at a character, a car, a label or a button, keeping it off
    /// <paramref name="help"/>'s words; false when the target has no point to press on now.
    /// </summary>
    public bool AimAt(object target, UiImage? hand, PlayHint? help)
    {
        bool valid = target switch
        {
            ElevatorCharacterController c => BodyAim(c),
            MainElevatorController car => CarAim(car, out _tips[0]),
            WorldLabel label => LabelAim(label, out _),
            UiButton b => ButtonAim(b, out _tips[0]),
            _ => false,
        };
        Tip = _tips[0];
        Turn = 0f;
        if (valid && target is not UiButton) ChooseTipAndTurn(target, hand, help);
        return valid;
    }

    /// <summary>
    /// The most natural point on the body where a press picks the character; when it stands so crowded
    /// that there is none, its label (or its middle).
    /// </summary>
    private bool BodyAim(ElevatorCharacterController c)
    {
        _onBody = _targets.BodyPoints(c, _tips.AsSpan(0, 1)) > 0;
        return _onBody || _targets.TryCharacterPoint(c, out _tips[0]);
    }

    private bool CarAim(MainElevatorController car, out Vector2 point)
    {
        point = _targets.CarPoint(car);
        return true;
    }

    /// <summary>
    /// Points on the label's plate as laid out on the screen now, beside its words: the margin right of the
    /// text, then left of it, then the middle (a press anywhere on the plate picks its owner). The hand
    /// pressing on a margin keeps the weight itself readable.
    /// </summary>
    private bool LabelAim(WorldLabel label, out Vector2 point)
    {
        point = default;
        _labelTips = 0;
        var cam = Camera.Main;
        if (cam == null || !label.IsActiveAndEnabled) return false;
        var placed = LayOutLabels(cam);
        for (int i = 0; i < placed.Length; i++)
            if (ReferenceEquals(placed[i].Label, label))
            {
                var plate = placed[i].Plate;
                var text = placed[i].Text;
                float y = plate.Y + plate.Height * 0.5f;
                _tips[0] = new Vector2((text.X + text.Width + plate.X + plate.Width) * 0.5f, y);
                _tips[1] = new Vector2((plate.X + text.X) * 0.5f, y);
                _tips[2] = new Vector2(plate.X + plate.Width * 0.5f, y);
                _labelTips = 3;
                point = _tips[0];
                return true;
            }
        return false;
    }

    /// <summary>How many points <see cref="LabelAim"/> offered; the last is the plate's middle, over the words.</summary>
    private int _labelTips;

    private ReadOnlySpan<LabelPlacement> LayOutLabels(Camera cam) => _labelLayout.ComputeShown(_labels, cam, Screen.Height);

    private static bool ButtonAim(UiButton b, out Vector2 point)
    {
        var r = b.SceneObject.GetComponent<UiRect>();
        point = r?.ScreenRect.Center ?? default;
        return r != null;
    }

    private void ChooseTipAndTurn(object target, UiImage? hand, PlayHint? help)
    {
        var cam = Camera.Main;
        if (cam == null || hand == null) return;
        var placed = LayOutLabels(cam);
        var selectedLabel = GameInputController.instance!.currentlySelectedCharacterCtrl?.weightTMP;
        var ownLabel = (target as ElevatorCharacterController)?.weightTMP;
        WorldLabel? pressedOn = target as WorldLabel;
        bool helpShown = HelpBox(help, out var helpBox);
        var rect = hand.SceneObject.GetComponent<UiRect>()!;
        float scale = rect.CanvasScale;
        if (scale <= 0f) scale = 1f;
        _clearance.MeasureTurns(new Vector2(rect.Size.X / 100f, rect.Size.Y / 130f) * scale);
        var lift = HandShape.Lift * scale;
        float reach = lift.Length() + rect.Size.Length() * 1.1f * scale;
        _bestCost = int.MaxValue / 4;
        var look = new AimLook(selectedLabel, ownLabel, helpShown, helpBox, lift, reach);
        int tips = pressedOn != null ? Math.Max(1, _labelTips) : 1;
        for (int k = 0; k < tips; k++)
        {
            var tip = _tips[k];
            // A crowded character's only point may be its own label: pressing there covers it anyway.
            var pressedHere = pressedOn ?? PlateUnder(placed, tip, ownLabel);
            // Pressing on a label's margin, its words must stay clear; pressed in its middle they cannot.
            bool onMargin = pressedOn != null && k < tips - 1;
            if (TryTurns(placed, tip, pressedHere, onMargin, look)) return;
            // The natural point leaves some label covered: only now look for the others (a cast each).
            if (k == 0 && _onBody && target is ElevatorCharacterController c) tips = Math.Max(1, _targets.BodyPoints(c, _tips));
            // A car has more of its doorway to press on, just as a body has.
            if (k == 0 && target is MainElevatorController car) tips = Math.Max(1, _targets.CarPoints(car, _tips));
        }
        // Every point on the body leaves a weight covered: a press on the margin of the person's own
        // label picks them too, and may leave every word readable.
        if (target is ElevatorCharacterController person && person.weightTMP is { } own && LabelAim(own, out _))
            for (int k = 0; k < _labelTips - 1; k++)
                if (TryTurns(placed, _tips[k], own, true, look)) return;
    }

    /// <summary>What an aim keeps clear besides the crowd, fixed for one aim.</summary>
    private readonly record struct AimLook(WorldLabel? Selected, WorldLabel? Own, bool HelpShown, UiRectangle HelpBox, Vector2 Lift, float Reach);

    private int _bestCost;

    /// <summary>Every turn of the hand pressing at <paramref name="tip"/>; keeps the cheapest so far, true once one covers nothing.</summary>
    private bool TryTurns(ReadOnlySpan<LabelPlacement> placed, Vector2 tip, WorldLabel? pressedHere, bool onMargin, in AimLook look)
    {
        var turns = HandShape.Turns;
        _clearance.GatherNear(placed, tip, look.Reach);
        for (int t = 0; t < turns.Length; t++)
        {
            var lifted = tip + HandShape.Turned(look.Lift, turns[t]);
            int cost = 0;
            if (look.HelpShown && (_clearance.Covers(look.HelpBox, tip, t) || _clearance.Covers(look.HelpBox, lifted, t))) cost += HandClearance.MustStayClear;
            if (!_clearance.OnScreen(tip, t)) cost++;
            if (!_clearance.OnScreen(lifted, t)) cost++;
            if (cost >= _bestCost) continue;
            // Pressing weighs double: the hand rests there, it only passes the lifted place.
            cost += 2 * _clearance.Covered(tip, t, pressedHere, look.Selected, look.Own, (_bestCost - cost + 1) / 2, onMargin);
            if (cost >= _bestCost) continue;
            cost += _clearance.Covered(lifted, t, pressedHere, look.Selected, look.Own, _bestCost - cost, onMargin);
            if (cost >= _bestCost) continue;
            _bestCost = cost;
            Tip = tip;
            Turn = turns[t];
            if (cost == 0) return true;
        }
        return false;
    }

    private static WorldLabel? PlateUnder(ReadOnlySpan<LabelPlacement> placed, Vector2 tip, WorldLabel? own)
    {
        if (own == null) return null;
        for (int i = 0; i < placed.Length; i++)
            if (ReferenceEquals(placed[i].Label, own)) return placed[i].Bounds.Contains(tip) ? own : null;
        return null;
    }

    /// <summary>Where the help line's words stand (once typed out) while it says something.</summary>
    private static bool HelpBox(PlayHint? help, out UiRectangle box)
    {
        box = default;
        if (help?.text is not { } t || !t.IsActiveAndEnabled || help.Advice.Length == 0) return false;
        if (t.SceneObject.GetComponent<UiRect>() is not { } rect) return false;
        var r = rect.ScreenRect;
        var words = TextMetrics.Measure(help.Advice, t.FontSize * rect.CanvasScale);
        float w = MathF.Min(words.X, r.Width), h = MathF.Min(words.Y, r.Height);
        box = new UiRectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        return true;
    }
}
