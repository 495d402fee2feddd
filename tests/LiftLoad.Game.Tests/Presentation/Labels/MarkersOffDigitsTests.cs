using System.Numerics;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Presentation.Labels;

/// <summary>
/// The markers never hide a digit, on levels 1 to 40 with three crowd seeds: the keys' focus ring round
/// each person in turn, the hint hand (pressing and lifted) while the ring shows and again with someone
/// selected, and the selection arrow over the selected label. A digit is the text box of any
/// label as the window draws it (a crowd label, a car's, its chip).
/// </summary>
public sealed class MarkersOffDigitsTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [5, 7, 9];

    [Fact]
    public void No_digit_lies_under_the_focus_ring_the_hint_hand_or_the_selection_arrow_on_levels_1_to_40()
    {
        var faults = new List<string>();
        int rings = 0, hands = 0, arrows = 0, ringHits = 0, handHits = 0, plainHits = 0, arrowHits = 0, carRings = 0, carRingHits = 0;
        foreach (int seed in Seeds)
            for (int level = 0; level < 40; level++)
            {
                using var f = new PlayFixture(level, seed);
                var h = f.H;
                string where = $"seed {seed} level {level + 1}";
                var ring = h.Find<FocusRing>();
                var picking = h.Find<KeyboardPicking>();
                var hand = h.Find<HintHand>();
                h.PressKey(Key.H);
                h.Run(2);
                int people = picking.PeopleInOrder.Length;
                for (int k = 0; k < people; k++)
                {
                    h.PressKey(Key.Tab);
                    if (!ring.Visible) continue;
                    rings++;
                    var placed = GameInputController.instance!.LabelsAsDrawn();
                    foreach (var p in placed)
                        if (RingFit.Crosses(ring.Target.X, ring.Target.Y, ring.Target.X + ring.Target.Width, ring.Target.Y + ring.Target.Height, ring.Band, p.Text))
                        {
                            ringHits++;
                            faults.Add($"{where}: the ring round {picking.FocusedPerson?.weightTMP?.Text} crosses '{p.Label.Text}'");
                        }
                    // For the figures: a ring drawn plainly round the body, as before it kept off the words.
                    if (picking.FocusedPerson?.GetComponent<CapsuleCollider>() is { } body)
                    {
                        var b = ScreenBox.Of(Camera.Main!, body.WorldBounds);
                        float m = ring.margin * ring.Band / FocusRing.MaxOutlineWidth;
                        plainHits += RingFit.Crossings(new UiRectangle(b.X - m, b.Y - m, b.Width + 2f * m, b.Height + 2f * m), ring.Band, placed);
                    }
                    if (k == 0 && hand.IsShowing) handHits += HandFaults(hand, $"{where}, ring shown", faults, ref hands);
                }

                // Someone selected: the arrow over them and the hand leading on.
                var who = f.Character(0);
                if (!who.CanBeSelected()) continue;
                GameInputController.instance!.Select(who);
                h.PressKey(Key.H);
                h.Run(2);
                var marker = Scenes.FindFirst<SelectionMarker>()!;
                if (marker.arrow!.ActiveSelf && marker.TryScreenBox(Camera.Main!, out var arrowBox))
                {
                    arrows++;
                    foreach (var p in GameInputController.instance!.LabelsAsDrawn())
                        if (LabelLayout.Overlaps(arrowBox, p.Text))
                        {
                            arrowHits++;
                            faults.Add($"{where}: the arrow over '{p.Label.Text}'");
                        }
                }
                if (hand.IsShowing) handHits += HandFaults(hand, $"{where}, someone selected", faults, ref hands);

                // With someone selected the keys move the ring from car to car: round each, no weight under it.
                int cars = picking.CarsByNumber.Length;
                for (int k = 0; k < cars; k++)
                {
                    h.PressKey(Key.Tab);
                    if (!ring.Visible || picking.FocusedCar == null) continue;
                    carRings++;
                    foreach (var p in GameInputController.instance!.LabelsAsDrawn())
                        if (RingFit.Crosses(ring.Target.X, ring.Target.Y, ring.Target.X + ring.Target.Width, ring.Target.Y + ring.Target.Height, ring.Band, p.Text))
                        {
                            carRingHits++;
                            faults.Add($"{where}: the ring round car {k + 1} of the focus order crosses '{p.Label.Text}'");
                        }
                }
            }
        string figures = $"{rings} rings round a focused person: {ringHits} labels' words under them (drawn plainly round the body: {plainHits}); {carRings} rings round a car: {carRingHits}; {hands} hands: {handHits} digits under them; {arrows} arrows: {arrowHits} digits under them";
        output.WriteLine(figures);
        Assert.True(faults.Count == 0, figures + "\n" + string.Join("\n", faults.Take(30)));
    }

    /// <summary>Labels whose words lie under the hand as drawn now, pressing and lifted.</summary>
    private static int HandFaults(HintHand hand, string where, List<string> faults, ref int hands)
    {
        hands++;
        var r = hand.hand!.SceneObject.GetComponent<UiRect>()!;
        float scale = r.CanvasScale;
        float turn = 2f * MathF.Atan2(r.LocalRotation.Z, r.LocalRotation.W);
        int t = 0;
        for (int i = 1; i < HandShape.Turns.Length; i++)
            if (MathF.Abs(HandShape.Turns[i] - turn) < MathF.Abs(HandShape.Turns[t] - turn)) t = i;
        var clearance = new HandClearance();
        clearance.MeasureTurns(new Vector2(r.Size.X / 100f, r.Size.Y / 130f) * scale);
        var tip = hand.ring!.SceneObject.GetComponent<UiRect>()!.Position * scale;
        var lifted = tip + HandShape.Turned(HandShape.Lift * scale, HandShape.Turns[t]);
        int n = 0;
        foreach (var p in GameInputController.instance!.LabelsAsDrawn())
            if (clearance.Covers(p.Text, tip, t) || clearance.Covers(p.Text, lifted, t))
            {
                n++;
                faults.Add($"{where}: the hand over '{p.Label.Text}' (pointing at {hand.Current.Character?.weightTMP?.Text}, tip {tip}, turn {HandShape.Turns[t]}, text {p.Text})");
            }
        return n;
    }
}
