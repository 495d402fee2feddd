/*
 * Checks hints on two levels: what HintFinder suggests, compared with AssignmentSolver, and where
 * HintHand puts its fingertip on the screen. The solver tests scramble a level with RandomCommand
 * and hand the result to Check. The hand tests play through a PlayFixture, compare the tip at rest
 * with TapTargets or a label's plate, and use LabelsUnderHand to find which weights the drawn hand
 * hides. The random generators have fixed seeds, so a failing placement can be played again.
 */
using System.Numerics;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>The hint: its move is always part of a solution, and the hand points where a player taps.</summary>
public sealed class HintTests
{
    [Fact]
    public void The_hint_move_is_part_of_a_solution_from_random_reachable_placements_of_levels_1_to_30()
    {
        using var h = new GameHarness(seed: 11).Boot();
        var random = new Random(1234);
        var seen = new Dictionary<HintOutcome, int>();
        for (int level = 0; level < 30; level++)
        {
            OpenLevel(h, level);
            // Commands may win the level early, and the remaining rounds are then dropped.
            for (int round = 0; round < 12 && GameManager.instance!.gameState == GameState.Started; round++)
            {
                // The upper bound is exclusive, so a round gives one to four commands.
                int commands = random.Next(1, 5);
                for (int k = 0; k < commands; k++)
                {
                    RandomCommand(random);
                    // Waiting anything from 0 to 44 frames means the hint is also asked for while
                    // characters are still walking.
                    h.Run(random.Next(0, 45));
                }
                // The last commands may have ended the level, and a finished level has no
                // placement to check a hint against.
                if (GameManager.instance!.gameState != GameState.Started) break;
                var hint = HintFinder.Find();
                seen[hint.Outcome] = seen.GetValueOrDefault(hint.Outcome) + 1;
                Check(hint, level, round);
            }
        }
        // There are at most 360 rounds (30 levels of 12), and more than 200 must give a real move.
        // Without this the test could pass on outcomes that check little.
        Assert.True(seen.GetValueOrDefault(HintOutcome.Move) > 200, string.Join(", ", seen));
    }

    [Fact]
    public void On_the_first_level_the_hand_comes_by_itself_and_leads_from_the_character_to_the_car()
    {
        using var f = new PlayFixture(0);
        var hand = f.H.Find<HintHand>();
        Assert.True(f.H.RunUntil(() => hand.IsShowing, 180));
        var hint = hand.Current;
        Assert.Equal(HintOutcome.Move, hint.Outcome);
        f.H.Run(10);
        // The expected point is worked out separately from TapTargets, and two pixels of
        // difference are allowed.
        Assert.True(Vector2.Distance(HandTipAtRest(hand), CharacterAim(hint.Character!)) < 2f);

        // Pressing where the hand points selects that character; the hand moves on to the car.
        f.H.TapScreen(HandTipAtRest(hand));
        Assert.Same(hint.Character, f.Selected);
        f.H.Run(10);
        Assert.True(hand.IsShowing);
        Assert.True(Vector2.Distance(HandTipAtRest(hand), new TapTargets().CarPoint(hint.Car!)) < 2f);
        // While it presses, the fingertip is on that point.
        Assert.True(f.H.RunUntil(() => Vector2.Distance(HandTip(), HandTipAtRest(hand)) < 1f, 90));
        f.H.TapScreen(HandTipAtRest(hand));
        Assert.Same(hint.Car, hint.Character!.currentElevatorCtrl);
        f.H.Run(2);
        Assert.False(hand.IsShowing);
        // And it comes back for the next move by itself.
        Assert.True(f.H.RunUntil(() => hand.IsShowing, 180));
        // The character just sent is on the way to the right car, so the next hint must name
        // someone else.
        Assert.NotSame(hint.Character, hand.Current.Character);
    }

    [Fact]
    public void From_level_three_on_the_hand_waits_for_the_hint_button()
    {
        using var f = new PlayFixture(5);
        var hand = f.H.Find<HintHand>();
        f.H.RunSeconds(4f);
        // On the first level the hand comes unasked; here it must stay away until the button is
        // clicked.
        Assert.False(hand.IsShowing);
        f.H.Click(f.H.Button("HintButton"));
        f.H.Run(2);
        Assert.True(hand.IsShowing);
        Assert.Equal(HintOutcome.Move, hand.Current.Outcome);
        // Following the hand gives the command it showed, then it goes.
        var hint = hand.Current;
        f.Send(hint.Character!, hint.Car!);
        f.H.Run(2);
        Assert.False(hand.IsShowing);
    }

