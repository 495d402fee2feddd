/*
 * Plays commands through PlayFixture's taps and checks what CommandHistory keeps, what an undo
 * restores and when UndoControl shows itself enabled. A car filled exactly to its limit leaves and
 * makes its commands final, so FourCommandCast, PairFilling and Extra search the level's weights
 * for characters and cars that suit each case. Undone moves are judged by comparing snapshots:
 * Settle waits for the walks to end, Take copies loads and positions, and Flat measures the
 * distance on the ground.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>The HUD's undo button, pressed like a player: commands taken back one by one.</summary>
public sealed class UndoTests
{
    /// <summary>
    /// Loads follow the order of the fixture's cars and Positions the order of the characters given
    /// to Take, so two snapshots compare only when both were taken with the same array.
    /// </summary>
    private sealed record Snapshot(float[] Loads, Vector3[] Positions);

    [Fact]
    public void Undo_restores_the_loads_and_positions_of_the_last_three_commands()
    {
        using var f = new PlayFixture(5);
        var (x, y, a, b) = FourCommandCast(f);
        var who = new[] { x, y };
        // The first entry is the state before any command, so states[n] is the state after n
        // commands and four commands leave five entries.
        var states = new List<Snapshot> { Take(f, who) };

        f.Send(x, a);
        Assert.True(f.WaitUntilIn(x));
        states.Add(Take(f, who));
        f.Send(y, b);
        Assert.True(f.WaitUntilIn(y));
        states.Add(Take(f, who));
        f.Send(x, b);
        Assert.True(f.WaitUntilIn(x));
        states.Add(Take(f, who));
        f.TapCharacter(y);
        f.TapGroundNear(new Vector3(-1.5f, 0f, -6.5f));
        Settle(f, who);
        states.Add(Take(f, who));
        Assert.Equal(4, History().Count);

        for (int back = 1; back <= 3; back++)
        {
            Assert.True(Undo(f).ShowsEnabled);
            f.H.Click(f.H.Button("UndoButton"));
            Settle(f, who);
            // With five states, the first undo expects states[3], the state after three commands,
            // and the third expects states[1]. The fourth command from the end is never undone,
            // which is why one remains in the history.
            var expected = states[^(back + 1)];
            var seen = Take(f, who);
            for (int j = 0; j < expected.Loads.Length; j++) Assert.Equal(expected.Loads[j], seen.Loads[j], 3);
            for (int k = 0; k < who.Length; k++)
                Assert.True(Flat(expected.Positions[k] - seen.Positions[k]) < 0.6f, $"undo {back}: {who[k].SceneObject.Name} at {seen.Positions[k]}, was at {expected.Positions[k]}");
            // Back in a car means counted as in it again, so the level can still finish.
            for (int k = 0; k < who.Length; k++) Assert.Equal(who[k].currentElevatorCtrl != null, who[k].IsInElevator());
        }
        Assert.Equal(1, History().Count);
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
    }

    [Fact]
    public void Undo_is_off_with_nothing_to_undo_and_a_press_on_it_reaches_nobody()
    {
        using var f = new PlayFixture(5);
        var undo = Undo(f);
        f.H.Run(2);
        Assert.False(History().CanUndo());
        Assert.False(undo.ShowsEnabled);

        // The selected character is the probe: had the press reached the floor, it would have been
        // sent walking, the selection would be gone and the history would hold a command.
        var c = f.Character(0);
        f.TapCharacter(c);
        Assert.Same(c, f.Selected);
        // A press on the switched-off button changes nothing and does not fall through to the floor.
        f.H.Click(f.H.Button("UndoButton"));
        f.H.Run(30);
        Assert.Same(c, f.Selected);
        Assert.False(c.isWalking);
        Assert.Equal(0, History().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_single_send_lights_the_undo_button_in_the_frame_it_is_given_and_an_undo_puts_it_out(bool intoCar)
    {
        using var f = new PlayFixture(5);
        var undo = Undo(f);
        var c = f.Character(0);
        f.TapCharacter(c);
        // Selecting someone is not a command, so the button must still be off here; that ties the
        // change below to the send itself.
        Assert.False(undo.ShowsEnabled);
        // The press and the frame that carries the command out: the button follows in that very frame.
        if (intoCar) f.TapCar(f.Car(0));
        else f.TapGroundNear(c.Transform.Position + new Vector3(1.2f, 0f, 0.4f));
        Assert.Equal(1, History().Count);
        Assert.True(undo.ShowsEnabled);
        f.H.Click(f.H.Button("UndoButton"));
        Assert.Equal(0, History().Count);
        Assert.False(undo.ShowsEnabled);
    }

    [Fact]
    public void A_command_whose_car_has_started_to_leave_cannot_be_undone()
    {
        using var f = new PlayFixture(2);
        var (car, near, far) = PairFilling(f);
        f.Send(near, car);
        Assert.True(f.WaitUntilIn(near));
        f.Send(far, car);
        // Proves that an undo was possible before the car left. Without it, the refusal below
        // would also pass for a history that never allows one.
        Assert.True(f.H.RunUntil(History().CanUndo, 5));
        Assert.True(f.WaitUntilIn(far));
        Assert.True(car.isMovingToFinish);
        f.H.Run(2);
        Assert.False(History().CanUndo());
        Assert.False(Undo(f).ShowsEnabled);
        f.H.Click(f.H.Button("UndoButton"));
        // A refused undo must change nothing: both commands stay in the history and the passenger
        // stays in the car.
        Assert.Equal(2, History().Count);
        Assert.Same(car, far.currentElevatorCtrl);
    }

    /// <summary>
    /// The newest command took someone out of a car that, once its last passenger walked in without them,
    /// was exactly full and left: taking it back would put them into a car on its way up.
    /// </summary>
    [Fact]
    public void A_command_out_of_a_car_that_then_leaves_cannot_be_undone()
    {
        using var f = new PlayFixture(2);
        var (car, near, far) = PairFilling(f);
        // The extra passenger must not fill the car together with the first, or it would leave
        // before the last one is sent.
        var extra = Extra(f, car, near, far);
        f.Send(near, car);
        Assert.True(f.WaitUntilIn(near));
        f.Send(extra, car);
        Assert.True(f.WaitUntilIn(extra));
        // The last passenger is sent first and the extra one taken out while that walk is under
        // way. The exit is then the newest command, and the arrival brings the load to exactly the
        // limit. In the other order the newest command would be the one into the car, which the
        // test above already covers.
        f.Send(far, car);
        f.TapCharacter(extra);
        Assert.Same(extra, f.Selected);
        f.TapGroundNear(new Vector3(-1.5f, 0f, -6.5f));
        Assert.False(far.IsInElevator(), "the last passenger arrived before the other one left");
        Assert.True(f.WaitUntilIn(far));
        Assert.True(f.H.RunUntil(() => car.isMovingToFinish, 60));
        f.H.Run(2);

        Assert.False(History().CanUndo());
        Assert.False(Undo(f).ShowsEnabled);
        f.H.Click(f.H.Button("UndoButton"));
        f.H.Run(30);
        // The four are three sends into the car and one out of it; the press on the button must
        // not remove the last.
        Assert.Equal(4, History().Count);
        Assert.Null(extra.currentElevatorCtrl);
        Assert.DoesNotContain(extra.GetCharacterModel()!.charID, car.currentPassengerIDs);
    }

    /// <summary>
    /// Past its capacity the history forgets the oldest command instead of growing in play; the newest is
    /// still the one taken back.
    /// </summary>
    [Fact]
    public void A_history_past_its_capacity_keeps_the_newest_commands_and_undoes_the_last()
    {
        using var f = new PlayFixture(5);
        var c = f.Character(0);
        var spots = new[] { new Vector3(-1.5f, 0f, -6.5f), new Vector3(1.5f, 0f, -6.5f) };
        var last = Vector3.Zero;
        // Six commands more than fit, so the six oldest must be dropped while the count stays at
        // the capacity.
        for (int i = 0; i < CommandHistory.Capacity + 6; i++)
        {
            // A character still walking from the last command may not be selectable, and the tap
            // below has to select it.
            Assert.True(f.H.RunUntil(c.CanBeSelected, 900), $"command {i}: still walking");
            f.TapCharacter(c);
            Assert.Same(c, f.Selected);
            var before = c.Transform.Position;
            // The two spots alternate so that each command is a real walk and the place before the
            // newest one differs clearly from the place after it.
            f.TapGroundNear(spots[i % 2]);
            // Overwritten on each pass, so after the loop it holds where the character stood
            // before the newest command, which is where a single undo must bring it.
            last = before;
        }
        Assert.True(f.H.RunUntil(c.CanBeSelected, 900));
        Assert.Equal(CommandHistory.Capacity, History().Count);

        f.H.Click(f.H.Button("UndoButton"));
        Settle(f, [c]);
        Assert.Equal(CommandHistory.Capacity - 1, History().Count);
        Assert.True(Flat(last - c.Transform.Position) < 0.6f, $"undo took it to {c.Transform.Position}, not back to {last}");
    }

    [Fact]
    public void Nothing_can_be_undone_once_the_level_is_won()
    {
        using var h = new GameHarness(seed: 3).Boot();
        var bot = new LevelBot(h.Runtime) { FinishPauseFrames = 5 };
        // Nullable so that a callback that never ran cannot pass as a refusal: Assert.False fails
        // on null.
        bool? canUndoAtWin = null;
        int commandsAtWin = 0;
        var report = bot.PlayLevelWatching(() =>
        {
            var history = Scenes.FindFirst<CommandHistory>()!;
            canUndoAtWin = history.CanUndo();
            commandsAtWin = history.Count;
        });
        Assert.True(report.Won);
        // With an empty history an undo would be refused anyway; there must be commands for the
        // refusal to come from the win.
        Assert.True(commandsAtWin > 0);
        Assert.False(canUndoAtWin);
    }

    private static CommandHistory History() => Scenes.FindFirst<CommandHistory>()!;

    private static UndoControl Undo(PlayFixture f) => f.H.Find<UndoControl>();

    /// <summary>
    /// Copies the numbers out of the live objects, so later walks and loads do not alter a snapshot
    /// already taken.
    /// </summary>
    private static Snapshot Take(PlayFixture f, ElevatorCharacterController[] who)
    {
        var loads = new float[f.Cars.Count];
        for (int j = 0; j < loads.Length; j++) loads[j] = f.Car(j).passengersWeightLoad;
        var positions = new Vector3[who.Length];
        for (int k = 0; k < who.Length; k++) positions[k] = who[k].Transform.Position;
        return new Snapshot(loads, positions);
    }

    /// <summary>
    /// The first 20 frames give a walk time to begin; otherwise the wait could end at once because
    /// nobody is walking yet. Running out of time is not reported here and shows only in the
    /// caller's own checks.
    /// </summary>
    private static void Settle(PlayFixture f, ElevatorCharacterController[] who)
    {
        f.H.Run(20);
        f.H.RunUntil(() => Array.TrueForAll(who, c => !c.isWalking), 900);
        f.H.Run(5);
    }

    /// <summary>
    /// Leaves out the height, so standing on a car's floor or on the ground makes no difference:
    /// (3, 9, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Two characters and two cars for x→a, y→b, x→b, y→floor in which no car is ever exactly full
    /// (it would leave, and its commands would be final).
    /// </summary>
    private static (ElevatorCharacterController, ElevatorCharacterController, MainElevatorController, MainElevatorController) FourCommandCast(PlayFixture f)
    {
        for (int a = 0; a < f.Cars.Count; a++)
            for (int b = 0; b < f.Cars.Count; b++)
            {
                if (a == b) continue;
                for (int x = 0; x < f.Crowd.Count; x++)
                    for (int y = 0; y < f.Crowd.Count; y++)
                    {
                        if (x == y) continue;
                        float wx = f.Crowd[x].characterWeight, wy = f.Crowd[y].characterWeight;
                        float la = f.Cars[a].maxWeight, lb = f.Cars[b].maxWeight;
                        bool Full(float load, float limit) => MathF.Abs(load - limit) < 0.1f;
                        // These are the loads after the first, second and third command. With x
                        // 200, y 300 and both limits 500, x and y together fill b, so that choice
                        // is passed over. The tolerance is there because weights are floats.
                        if (Full(wx, la) || Full(wy, lb) || Full(wx + wy, lb)) continue;
                        return (f.Character(x), f.Character(y), f.Car(a), f.Car(b));
                    }
            }
        throw new InvalidOperationException("No cast for the four commands on this level.");
    }

    /// <summary>Someone besides the pair who, added to the first of it, does not fill the car.</summary>
    private static ElevatorCharacterController Extra(PlayFixture f, MainElevatorController car, ElevatorCharacterController near, ElevatorCharacterController far)
    {
        for (int i = 0; i < f.Crowd.Count; i++)
        {
            var c = f.Character(i);
            if (c == near || c == far) continue;
            // Only an exact fill is refused, and an overload is accepted. With the first at 200
            // and a limit of 500, someone of 300 is passed over while 250 or 350 will do.
            if (MathF.Abs(near.GetCharacterModel()!.characterWeight + f.Crowd[i].characterWeight - car.currentElevatorModel!.maxWeight) >= 0.1f) return c;
        }
        throw new InvalidOperationException("No one else for the car on this level.");
    }

    /// <summary>A car and two characters whose weights fill it exactly.</summary>
    private static (MainElevatorController, ElevatorCharacterController, ElevatorCharacterController) PairFilling(PlayFixture f)
    {
        // Starting q after p keeps a character from being paired with itself. The first match wins
        // and its two are returned in crowd order; nothing here measures distance, whatever the
        // callers name them.
        for (int j = 0; j < f.Cars.Count; j++)
            for (int p = 0; p < f.Crowd.Count; p++)
                for (int q = p + 1; q < f.Crowd.Count; q++)
                    if (MathF.Abs(f.Crowd[p].characterWeight + f.Crowd[q].characterWeight - f.Cars[j].maxWeight) < 0.1f)
                        return (f.Car(j), f.Character(p), f.Character(q));
        throw new InvalidOperationException("No pair fills a car on this level.");
    }
}
