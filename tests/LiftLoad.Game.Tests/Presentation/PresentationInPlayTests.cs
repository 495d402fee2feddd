/*
 * Runs the real game scene frame by frame and checks what the player sees against the state behind
 * it. Most tests start from a PlayFixture, which gives taps and sends on characters and cars, or
 * from a GameHarness when they need the menu or a whole won level. Scene objects and manager
 * instances are looked up after the boot, since they belong to the running scene. Positions are
 * compared on the screen, where Y grows downwards, and directions by the dot product of unit
 * vectors. The private Run helper plays one seeded level and returns its results, so that two runs
 * can be compared.
 */
using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation;

/// <summary>The presentation the player meets in play: the typed hint and its arrow, the "+N", the window, the sparkle.</summary>
public sealed class PresentationInPlayTests
{
    private static UiText HintLabel() => Scenes.FindFirst<PlayHint>()!.text!;

    [Fact]
    public void The_help_line_is_typed_and_moves_on_as_the_player_acts()
    {
        using var f = new PlayFixture(level: 0);
        var label = HintLabel();
        var hint = Scenes.FindFirst<PlayHint>()!;
        Assert.Same(PlayHint.TapCharacter, hint.Advice);
        // The label is the expected start and the advice the full text, so this holds at any point
        // of the typing.
        Assert.StartsWith(label.Text, PlayHint.TapCharacter);
        f.H.RunSeconds(1.5f);
        Assert.Equal(PlayHint.TapCharacter, label.Text);

        f.TapCharacter(f.Character(0));
        f.H.Run(2);
        // After two frames the new line must have started over from its first letters, which shows
        // that it is typed again rather than swapped in whole.
        Assert.True(label.Text.Length is > 0 and < 10, $"typing had only begun, saw '{label.Text}'");
        Assert.StartsWith(label.Text, PlayHint.TapCar);
        f.H.RunSeconds(1.5f);
        Assert.Equal(PlayHint.TapCar, label.Text);
    }

    [Fact]
    public void The_text_size_enlarges_the_help_line_as_far_as_its_box_and_back()
    {
        using var f = new PlayFixture(level: 0);
        var label = HintLabel();
        float authored = label.FontSize;
        // The box width is read once at the authored size; every enlarged text is measured against
        // it.
        float box = label.SceneObject.GetComponent<UiRect>()!.Size.X;
        var settings = GameSettings.Current;
        var ui = f.H.Runtime.Ui;
        settings.TextSize = 1;
        f.H.Run(1);
        AssertLarger(PlayHint.TapCharacter, GameSettings.LargerLabelScale);
        f.TapCharacter(f.Character(0));
        f.H.Run(2);
        AssertLarger(PlayHint.TapCar, GameSettings.LargerLabelScale);
        settings.TextSize = GameSettings.LargestTextSize;
        f.H.Run(1);
        AssertLarger(PlayHint.TapCar, GameSettings.TextScales[^1]);

        settings.TextSize = 0;
        f.H.Run(1);
        // Both sizes are checked: the drawn one returns to the authored value, and the label's own
        // FontSize is not left changed by the scaling.
        Assert.Equal(authored, ui.DrawnFontSize(label));
        Assert.Equal(authored, label.FontSize);

        // Larger, up to the full scale or as far as the advice still fits its box.
        void AssertLarger(string advice, float scale)
        {
            // The drawn size must grow by at least a tenth, but may stop short of the full scale
            // when the advice would outgrow its box. At a scale of 1.5, for example, anything from
            // 1.1 to 1.5 times the authored size passes, provided the text fits.
            float drawn = ui.DrawnFontSize(label);
            Assert.InRange(drawn, authored * 1.1f, authored * scale + 0.01f);
            Assert.True(TextMetrics.Measure(advice, drawn).X <= box + 0.5f, advice);
        }
    }