    [Fact]
    public void With_someone_else_chosen_the_hand_points_at_their_car_or_at_the_label_of_the_one_to_choose()
    {
        // Counts how often each of the two cases was really met, so that the test cannot pass with
        // one of them untried.
        int toCar = 0, toLabel = 0;
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        for (int level = 2; level < 20; level += 2)
        {
            using var f = new PlayFixture(level);
            var hand = f.H.Find<HintHand>();
            // Two hinted moves made first, so some stand where they belong and have no move to make.
            for (int k = 0; k < 2; k++)
            {
                var first = HintFinder.Find();
                if (first.Outcome != HintOutcome.Move) break;
                f.Send(first.Character!, first.Car!);
                f.WaitUntilIn(first.Character!);
                f.H.Run(2);
            }
            // The two moves made above can already win a small level, which leaves nothing to hint
            // at.
            if (GameManager.instance!.gameState != GameState.Started) continue;
            f.H.Click(f.H.Button("HintButton"));
            f.H.Run(2);
            if (hand.Current.Outcome != HintOutcome.Move) continue;
            var hint = hand.Current;
            int checkedHere = 0;
            // Those in a car first: they are the ones who may have no good move.
            foreach (var m in f.Crowd.OrderBy(c => c.elevatorCharacterController!.currentElevatorCtrl == null))
            {
                // The count goes up before the skips below, so at most five of the crowd are
                // looked at on a level, whether or not they can be used.
                if (checkedHere++ >= 5) break;
                var other = m.elevatorCharacterController!;
                if (other == hint.Character || !other.CanBeSelected()) continue;
                f.ClearSelection();
                f.H.Run(1);
                f.TapCharacter(other);
                // In a close crowd the tap may land on a neighbour; such a try says nothing about
                // the hand and is passed over.
                if (f.Selected != other) continue;
                f.H.Run(10);
                Assert.True(hand.IsShowing, $"level {level + 1}: the hand went away on a choice");
                // Choosing someone else changes only where the hand points; the hint itself stays
                // the same.
                Assert.Equal(hint, hand.Current);
                var tip = HandTipAtRest(hand);
                var car = HintFinder.GoodMoveFor(other);
                if (car != null)
                {
                    // Their move is part of a fewest-moves solution: the hand shows where to send them.
                    Assert.True(Vector2.Distance(tip, new TapTargets().CarPoint(car)) < 2f, $"level {level + 1}: not at the chosen one's car");
                    toCar++;
                }
                else
                {
                    // A press on the hint's character would send the chosen one there: the hand points at its label.
                    layout.ComputeShown(labels, Camera.Main!, Screen.Height);
                    // Single also demands that the label is drawn exactly once, and throws if it
                    // is missing.
                    var plate = layout.Placements.ToArray().Single(p => ReferenceEquals(p.Label, hint.Character!.weightTMP)).Plate;
                    Assert.True(plate.Contains(tip), $"level {level + 1}: not at the label of the one to choose");
                    toLabel++;
                }
                // It keeps off the chosen one's label.
                layout.ComputeShown(labels, Camera.Main!, Screen.Height);
                var r = hand.hand!.SceneObject.GetComponent<UiRect>()!;
                // A turn by angle a about Z is stored as Z = sin(a/2) and W = cos(a/2), so twice
                // the arctangent gives a back. For 30 degrees these are about 0.259 and 0.966.
                float turn = 2f * MathF.Atan2(r.LocalRotation.Z, r.LocalRotation.W);
                // The chosen character is passed as the target here, so the out value speaks of
                // their label and not of the hinted one's.
                LabelsUnderHand(layout.Placements, tip, r, turn, other, out bool chosenCovered);
                Assert.False(chosenCovered, $"level {level + 1}: the hand covers the chosen one's label");
                if (toCar >= 3 && toLabel >= 3) break;
            }
        }
        Assert.True(toCar > 0 && toLabel > 0, $"pointed at the chosen one's car {toCar} times, at the label {toLabel} times");
    }

