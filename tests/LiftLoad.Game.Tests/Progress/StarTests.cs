/*
 * Plays whole levels through screen presses and compares the score, the HUD, the finish card and
 * the saved record. Play boots a harness at a chosen level and wraps it in Level, whose Start
 * presses play, waits for the crowd and works out which car each person belongs in. Tests then
 * spend extra moves, overload a car or undo, and let SolveRest finish the level by that plan. The
 * Level does not dispose its harness; each test does so through H.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

/// <summary>Moves and stars, earned by presses: what the HUD counts, the finish card shows and the save keeps.</summary>
public sealed class StarTests
{
    /// <summary>A level in play on a harness that can be reloaded to play it again.</summary>
    private sealed class Level
    {
        private readonly TapTargets _targets = new();

        public Level(GameHarness h) => H = h;

        public GameHarness H { get; }
        public LevelPlan Plan { get; private set; } = null!;
        /// <summary>
        /// Looked up on each use, because a reload of the scene can replace the manager and its
        /// score.
        /// </summary>
        public LevelScore Score => GameManager.instance!.levelScore!;
        public CommandHistory History => GameInputController.instance!.commandHistory!;
        public int Index { get; private set; }

        public Level Start()
        {
            // Taken before play, since a win moves the stored level on and the tests still need
            // the index of the level just won.
            Index = GameManager.instance!.CurrentLevel;
            H.Click(H.Button("PlayButton"));
            var chars = H.WaitForCrowd();
            H.Run(30);
            Plan = LevelPlan.Read();
            // Gives each person, by index, the index of a car. The plan belongs to the crowd now
            // on screen, so every Start reads and solves it again.
            Plan.Assignment = AssignmentSolver.Solve(Plan.Weights, Plan.Limits)!;
            return this;
        }

        /// <summary>Opens <paramref name="level"/> again from its menu, as the level list or a replay would.</summary>
        public Level Reload(int level)
        {
            // The store must name the level before the scene loads, because a win has already
            // moved it on. Tasks of the old scene are stopped so that they do not run on into the
            // new one.
            H.Store.SetInt(TextResources.KEY_GAME_LEVEL, level);
            TaskScheduler.StopAll();
            H.Runtime.LoadSceneNow(GameBuild.MainScene);
            H.Run(3);
            return Start();
        }

        public ElevatorCharacterController Character(int i) => Plan.Characters[i].elevatorCharacterController!;

        public void Select(ElevatorCharacterController c)
        {
            // A person cannot be selected at every moment, so this waits, and fails if the moment
            // does not come within the limit.
            Assert.True(H.RunUntil(c.CanBeSelected, 900));
            Assert.True(_targets.TryCharacterPoint(c, out var p));
            H.TapScreen(p);
            Assert.Same(c, GameInputController.instance!.currentlySelectedCharacterCtrl);
        }

        public void Send(ElevatorCharacterController c, MainElevatorController car)
        {
            Select(c);
            H.TapScreen(_targets.CarPoint(car));
        }

        public void SendToFloor(ElevatorCharacterController c)
        {
            Select(c);
            // Aims at the floor a step towards the middle: someone at X = 2 is sent to 0.8,
            // someone at X = -2 to -0.8. The press counts as one move, and waiting for the walk to
            // end leaves the person ready for the next.
            var at = c.Transform.Position + new Vector3(c.Transform.Position.X > 0f ? -1.2f : 1.2f, 0f, -0.8f);
            Assert.True(_targets.TryGroundPoint(at, out var p, out _));
            H.TapScreen(p);
            Assert.True(H.RunUntil(() => !c.isWalking, 900));
        }

        /// <summary>Sends everyone not yet bound for their planned car there, one press pair each, and waits for the win.</summary>
        public void SolveRest()
        {
            for (int i = 0; i < Plan.Characters.Count; i++)
            {
                var c = Character(i);
                // Anyone already bound for the planned car costs no press. A person in a wrong car
                // is sent again, which adds one move to the score.
                if (c.currentElevatorCtrl == Plan.CarOf(i)) continue;
                Send(c, Plan.CarOf(i));
            }
            Assert.True(H.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 60 * 40));
        }

        /// <summary>Runs until the finish card is up and its stars have had time to light.</summary>
        public FinishStars WaitForCard()
        {
            Assert.True(H.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 60 * 6));
            var card = H.Find<FinishStars>();
            // The result is not asserted here; a card that lights too few stars is caught by the
            // caller's own check of Lit. The frames after it let the last star reach full size and
            // would show a star too many.
            H.RunUntil(() => card.Lit == Score.Stars, 60 * 4);
            H.Run(30);
            return card;
        }
    }

    private static Level Play(int level, int seed = 5)
    {
        // Without a path the store has no save file behind it, so each test starts with only the
        // level set here.
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        return new Level(new GameHarness(seed, store).Boot()).Start();
    }

    [Fact]
    public void A_clean_solve_earns_three_stars_shown_counted_and_kept()
    {
        var level = Play(4);
        using var h = level.H;
        var hud = h.Find<MoveCounterLabel>().text!;
        // The label takes up the count when a frame runs, so one is run before each look at its
        // text.
        h.Run(1);
        Assert.Equal("Moves 0", hud.Text);
        int people = level.Plan.Characters.Count;
        Assert.Equal(people, level.Score.Fewest);

        level.Send(level.Character(0), level.Plan.CarOf(0));
        h.Run(1);
        Assert.Equal("Moves 1", hud.Text);
        level.SolveRest();

        Assert.Equal(people, level.Score.Moves);
        Assert.False(level.Score.Overloaded);
        Assert.Equal(3, level.Score.Stars);
        Assert.Equal(3, LevelRecords.Stars(level.Index));
        // Level 4 gives four zeros and a 3, "00003".
        Assert.Equal(new string('0', level.Index) + "3", h.Store.GetString(LevelRecords.Key));

        var card = level.WaitForCard();
        Assert.Equal(3, card.Lit);
        Assert.All(card.stars, s => Assert.Equal(1f, s.Scale, 3));
        Assert.Equal($"Moves: {people}  (fewest {people})", card.movesText!.Text);
    }

    /// <summary>
    /// One or two moves above the fewest leave two stars, and the third extra move leaves one.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void Extra_moves_to_the_floor_lower_the_stars(int extra, int stars)
    {
        var level = Play(4);
        using var h = level.H;
        // Alternates between the first two people, so three extra moves go to persons 0, 1 and 0.
        for (int i = 0; i < extra; i++) level.SendToFloor(level.Character(i % 2));
        Assert.Equal(extra, level.Score.Moves);
        level.SolveRest();

        Assert.Equal(level.Score.Fewest + extra, level.Score.Moves);
        Assert.Equal(stars, level.Score.Stars);
        Assert.Equal(stars, LevelRecords.Stars(level.Index));
        var card = level.WaitForCard();
        Assert.Equal(stars, card.Lit);
        // The stars not earned stay dark.
        for (int i = stars; i < card.stars.Length; i++) Assert.Equal(0f, card.stars[i].Scale);
    }

    [Fact]
    public void One_overload_costs_the_third_star_even_when_fixed_at_once()
    {
        var level = Play(3);
        using var h = level.H;
        // Two people whose planned cars differ, together too heavy for the first one's car.
        var (first, second, car) = OverloadingPair(level);
        level.Send(level.Character(first), car);
        // The first person must be inside before the second is sent, so that the second one's
        // arrival is what overloads the car.
        Assert.True(h.RunUntil(level.Character(first).IsInElevator, 900));
        level.Send(level.Character(second), car);
        Assert.True(h.RunUntil(level.Character(second).IsInElevator, 900));
        h.Run(2);
        Assert.True(car.everOverloaded);
        Assert.True(level.Score.Overloaded);
        level.SolveRest();

        // Only the second person's press into the wrong car is extra; the first went where the
        // plan wanted them.
        Assert.Equal(level.Score.Fewest + 1, level.Score.Moves);
        // SolveRest has moved the second person to their own car by now, and the flag still
        // stands.
        Assert.True(level.Score.Overloaded);
        Assert.Equal(2, level.Score.Stars);
    }

    [Fact]
    public void An_undone_move_still_counts_and_the_undo_is_not_a_move()
    {
        var level = Play(4);
        using var h = level.H;
        var c = level.Character(0);
        level.Send(c, level.Plan.CarOf(0));
        Assert.True(h.RunUntil(c.IsInElevator, 900));
        Assert.Equal(1, level.Score.Moves);
        h.Click(h.Button("UndoButton"));
        h.Run(5);
        Assert.Null(c.currentElevatorCtrl);
        Assert.Equal(1, level.Score.Moves);
        // The undo sends the person walking back, and they have to arrive before they are sent
        // again. That second sending is the one move above the fewest.
        Assert.True(h.RunUntil(() => !c.isWalking, 900));
        level.SolveRest();

        Assert.Equal(level.Score.Fewest + 1, level.Score.Moves);
        Assert.Equal(2, level.Score.Stars);
    }

    [Fact]
    public void A_press_refused_by_a_leaving_car_is_not_a_move()
    {
        var level = Play(4);
        using var h = level.H;
        // Fill one car as planned; once it leaves, a press sending someone else there gives no command.
        int target = level.Plan.Assignment[0];
        var car = level.Plan.Cars[target].mainElevatorController!;
        int sent = 0;
        for (int i = 0; i < level.Plan.Characters.Count; i++)
        {
            if (level.Plan.Assignment[i] != target) continue;
            level.Send(level.Character(i), car);
            // One at a time: the car leaves when the last one sent walks in last.
            Assert.True(h.RunUntil(level.Character(i).IsInElevator, 900));
            sent++;
        }
        Assert.True(h.RunUntil(() => car.isMovingToFinish, 60 * 5));
        // Needs a plan that uses a second car, so that someone is still free to be selected.
        int other = Array.FindIndex(level.Plan.Assignment, a => a != target);
        level.Select(level.Character(other));
        h.TapScreen(new TapTargets().CarPoint(car));
        h.Run(2);
        Assert.Null(level.Character(other).currentElevatorCtrl);
        // The selection and the refused press leave the count at the people who filled the car.
        Assert.Equal(sent, level.Score.Moves);
    }

    /// <summary>
    /// Plays the clean run first and then the poor one, and the other way round, so both keeping
    /// and raising a record are covered.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 0)]
    public void Replaying_a_level_keeps_its_best_stars(int extraFirst, int extraThen)
    {
        var level = Play(4);
        using var h = level.H;
        int index = level.Index;
        for (int i = 0; i < extraFirst; i++) level.SendToFloor(level.Character(i % 2));
        level.SolveRest();
        int firstStars = level.Score.Stars;
        level.WaitForCard();

        level.Reload(index);
        Assert.Equal(index, level.Index);
        for (int i = 0; i < extraThen; i++) level.SendToFloor(level.Character(i % 2));
        level.SolveRest();
        int thenStars = level.Score.Stars;

        // With equal results the check of the maximum below would prove nothing.
        Assert.NotEqual(firstStars, thenStars);
        Assert.Equal(Math.Max(firstStars, thenStars), LevelRecords.Stars(index));
        Assert.Equal(3, LevelRecords.Stars(index));
    }

    [Fact]
    public void An_old_save_without_the_record_plays_and_records_its_first_stars()
    {
        var store = new PreferencesStore();
        // A save from before stars: the level and the money only.
        store.SetInt(TextResources.KEY_GAME_LEVEL, 4);
        store.SetInt(TextResources.KEY_MONEY, 250);
        var level = new Level(new GameHarness(5, store).Boot()).Start();
        using var h = level.H;
        // A missing record is an empty one, not a damaged one, so no warning may follow either.
        Assert.Equal(0, LevelRecords.Count);
        level.SolveRest();
        Assert.Equal("00003", store.GetString(LevelRecords.Key));
        Assert.Empty(h.Logs.Entries.FindAll(e => e.Level == LogLevel.Warning));
    }

    /// <summary>Two people planned for different cars who together overload the first one's car, neither filling it alone.</summary>
    private static (int, int, MainElevatorController) OverloadingPair(Level level)
    {
        var p = level.Plan;
        for (int a = 0; a < p.Characters.Count; a++)
            for (int b = 0; b < p.Characters.Count; b++)
            {
                if (a == b || p.Assignment[a] == p.Assignment[b]) continue;
                float limit = p.Limits[p.Assignment[a]];
                // Someone who fills the car alone would make it leave before the second person
                // could get in.
                if (MathF.Abs(p.Weights[a] - limit) < 0.1f) continue;
                // The order matters, as the car is the first one's. With a limit of 5, weights of
                // 3 and 4 qualify, since 7 is above 5.1.
                if (p.Weights[a] + p.Weights[b] > limit + 0.1f) return (a, b, p.CarOf(a));
            }
        throw new InvalidOperationException("No pair overloads a car on this level.");
    }
}