    [Fact]
    public void An_arrow_facing_the_camera_marks_the_selected_character_and_follows_the_selection()
    {
        using var f = new PlayFixture(level: 20);
        var marker = Scenes.FindFirst<SelectionMarker>()!;
        var arrow = marker.arrow!;
        Assert.False(arrow.ActiveSelf);
        var first = f.Character(0);
        f.TapCharacter(first);
        f.H.Run(2);
        Assert.True(arrow.ActiveSelf);
        Assert.True(AboveOwnPlate(marker, first), "the arrow's tip stands just above the selected label as drawn");
        // The arrow's forward axis points away from the camera, along the line of sight. A dot
        // product above 0.999 allows about 2.6 degrees between the two.
        var fromCamera = Vector3.Normalize(arrow.Transform.Position - Camera.Main!.Transform.Position);
        Assert.True(Vector3.Dot(fromCamera, arrow.Transform.Forward) > 0.999f);

        // Another one the player can reach with a tap (some stand behind others).
        ElevatorCharacterController? second = null;
        for (int i = 1; i < f.Crowd.Count && second == null; i++)
        {
            // The tap may land on someone standing in front, so the loop checks who was really
            // selected and tries the next character until one matches.
            f.TapCharacter(f.Character(i));
            f.H.Run(2);
            if (f.Selected == f.Character(i)) second = f.Character(i);
        }
        Assert.NotNull(second);
        Assert.True(AboveOwnPlate(marker, second!), "the arrow follows the selection");
        // Sending the character to a car ends the selection, and the arrow goes with it.
        f.TapCar(f.Car(0));
        f.H.Run(2);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void The_overload_sign_turns_its_face_to_the_camera_even_on_a_side_car()
    {
        using var f = new PlayFixture(level: 20);
        // A car along a side wall: it faces the middle, not the camera.
        int side = -1;
        // An X part above 0.9 in a unit vector means the car faces within about 26 degrees of the
        // sideways axis, to either side.
        for (int i = 0; i < f.Cars.Count && side < 0; i++)
            if (MathF.Abs(f.Car(i).Transform.Forward.X) > 0.9f) side = i;
        Assert.True(side >= 0);
        var car = f.Car(side);
        // Everyone into that car: it shows its load (and the sign) as they arrive.
        for (int i = 0; i < f.Crowd.Count; i++)
        {
            var c = f.Character(i);
            f.TapCharacter(c);
            // A character the tap did not reach is skipped; tapping the car anyway would not send
            // the one intended.
            if (f.Selected != c) continue;
            f.TapCar(car);
            f.H.Run(2);
        }
        // The load counts only once passengers arrive, so the sign is awaited for up to 1500
        // frames after the last send.
        Assert.True(f.H.RunUntil(() => car.overloadSign!.IsOverloaded, 1500));
        f.H.Run(2);
        var sign = ((OverloadSign)car.overloadSign!).sign!.Transform;
        var face = sign.Find("Face")!;
        var toCamera = Vector3.Normalize(Camera.Main!.Transform.Position - sign.Position);
        // Unlike the selection arrow, the sign's face has its forward axis pointing towards the
        // camera.
        Assert.True(Vector3.Dot(face.Forward, toCamera) > 0.999f, $"face {face.Forward}, to camera {toCamera}");
        Assert.True(face.Up.Y > 0.5f);
    }

    [Fact]
    public void Every_credited_deck_shows_its_plus_amount_below_the_counter_flying_into_it()
    {
        using var h = new GameHarness(seed: 3).Boot();
        h.PlayWinningSends();

        var money = MoneyManager.instance!;
        var coinPoint = MenuManager.instance!.GetCoinCollectTarget()!;
        var effects = EffectsManager.instance!;
        float last = money.currentMoney;
        int credits = 0, popupsSeen = 0;
        // Holds the texts already counted. A text stays active for many frames and must be added
        // to the sum only in the frame it appears.
        var tracked = new HashSet<AnimatedTextEffectController>();
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            h.Run(1);
            if (money.currentMoney != last)
            {
                credits++;
                float credited = money.currentMoney - last;
                last = money.currentMoney;
                // Decks can land in the same frame: the texts that appeared now add up to what came in.
                int shownSum = 0, shownNow = 0;
                foreach (var model in effects.spawnedEffects![EffectType.FloatingText])
                {
                    // Effects are reused, so inactive copies are passed over, as are any driven by
                    // another kind of controller.
                    if (!model.obj!.ActiveSelf || model.effectController is not AnimatedTextEffectController text) continue;
                    // Add returns false for a text already met in an earlier frame. Once it has
                    // gone inactive it is dropped from the set below, so its next use counts as a
                    // new text.
                    if (!tracked.Add(text)) continue;
                    shownNow++;
                    popupsSeen++;
                    // The first character is the plus sign, cut off before parsing; thousands
                    // separators follow the current culture.
                    shownSum += int.Parse(text.tmp!.Text[1..], NumberStyles.AllowThousands, CultureInfo.CurrentCulture);
                    // Below the counter on the screen, heading for it.
                    var at = h.ScreenPointOf(text.Transform.Position);
                    var coin = h.ScreenPointOf(coinPoint.Position);
                    // A larger Y is lower on the screen, so the text has to start more than 100
                    // pixels under the coin.
                    Assert.True(at.Y > coin.Y + 100f, $"the text starts below the counter ({at.Y} vs {coin.Y})");
                    Assert.Same(coinPoint, text.targetToMove);
                }
                Assert.True(shownNow > 0, $"no floating text for a credit of {credited}");
                // Each text shows a whole number, so each may differ from its share by up to one
                // coin. A credit of 12.4 shown by two texts may add up to anything from 10 to 14.
                Assert.InRange(shownSum, (int)MathF.Round(credited) - shownNow, (int)MathF.Round(credited) + shownNow);
            }
            // Copies that have landed are free again.
            tracked.RemoveWhere(t => !t.SceneObject.ActiveSelf);
        }
        Assert.Equal(GameState.GameFinished, GameManager.instance!.gameState);
        Assert.True(credits >= 3);
        Assert.True(popupsSeen >= credits, $"{popupsSeen} texts for {credits} credits");
        h.Run(120);
        // By now every text has landed and its copy is inactive again.
        foreach (var model in effects.spawnedEffects![EffectType.FloatingText]) Assert.False(model.obj!.ActiveSelf);
    }