    [Fact]
    public void On_the_first_level_the_hand_keeps_off_the_line_of_help()
    {
        using var f = new PlayFixture(0);
        var hand = f.H.Find<HintHand>();
        var help = f.H.Find<PlayHint>();
        Assert.True(f.H.RunUntil(() => hand.IsShowing, 180));
        f.TapCharacter(hand.Current.Character!);
        // Waits for the drawn text as well as the advice, because HelpWords measures the advice
        // and would otherwise describe words not yet on screen.
        Assert.True(f.H.RunUntil(() => help.Advice == PlayHint.TapCar && help.text!.Text == help.Advice, 240));
        f.H.Run(10);
        Assert.True(hand.IsShowing);
        var words = HelpWords(help);
        // The hand drawn as it lifts and as it presses: neither touches the words.
        for (int i = 0; i < 90; i++)
        {
            var r = hand.hand!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
            Assert.False(LabelLayout.Overlaps(r, words), $"the hand {r} is over the help {words}");
            f.H.Run(1);
        }
    }

    [Fact]
    public void The_hand_notices_every_command_however_long_the_history()
    {
        using var f = new PlayFixture(5);
        var hand = f.H.Find<HintHand>();
        var history = f.H.Find<CommandHistory>();
        int given = 0;
        // Six commands more than the history can hold. Once it is full its Count stays at
        // Capacity, so a hand that watched only the count would miss what comes after. The guard
        // ends the loop after 400 tries.
        for (int guard = 0; guard < 400 && given < CommandHistory.Capacity + 6; guard++)
        {
            var who = f.Crowd.Select(c => c.elevatorCharacterController!).FirstOrDefault(c => c.CanBeSelected());
            if (who == null) { f.H.Run(5); continue; }
            f.ClearSelection();
            f.TapCharacter(who);
            if (f.Selected != who) { f.H.Run(1); continue; }
            // The side changes with each command, so a character sent again walks back and forth
            // near one place and does not drift away.
            f.TapGroundNear(who.Transform.Position + new Vector3(given % 2 == 0 ? 0.8f : -0.8f, 0f, 0f));
            // Still being selected means the tap on the ground gave no command, so it is not
            // counted.
            if (who.isCharacterSelected) continue;
            given++;
            f.H.Run(2);
        }
        Assert.Equal(CommandHistory.Capacity, history.Count);
        Assert.Equal(CommandHistory.Capacity + 6, given);

        f.H.RunUntil(() => f.Crowd.All(c => !c.elevatorCharacterController!.isWalking), 600);
        f.H.Click(f.H.Button("HintButton"));
        f.H.Run(2);
        Assert.True(hand.IsShowing);
        var hint = hand.Current;
        f.Send(hint.Character!, hint.Car!);
        f.H.Run(2);
        // The history was full before this command, so its count could not have told the hand that
        // something happened.
        Assert.False(hand.IsShowing);
        // An undo counts as well.
        f.H.Click(f.H.Button("HintButton"));
        f.H.Run(2);
        Assert.True(hand.IsShowing);
        f.H.Click(f.H.Button("UndoButton"));
        f.H.Run(2);
        Assert.False(hand.IsShowing);
    }

    private static UiRectangle HelpWords(PlayHint help)
    {
        var rect = help.text!.SceneObject.GetComponent<UiRect>()!;
        var r = rect.ScreenRect;
        // The font size is in canvas units, and the scale brings it to screen pixels to match
        // ScreenRect.
        var size = TextMetrics.Measure(help.Advice, help.text.FontSize * rect.CanvasScale);
        // Puts the measured words in the middle of their box: words 400 wide in a box of 600 start
        // 100 in from its edge. The box itself is larger than the words and would report overlaps
        // nobody sees.
        return new UiRectangle(r.X + (r.Width - size.X) / 2f, r.Y + (r.Height - size.Y) / 2f, size.X, size.Y);
    }

    [Fact]
    public void When_nothing_fits_any_more_the_hand_points_at_the_replay_button()
    {
        using var f = new PlayFixture(5);
        // A car gone with room nobody used: the crowd no longer fits the cars that are left.
        var smallest = f.Cars.FindIndex(c => c.maxWeight == f.Cars.Min(m => m.maxWeight));
        f.Car(smallest).MoveElevatorToFinish();
        Assert.Equal(HintOutcome.Unsolvable, HintFinder.Find().Outcome);

        var hand = f.H.Find<HintHand>();
        f.H.Click(f.H.Button("HintButton"));
        f.H.Run(3);
        Assert.True(hand.IsShowing);
        var replay = f.H.Button("ReplayButton").SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
        Assert.True(Vector2.Distance(HandTipAtRest(hand), replay) < 2f);
    }

