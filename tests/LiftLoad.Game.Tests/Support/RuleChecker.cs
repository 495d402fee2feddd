using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// The puzzle's rules, checked from outside after a frame: loads add up, nobody rides in two cars, labels
/// tell the load, a leaving car's passengers never change, no win with a car over its limit, nobody
/// counts as in (or rides up) from outside its car, no failure is sent for a level not being played, and
/// a car exactly full with all its passengers inside leaves (unless a removal left it so), and a car leaves
/// on its own only when full (one short of its limit rides up only with the win); what a player reads: a
/// car's label, chip and outcome add up (room left by those inside, the weight walking in, what will be
/// left), the undo button shows what the history can do, and the cars' numbers stay; and the coins: the
/// counter shows the coin owner's whole coins, and the coins kept (stored, with what is owed) never fall
/// but by a purchase, within a level or from one level to the next.
/// </summary>
public sealed class RuleChecker
{
    /// <summary>How long a full car with everyone inside may stand open before it counts as stuck.</summary>
    private const float FullStandLimit = 3f;

    private readonly Dictionary<MainElevatorController, int[]> _leaving = new();
    private readonly Dictionary<MainElevatorController, (float Since, bool ByRemoval)> _fullAndIn = new();
    private readonly Dictionary<MainElevatorController, int> _passengerCount = new();
    private readonly HashSet<int> _seen = new();
    private MainElevatorController? _firstCar;
    private int _eventsChecked;
    private string _lastStarted = "";
    private MoneyManager? _money;
    private long _lastKept = -1;
    private long _lastKeptAndSpent = -1;
    private MainElevatorController[] _numbers = [];