    [Fact]
    public void The_window_view_scrolls_only_in_play_and_wraps_past_one()
    {
        using var h = new GameHarness().Boot();
        var scroll = Scenes.FindFirst<ParallaxScrollingController>()!;
        var material = scroll.scrollingMat!;
        int id = Material.PropertyToId("_BaseMap");
        h.Run(30);
        Assert.Equal(Vector2.Zero, material.GetTextureOffset(id));  // authored offset until play
        h.Click(h.Button("PlayButton"));
        h.Run(10);
        Assert.True(material.GetTextureOffset(id).X > 0f);
        Assert.Equal(-0.4f, material.GetTextureOffset(id).Y);
        // Its own copy: the shared window material is not scrolled.
        Assert.NotSame(material, Scenes.FindFirst<AmbientStrollers>()!.SceneObject.Transform.Find("WindowFrame")!.SceneObject.GetComponent<MeshRenderer>()!.Material);

        // Speed and offset are set by hand to reach the wrap in two steps: 0.9 plus 0.1 plus 0.05
        // would be 1.05 and must come out as 0.05.
        scroll.scrollSpeed = 1f;
        scroll.currOffset = new Vector2(0.9f, -0.4f);
        h.Runtime.Step(0.1f);
        h.Runtime.Step(0.05f);
        Assert.Equal(0.05f, scroll.currOffset.X, 4);
        scroll.scrollSpeed = -1f;
        h.Runtime.Step(0.1f);
        // Going backwards, 0.05 minus 0.1 gives -0.05: the offset is not wrapped when it passes
        // below zero.
        Assert.Equal(-0.05f, scroll.currOffset.X, 4);
    }

    /// <summary>
    /// Plays one level for 300 frames and returns crowd weights, crowd places, stroller places and
    /// the next number of the seeded sequence. That last value shows whether two runs have drawn
    /// equally often from it.
    /// </summary>
    private static (List<float> Weights, List<Vector3> Places, float NextDraw, List<Vector3> Strollers) Run(int seed, int? presentationSeed)
    {
        using var h = new GameHarness(seed);
        // The presentation source is seeded after the harness is built and before Boot, so that
        // the choice covers every draw made from the boot on. With null it keeps the state the
        // harness left.
        if (presentationSeed is int p) EngineRandom.Presentation.Seed(p);
        h.Boot();
        var chars = h.WaitForCrowd();
        h.Click(h.Button("PlayButton"));
        h.Run(300);
        var weights = new List<float>();
        var places = new List<Vector3>();
        foreach (var c in chars.activeCharacterModels!)
        {
            weights.Add(c.characterWeight);
            places.Add(c.elevatorCharacterController!.Transform.Position);
        }
        var strollers = new List<Vector3>();
        foreach (var s in Scenes.FindFirst<AmbientStrollers>()!.strollers) strollers.Add(s.Mover.Transform.Position);
        return (weights, places, h.Runtime.Random.Value(), strollers);
    }