    [Fact]
    public void Following_hints_from_a_scrambled_placement_wins_the_level()
    {
        using var f = new PlayFixture(12, seed: 9);
        var random = new Random(5);
        // Scramble: everyone into a random car or onto the floor, overloads allowed.
        for (int i = 0; i < f.Crowd.Count * 2; i++) RandomCommand(random);
        for (int step = 0; step < 200 && GameManager.instance!.gameState == GameState.Started; step++)
        {
            var hint = HintFinder.Find();
            // Given straight to the character: this is about where the hints lead, not about aiming in a crowd.
            if (hint.Outcome == HintOutcome.Move) PuzzleState.Current!.MoveToCar(hint.Character!, hint.Car!);
            f.H.Run(20);
            // Overloads can still be undone by moving people, so even a bad scramble must not be
            // reported as lost.
            Assert.NotEqual(HintOutcome.Unsolvable, hint.Outcome);
        }
        Assert.Equal(GameState.GameFinished, GameManager.instance!.gameState);
    }

    [Fact]
    public void Pointing_into_a_crowd_the_hand_turns_off_the_labels_of_those_in_front()
    {
        int upright = 0, turned = 0, cleared = 0;
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        // The crowds leave room round most people: only some of them stand where an upright hand covers others' weights.
        foreach (int seed in new[] { 7, 5, 9 })
        for (int level = 2; level < 40 && cleared < 3; level += 1)
        {
            using var f = new PlayFixture(level, seed);
            var hand = f.H.Find<HintHand>();
            f.H.Click(f.H.Button("HintButton"));
            f.H.Run(2);
            if (!hand.IsShowing || hand.Current.Outcome != HintOutcome.Move) continue;
            var target = hand.Current.Character!;
            layout.ComputeShown(labels, Camera.Main!, Screen.Height);

            var r = hand.hand!.SceneObject.GetComponent<UiRect>()!;
            var q = r.LocalRotation;
            float turn = 2f * MathF.Atan2(q.Z, q.W);
            var tip = HandTipAtRest(hand);
            int asDrawn = LabelsUnderHand(layout.Placements, tip, r, turn, target, out bool ownCovered);
            // The same hand at the same point with no turn gives the count to compare with.
            int straight = LabelsUnderHand(layout.Placements, tip, r, 0f, target, out _);
            Assert.False(ownCovered, $"level {level + 1}: the hand covers its target's label");
            Assert.True(asDrawn <= straight, $"level {level + 1}: turned {turn:0.00} covers {asDrawn}, upright {straight}");
            upright += straight;
            turned += asDrawn;
            // A case counts as cleared only if the upright hand would have hidden something and
            // the turned one hides nothing.
            if (straight > 0 && asDrawn == 0) cleared++;
        }
        Assert.True(cleared > 0 && turned < upright, $"labels under the upright hand {upright}, under the turned {turned}");
    }

    [Fact]
    public void Pointing_at_a_character_the_pressing_hand_leaves_every_other_weight_readable_in_most_crowds()
    {
        int shown = 0, clear = 0;
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        foreach (int seed in new[] { 5, 7, 9 })
            for (int level = 0; level < 40; level++)
            {
                using var f = new PlayFixture(level, seed);
                var hand = f.H.Find<HintHand>();
                f.H.Click(f.H.Button("HintButton"));
                f.H.Run(2);
                if (!hand.IsShowing || hand.Current.Outcome != HintOutcome.Move) continue;
                layout.ComputeShown(labels, Camera.Main!, Screen.Height);
                var r = hand.hand!.SceneObject.GetComponent<UiRect>()!;
                float turn = 2f * MathF.Atan2(r.LocalRotation.Z, r.LocalRotation.W);
                int covered = LabelsUnderHand(layout.Placements, HandTipAtRest(hand), r, turn, hand.Current.Character!, out bool ownCovered);
                Assert.False(ownCovered, $"seed {seed}, level {level + 1}: the hand covers its target's label");
                shown++;
                if (covered == 0) clear++;
            }
        // Some crowds stand too close for any hand; most leave room for one.
        Assert.True(shown >= 100 && clear >= shown * 3 / 4, $"every other label readable in {clear} of {shown} hints");
    }

