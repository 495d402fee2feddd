using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// The puzzle's change signal as presses meet it: each command, arrival, departure and choice is
/// announced once, at the moment it happens, and the incoming chip and the undo button follow it.
/// </summary>
public sealed class PuzzleSignalTests
{
    private static List<PuzzleChange> Listen(PlayFixture f)
    {
        var seen = new List<PuzzleChange>();
        PuzzleState.Current!.Changed += seen.Add;
        return seen;
    }

    [Fact]
    public void A_send_announces_the_choice_the_move_and_the_arrival_in_that_order()
    {
        using var f = new PlayFixture(2);
        var seen = Listen(f);
        var who = f.Character(0);
        var car = f.Car(0);

        f.TapCharacter(who);
        Assert.Equal(new PuzzleChange(PuzzleChangeKind.Selection, who, null), Assert.Single(seen));
        f.TapCar(car);
        // The move is announced with the car's load already raised, and the chip shows the walker at once.
        var moved = seen[1];
        Assert.Equal(new PuzzleChange(PuzzleChangeKind.Moved, who, car, null), moved);
        Assert.Equal(new PuzzleChange(PuzzleChangeKind.Selection, null, null), seen[2]);
        Assert.True(car.incomingChip!.SceneObject.ActiveSelf);

        Assert.True(f.WaitUntilIn(who));
        var arrivals = seen.FindAll(c => c.Kind == PuzzleChangeKind.Arrived);
        Assert.Equal(new PuzzleChange(PuzzleChangeKind.Arrived, who, car), arrivals[0]);
        Assert.False(car.incomingChip!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_undo_is_a_move_back_that_names_both_cars_and_sets_the_undo_button()
    {
        using var f = new PlayFixture(2);
        var who = f.Character(0);
        var (a, b) = (f.Car(0), f.Car(1));
        f.Send(who, a);
        Assert.True(f.WaitUntilIn(who));
        f.Send(who, b);
        var undo = f.H.Find<UndoControl>();
        Assert.True(undo.ShowsEnabled);
        var seen = Listen(f);
        // Each car's chip is read as the change is heard: the walk back may be over within the frame.
        bool? chipA = null, chipB = null;
        PuzzleState.Current!.Changed += c =>
        {
            if (c.Kind != PuzzleChangeKind.Moved) return;
            chipA = a.incomingChip!.SceneObject.ActiveSelf;
            chipB = b.incomingChip!.SceneObject.ActiveSelf;
        };

        f.H.Click(f.H.Button("UndoButton"));
        var move = Assert.Single(seen, c => c.Kind == PuzzleChangeKind.Moved);
        Assert.Equal(new PuzzleChange(PuzzleChangeKind.Moved, who, a, b), move);
        Assert.True(move.Concerns(a) && move.Concerns(b));
        Assert.False(chipB);
        Assert.True(chipA);
        Assert.True(f.WaitUntilIn(who));
        // Only the first command is left; it can be taken back too, then nothing can.
        Assert.True(undo.ShowsEnabled);
        f.H.Click(f.H.Button("UndoButton"));
        Assert.False(undo.ShowsEnabled);
    }

    [Fact]
    public void A_full_car_leaving_is_announced_once_after_the_arrival_that_filled_it_and_switches_the_undo_button_off()
    {
        using var f = new PlayFixture(2);
        var plan = LiftLoad.Game.Bot.LevelPlan.Read();
        var assignment = LiftLoad.Game.Play.AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
        // Fill one car exactly; the others stay open, so the level is not won.
        int full = assignment[0];
        var seen = Listen(f);
        for (int i = 0; i < f.Crowd.Count; i++)
        {
            if (assignment[i] != full) continue;
            f.H.RunUntil(f.Character(i).CanBeSelected, 600);
            f.Send(f.Character(i), f.Car(full));
            f.H.Run(1);
        }
        var car = f.Car(full);
        Assert.True(f.H.RunUntil(() => car.isMovingToFinish, 1200));
        f.H.Run(30);
        var departed = Assert.Single(seen, c => c.Kind == PuzzleChangeKind.Departed);
        Assert.Same(car, departed.Car);
        // The arrival that filled the car is heard first, then the departure it caused.
        int at = seen.IndexOf(departed);
        Assert.True(at > 0);
        Assert.Equal(PuzzleChangeKind.Arrived, seen[at - 1].Kind);
        Assert.Same(car, seen[at - 1].Car);
        Assert.DoesNotContain(seen.Skip(at + 1), c => c.Kind == PuzzleChangeKind.Arrived && c.Car == car);
        Assert.False(f.H.Find<UndoControl>().ShowsEnabled);
    }

    [Fact]
    public void The_win_is_announced_once_after_the_last_arrival_and_every_departure_and_the_game_follows_it()
    {
        using var h = new GameHarness().Boot();
        var puzzle = PuzzleState.Current!;
        var seen = new List<PuzzleChange>();
        GameState? stateWhenHeard = null;
        puzzle.Changed += c =>
        {
            seen.Add(c);
            if (c.Kind == PuzzleChangeKind.Solved) stateWhenHeard = GameManager.instance!.gameState;
        };
        h.PlayWinningSends();
        Assert.True(h.RunUntil(() => puzzle.IsSolved, 1200));
        h.Run(10);

        int solved = seen.FindIndex(c => c.Kind == PuzzleChangeKind.Solved);
        Assert.Equal(solved, seen.FindLastIndex(c => c.Kind == PuzzleChangeKind.Solved));
        Assert.True(seen.FindLastIndex(c => c.Kind == PuzzleChangeKind.Arrived) < solved);
        Assert.True(seen.FindLastIndex(c => c.Kind == PuzzleChangeKind.Departed) < solved);
        // The game manager heard it first, as the main scene wired it, and finished the game.
        Assert.Equal(GameState.GameFinished, stateWhenHeard);
        Assert.Equal(GameState.GameFinished, GameManager.instance!.gameState);
    }
}