    /// <summary>The first broken rule, or null.</summary>
    public string? Check(GameHarness h)
    {
        if (Runtime.Current.ActiveSceneIndex != Content.GameBuild.MainScene) return null;
        var layout = ElevatorsManager.instance?.currentElevatorLayoutModel;
        var cars = layout?.elevatorModels;
        if (cars == null || cars.Count == 0) return null;
        if (_firstCar != cars[0].mainElevatorController)
        {
            // A new scene: new cars.
            _leaving.Clear();
            _fullAndIn.Clear();
            _passengerCount.Clear();
            _firstCar = cars[0].mainElevatorController;
            _numbers = [];
        }
        if ((ShownNumbersFault(cars) ?? UndoFault() ?? NumbersFault()) is { } shown) return shown;

        _seen.Clear();
        bool won = GameManager.instance!.gameState == GameState.GameFinished;
        foreach (var model in cars)
        {
            var car = model.mainElevatorController!;
            var passengers = car.currentPassengers;
            if (passengers == null) continue;
            float sum = 0f;
            bool allIn = true;
            if (passengers.Count != car.currentPassengerIDs.Count) return $"{car.SceneObject.Name}: {passengers.Count} passengers but {car.currentPassengerIDs.Count} ids";
            for (int i = 0; i < passengers.Count; i++)
            {
                var p = passengers[i];
                var ctrl = p.elevatorCharacterController!;
                if (car.currentPassengerIDs[i] != p.charID) return $"{car.SceneObject.Name}: ids out of step with passengers";
                if (!_seen.Add(p.charID)) return $"{p.obj!.Name} is a passenger twice";
                if (ctrl.currentElevatorCtrl != car) return $"{p.obj!.Name} is listed by {car.SceneObject.Name} but heads for {ctrl.currentElevatorCtrl?.SceneObject.Name ?? "no car"}";
                sum += p.characterWeight;
                if (!ctrl.IsInElevator()) allIn = false;
                else if (!car.IsOnFloor(ctrl.Transform.Position)) return $"{p.obj!.Name} counts as in {car.SceneObject.Name} from outside it, at {ctrl.Transform.Position}";
            }
            if (MathF.Abs(sum - car.passengersWeightLoad) > 0.01f) return $"{car.SceneObject.Name}: load {car.passengersWeightLoad} but passengers weigh {sum}";

            float d = car.currentElevatorModel!.maxWeight - car.passengersWeightLoad;
            if (allIn)
            {
                var text = d >= 0f ? WeightTextCache.Car.Get(d) : WeightTextCache.CarOver.Get(-d);
                if (d < 0f && car.weightTMP!.Text == WeightTextCache.Car.Get(0f)) return $"{car.SceneObject.Name} shows 0 while over";
                if (car.weightTMP!.Text != text) return $"{car.SceneObject.Name}: label '{car.weightTMP.Text}' for a load of {car.passengersWeightLoad} of {car.currentElevatorModel.maxWeight}";
                if ((d >= 0f) != (car.weightTMP.Color == car.positiveWeightColor)) return $"{car.SceneObject.Name}: label colour does not tell the overload";
                if ((d < 0f) != car.overloadSign!.IsOverloaded) return $"{car.SceneObject.Name}: overload sign {car.overloadSign.IsOverloaded} at {d}";
            }

            // Full with everyone inside: it must have left on the arrival that made it so; only a removal
            // (which never sends a car up) may leave it standing.
            bool shrank = _passengerCount.TryGetValue(car, out int was) && passengers.Count < was;
            _passengerCount[car] = passengers.Count;
            bool standsFull = allIn && passengers.Count > 0 && MathF.Abs(d) < 0.1f && !car.IsLeaving
                              && GameManager.instance!.gameState == GameState.Started;
            if (!standsFull) _fullAndIn.Remove(car);
            else if (!_fullAndIn.TryGetValue(car, out var held)) _fullAndIn[car] = (Time.TimeSinceStart, shrank);
            else if (!held.ByRemoval && Time.TimeSinceStart - held.Since >= FullStandLimit)
                return $"{car.SceneObject.Name} stands full with all {passengers.Count} passengers inside for {FullStandLimit} s and does not leave";

            if (car.IsLeaving)
            {
                var ids = car.currentPassengerIDs.ToArray();
                if (!_leaving.TryGetValue(car, out var before))
                {
                    _leaving[car] = ids;
                    // Seen leaving before the level is won: it went on its own, so it must be full.
                    if (!won && d >= 0.1f) return $"{car.SceneObject.Name} leaves on its own {d} lb short of its limit";
                }
                else if (!before.AsSpan().SequenceEqual(ids)) return $"{car.SceneObject.Name} left with [{string.Join(",", before)}] and now carries [{string.Join(",", ids)}]";
                if (d < -0.001f) return $"{car.SceneObject.Name} leaves {-d} lb over its limit";
                foreach (var p in passengers)
                    if (!car.IsOnFloor(p.elevatorCharacterController!.Transform.Position))
                        return $"{p.obj!.Name} rides up with {car.SceneObject.Name} from outside it, at {p.obj.Transform.Position}";
            }
            if (won && d < -0.001f) return $"the level is won with {car.SceneObject.Name} {-d} lb over its limit";
        }

        if (CheckCoins(h) is { } coinFault) return coinFault;

        var events = h.Events.Events;
        for (; _eventsChecked < events.Count; _eventsChecked++)
        {
            var e = events[_eventsChecked];
            if (e.Status == ProgressionStatus.Start) _lastStarted = e.Level;
            else if (e.Status == ProgressionStatus.Fail && e.Level != _lastStarted) return $"a failure was sent for {e.Level}, but {_lastStarted} was being played";
        }
        return null;
    }

    private string? CheckCoins(GameHarness h)
    {
        var money = Scenes.FindFirst<MoneyManager>();
        if (money == null) return null;
        var coins = money.Coins;
        var shown = MenuManager.instance!.moneyTMP!.Text;
        if (shown != money.FormatEveryThirdPower(coins.Whole, "N0")) return $"the counter shows {shown} for {coins.Whole} whole coins";
        long stored = h.Store.TryGetWholeNumber(TextResources.KEY_MONEY, out long v) ? v : 0;
        if (stored != coins.Kept) return $"the save holds {stored} coins, the owner keeps {coins.Kept} ({coins.Whole} credited, {coins.OwedMicros} millionths owed)";
        if (money != _money)
        {
            // A new level starts from what the last one kept.
            if (_lastKept >= 0 && coins.Kept < _lastKept) return $"the level opened with {coins.Kept} coins after {_lastKept} were kept";
            _money = money;
            _lastKeptAndSpent = -1;
        }
        long keptAndSpent = coins.Kept + coins.SpentThisLevel;
        if (keptAndSpent < _lastKeptAndSpent) return $"the coins kept fell from {_lastKeptAndSpent} to {keptAndSpent} without a purchase";
        _lastKeptAndSpent = keptAndSpent;
        _lastKept = coins.Kept;
        return null;
    }