    /// <summary>Labels with a point of the drawn hand (finger and palm, sampled) on their words, the hand pressing at <paramref name="tip"/>.</summary>
    private static int LabelsUnderHand(ReadOnlySpan<LabelPlacement> placed, Vector2 tip, UiRect hand, float turn, ElevatorCharacterController target, out bool ownCovered)
    {
        // The size in screen pixels, the unit in which the tip and the label rectangles are given.
        var size = hand.Size * hand.CanvasScale;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        int n = 0;
        ownCovered = false;
        foreach (var p in placed)
        {
            bool hit = false;
            // In the hand's own units (100 x 130): the finger, then the palm.
            for (float x = 20f; x <= 92f && !hit; x += 6f)
                for (float y = 2f; y <= 112f && !hit; y += 6f)
                {
                    // The finger is a strip from 24 to 42, and the palm starts at 48 and takes the
                    // full sampled width. The sample (20, 2) is in neither and is skipped, (26, 2)
                    // is on the finger, and (20, 50) is on the palm.
                    bool finger = x >= 24f && x <= 42f && y <= 70f;
                    bool palm = y >= 48f;
                    if (!finger && !palm) continue;
                    // Measured from the fingertip, which lies at the pivot across and at zero
                    // down, so the turn below goes round the tip and leaves it in place.
                    var local = new Vector2((x / 100f - hand.Pivot.X) * size.X, y / 130f * size.Y);
                    // With no turn this adds the local offset unchanged. With a quarter turn,
                    // cosine 0 and sine 1, an offset of (0, 10) becomes (10, 0).
                    var at = tip + new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
                    // The words: the hand may rest on a plate's margin.
                    var b = p.Text;
                    hit = at.X >= b.X && at.X <= b.X + b.Width && at.Y >= b.Y && at.Y <= b.Y + b.Height;
                }
            if (!hit) continue;
            n++;
            // Compared by reference, since two characters can carry labels with the same weight on
            // them.
            if (ReferenceEquals(p.Label, target.weightTMP)) ownCovered = true;
        }
        return n;
    }

    private static Vector2 HandTip()
    {
        var hand = Scenes.FindFirst<HintHand>()!.hand!;
        var r = hand.SceneObject.GetComponent<UiRect>()!;
        var rect = r.ScreenRect;
        // The tip is on the rectangle's Y edge, as far across as the pivot says, the same point
        // LabelsUnderHand measures from.
        return new Vector2(rect.X + rect.Width * r.Pivot.X, rect.Y);
    }

    /// <summary>Where the fingertip rests while it presses (it lifts away between presses).</summary>
    private static Vector2 HandTipAtRest(HintHand hand)
    {
        var r = hand.hand!.SceneObject.GetComponent<UiRect>()!;
        var ring = hand.ring!.SceneObject.GetComponent<UiRect>()!;
        // The ring marks the spot being pressed and does not lift with the hand; its canvas
        // position is scaled to screen pixels.
        return ring.Position * r.CanvasScale;
    }

    private static Vector2 CharacterAim(ElevatorCharacterController c)
    {
        new TapTargets().TryCharacterPoint(c, out var p);
        return p;
    }

    private static void OpenLevel(GameHarness h, int level)
    {
        // The index has to be stored before the scene loads, because the new scene starts at the
        // stored level.
        h.Store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        // Stops the tasks of the level being left, so that none of them goes on running into the
        // next one.
        TaskScheduler.StopAll();
        h.Runtime.LoadSceneNow(GameBuild.MainScene);
        h.Run(3);
        h.Click(h.Button("PlayButton"));
        var chars = CharactersManager.instance!;
        Assert.True(h.RunUntil(() => chars.activeCharacterModels != null && !chars.initializingCharacters, 900));
        h.Run(5);
    }