    [Fact]
    public void The_strollers_never_touch_the_seeded_sequence_and_a_seeded_run_repeats()
    {
        var a = Run(7, null);
        var again = Run(7, null);
        var otherWalk = Run(7, 12345);
        Assert.Equal(a.Weights, again.Weights);
        Assert.Equal(a.Places, again.Places);
        Assert.Equal(a.Strollers, again.Strollers);
        // The strollers took other paths, the level came out the same.
        Assert.NotEqual(a.Strollers, otherWalk.Strollers);
        Assert.Equal(a.Weights, otherWalk.Weights);
        Assert.Equal(a.Places, otherWalk.Places);
        // Equal next draws prove more than equal levels: an extra draw by a stroller would shift
        // the sequence even if no weight or place had changed yet.
        Assert.Equal(a.NextDraw, otherWalk.NextDraw);
        foreach (var p in a.Strollers) Assert.InRange(p.Z, MainScene.LobbyBack - 0.5f, MainScene.LobbyBack);
    }

    [Fact]
    public void An_exactly_full_car_sparkles_more_as_its_last_passenger_nears()
    {
        using var f = new PlayFixture(level: 0);
        var sparkle = Scenes.FindFirst<FullCarSparkle>()!;
        var plan = LevelPlan.Read();
        // The solver gives one car index per character, in the order of plan.Characters; the test
        // then follows only the car of character 0.
        plan.Assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
        int car = plan.Assignment[0];
        var mine = new List<int>();
        for (int i = 0; i < plan.Characters.Count; i++) if (plan.Assignment[i] == car) mine.Add(i);
        for (int k = 0; k < mine.Count; k++)
        {
            // Checked before each send, the last included: until all the car's passengers are on
            // their way there must be no sparkle.
            Assert.Null(sparkle.SparkleOf(car));
            var c = plan.Characters[mine[k]].elevatorCharacterController!;
            f.H.RunUntil(c.CanBeSelected, 600);
            f.Send(c, plan.CarOf(mine[k]));
            f.H.Run(1);
        }
        var fx = sparkle.SparkleOf(car);
        Assert.NotNull(fx);
        float early = sparkle.StrengthOf(car);
        var ps = fx!.fxPS!;
        // The particles draw from the presentation source, apart from the runtime's own seeded
        // sequence.
        Assert.Same(EngineRandom.Presentation, ps.RandomSource);
        var last = plan.Characters[mine[^1]].elevatorCharacterController!;
        // Stops at a clear rise or when the last passenger is inside, whichever comes first; the
        // check after it asks only for some growth.
        f.H.RunUntil(() => sparkle.StrengthOf(car) > early + 0.3f || last.IsInElevator(), 900);
        Assert.True(sparkle.StrengthOf(car) > early, "the sparkle grew as the passenger came closer");
        Assert.True(ps.EmissionRate > fx.minRateOverTime);
        f.H.RunUntil(() => f.Car(car).isMovingToFinish, 900);
        f.H.Run(1);
        Assert.Null(sparkle.SparkleOf(car));
    }

    [Fact]
    public void The_coin_spins_slowly_about_its_upright_axis_without_moving_the_collect_point()
    {
        using var h = new GameHarness().Boot();
        h.Click(h.Button("PlayButton"));
        h.Run(2);
        var coin = MenuManager.instance!.coinIcon!.SceneObject.GetComponent<UiRect>()!;
        var before = coin.ScreenRect.Center;
        var turn0 = coin.ElementTransform.LocalRotation;
        h.RunSeconds(1f);
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because q and -q are the same rotation, and the clamp keeps a
        // rounding slip above 1 from giving NaN. A dot of 0.924 gives 2 x 22.5, or 45 degrees.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(turn0, coin.ElementTransform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 40f, 50f);
        Assert.Equal(before, coin.ScreenRect.Center);
    }

    /// <summary>
    /// The arrow's tip just above <paramref name="c"/>'s plate as drawn, over it or a step to its side where
    /// straight above it would hide a neighbour's words.
    /// </summary>
    private static bool AboveOwnPlate(SelectionMarker marker, ElevatorCharacterController c)
    {
        // Without a plate on screen for this character the answer is false, so the caller's
        // assertion fails instead of comparing with an empty box.
        if (!GameInputController.instance!.TryPlateOf(c, out var plate)) return false;
        var tip = Camera.Main!.WorldToScreenPoint(marker.Transform.Position);
        float centre = plate.X + plate.Width * 0.5f;
        // With a plate 100 wide and 40 high whose top is at Y 300, the tip passes from just under
        // 260 down to 301, and up to 150 to either side of the centre.
        return tip.Y <= plate.Y + 1f && plate.Y - tip.Y < plate.Height && MathF.Abs(tip.X - centre) <= plate.Width * 1.5f;
    }
}