    /// <summary>The numbers each car shows: the label's room, the chip's weight walking in and the outcome beside it add up.</summary>
    private static string? ShownNumbersFault(List<ElevatorModel> cars)
    {
        foreach (var model in cars)
        {
            var car = model.mainElevatorController!;
            if (car.currentPassengers == null || car.currentElevatorModel == null) continue;
            float inside = 0f, walking = 0f;
            foreach (var p in car.currentPassengers)
                if (p.elevatorCharacterController?.IsInElevator() ?? true) inside += p.characterWeight;
                else walking += p.characterWeight;
            float room = car.currentElevatorModel.maxWeight - inside;
            int label = Signed(car.weightTMP!.Text);
            if (label != (int)MathF.Round(room)) return $"{car.SceneObject.Name}: label '{car.weightTMP.Text}' but {inside} lb inside of {car.currentElevatorModel.maxWeight}";
            if ((room < 0f) != (car.weightTMP.Color == car.negativeWeightColor)) return $"{car.SceneObject.Name}: label '{car.weightTMP.Text}' in the wrong colour";
            var chip = car.incomingChip!;
            var outcome = car.incomingOutcome!;
            bool shown = chip.SceneObject.ActiveSelf;
            bool expected = walking > 0f && !car.IsLeaving;
            if (shown != expected || outcome.SceneObject.ActiveSelf != expected) return $"{car.SceneObject.Name}: chip shown {shown}, outcome {outcome.SceneObject.ActiveSelf}, with {walking} lb walking in";
            if (!shown) continue;
            int added = Signed(chip.Text), after = Signed(outcome.Text);
            if (added != (int)MathF.Round(walking)) return $"{car.SceneObject.Name}: chip '{chip.Text}' but {walking} lb walking in";
            if (label - added != after) return $"{car.SceneObject.Name}: '{car.weightTMP.Text}' '{chip.Text}' '{outcome.Text}' do not add up";
            if ((after < 0) != (outcome.PlateColor == car.negativeWeightColor)) return $"{car.SceneObject.Name}: outcome '{outcome.Text}' in the wrong colour";
        }
        return null;
    }

    /// <summary>A shown whole number of pounds with its sign: a leading minus or the word "over" make it negative.</summary>
    private static int Signed(string text)
    {
        int value = 0;
        foreach (char c in text)
            if (c >= '0' && c <= '9') value = value * 10 + (c - '0');
        bool over = text.StartsWith('-') || text.EndsWith(" over", StringComparison.Ordinal);
        return over ? -value : value;
    }

    private static string? UndoFault()
    {
        var undo = Scenes.FindFirst<UndoControl>();
        if (undo?.history == null || !undo.SceneObject.ActiveInHierarchy) return null;
        bool can = undo.history.CanUndo();
        return undo.ShowsEnabled == can ? null : $"the undo button shows {(undo.ShowsEnabled ? "on" : "off")} while the history {(can ? "can" : "cannot")} undo";
    }

    /// <summary>Once numbered, the cars keep their numbers to the end of the level.</summary>
    private string? NumbersFault()
    {
        var picking = Scenes.FindFirst<KeyboardPicking>();
        if (picking == null) return null;
        var now = picking.CarsByNumber;
        if (_numbers.Length == 0)
        {
            _numbers = now.ToArray();
            return null;
        }
        if (now.SequenceEqual(_numbers)) return null;
        return $"car numbers changed from [{Names(_numbers)}] to [{Names(now.ToArray())}]";
    }

    private static string Names(MainElevatorController[] cars) => string.Join(", ", cars.Select(c => c.SceneObject.Name));
}