    /// <summary>One command a player could give now: a standing character into an open car or onto the floor.</summary>
    private static void RandomCommand(Random random)
    {
        var crowd = CharactersManager.instance!.activeCharacterModels!;
        var cars = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!;
        // The pattern rejects only someone in a car that is leaving. A null car, meaning a place
        // on the floor, passes.
        var free = crowd.FindAll(c => c.elevatorCharacterController!.CanBeSelected()
                                      && c.elevatorCharacterController.currentElevatorCtrl is not { isMovingToFinish: true });
        // With everyone walking or gone there is no command to give, and the caller simply goes
        // on.
        if (free.Count == 0) return;
        var who = free[random.Next(free.Count)];
        var ctrl = who.elevatorCharacterController!;
        // The character's own car is left out, so a command to a car is always a real change of
        // place.
        var open = cars.FindAll(c => !c.mainElevatorController!.isMovingToFinish && c.mainElevatorController != ctrl.currentElevatorCtrl);
        // One time in five the character goes to the floor even though a car is open, and always
        // when none is.
        if (open.Count == 0 || random.Next(5) == 0)
        {
            var spawn = CharactersManager.instance!.initSpawnPos;
            // Whole tenths around the spawn point: up to 3 either way in X and up to 2 in Z.
            PuzzleState.Current!.MoveToFloor(ctrl, spawn + new Vector3(random.Next(-30, 31) / 10f, 0f, random.Next(-20, 21) / 10f));
            return;
        }
        var car = open[random.Next(open.Count)].mainElevatorController!;
        PuzzleState.Current!.MoveToCar(ctrl, car);
    }

    /// <summary>Checks the hint against the plain solver on what is still in play.</summary>
    private static void Check(Hint hint, int level, int round)
    {
        var crowd = CharactersManager.instance!.activeCharacterModels!;
        var cars = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!;
        // The two lists are filled side by side, so an index found in openCars is also the index
        // of that car's limit.
        var limits = new List<float>();
        var openCars = new List<MainElevatorController>();
        foreach (var c in cars)
            if (!c.mainElevatorController!.isMovingToFinish)
            {
                limits.Add(c.maxWeight);
                openCars.Add(c.mainElevatorController);
            }
        // Those walking still count here even if they cannot be selected now, as their weight
        // needs room all the same.
        var inPlay = crowd.FindAll(c => c.elevatorCharacterController!.canMove
                                        && c.elevatorCharacterController.currentElevatorCtrl is not { isMovingToFinish: true });
        string where = $"level {level + 1}, round {round}";
        switch (hint.Outcome)
        {
            case HintOutcome.Move:
                var ctrl = hint.Character!;
                Assert.True(ctrl.CanBeSelected(), where);
                Assert.NotSame(hint.Car, ctrl.currentElevatorCtrl);
                int j = openCars.IndexOf(hint.Car!);
                Assert.True(j >= 0, where + ": the hint names a car that has left");
                var model = ctrl.GetCharacterModel()!;
                Assert.Contains(model, inPlay);
                // The move is part of a solution: with it made, the rest still fits the open cars.
                var rest = inPlay.FindAll(c => c != model).ConvertAll(c => c.characterWeight);
                // A copy, so that taking the weight off leaves the limits as they were.
                var room = new List<float>(limits);
                room[j] -= model.characterWeight;
                // The others are placed from scratch wherever they stand now. With a limit of 10
                // and a hinted weight of 4, they must fit with 6 left in that car. The small
                // tolerance allows for float rounding when the weight fills the car exactly.
                Assert.True(room[j] >= -1e-3f && AssignmentSolver.Solve(rest, room) != null, where + ": the hinted move leads nowhere");
                break;
            case HintOutcome.Unsolvable:
                // The plain solver has to agree that the people in play fit the open cars in no
                // way at all.
                Assert.Null(AssignmentSolver.Solve(inPlay.ConvertAll(c => c.characterWeight), limits));
                break;
            case HintOutcome.NothingToDo:
                // Nothing to do means that nobody in play is left on the floor and that no open
                // car is over its limit.
                Assert.All(inPlay, c => Assert.NotNull(c.elevatorCharacterController!.currentElevatorCtrl));
                Assert.All(openCars, c => Assert.True(c.passengersWeightLoad <= c.currentElevatorModel!.maxWeight + 1e-3f, where));
                break;
            case HintOutcome.Waiting:
                // Waiting is right only while someone in play cannot be selected yet.
                Assert.Contains(inPlay, c => !c.elevatorCharacterController!.CanBeSelected());
                break;
        }
    }
}
