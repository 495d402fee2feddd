using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// The puzzle's rules, checked from outside after a frame: loads add up, nobody rides in two cars, labels
/// tell the load, a leaving car's passengers never change, no win with a car over its limit, nobody
/// counts as in (or rides up) from outside its car, no failure is sent for a level not being played, and
/// a car exactly full with all its passengers inside leaves (unless a removal left it so), and a car leaves
/// on its own only when full: one short of its limit rides up only with the win.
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
        }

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
                var text = WeightTextCache.Car.Get(MathF.Abs(d));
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

        var events = h.Events.Events;
        for (; _eventsChecked < events.Count; _eventsChecked++)
        {
            var e = events[_eventsChecked];
            if (e.Status == ProgressionStatus.Start) _lastStarted = e.Level;
            else if (e.Status == ProgressionStatus.Fail && e.Level != _lastStarted) return $"a failure was sent for {e.Level}, but {_lastStarted} was being played";
        }
        return null;
    }
}
