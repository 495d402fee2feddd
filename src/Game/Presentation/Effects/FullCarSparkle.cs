using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// A faint sparkle over every car whose load is exactly its limit, turned up as its last passenger walks
/// in, and put away when the car rides or stops being full. Drawn from the effect pool; its particles take
/// their randomness from the presentation stream.
/// </summary>
public sealed class FullCarSparkle : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ElevatorsManager? elevators;
    private ElevatorsManager? Elevators => elevators ??= ElevatorsManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public EffectsManager? effects;
    private EffectsManager? Effects => effects ??= EffectsManager.instance;

    public const float FullTolerance = 0.1f;
    private const int MaxCars = 8;
    /// <summary>Height of the sparkle's centre above the car's floor.</summary>
    public float height = 1.3f;

    private readonly EffectModel?[] _sparkles = new EffectModel?[MaxCars];
    private readonly float[] _startDistance = new float[MaxCars];

    /// <summary>The sparkle over car <paramref name="index"/>, if one shows.</summary>
    public FXNearInteractableController? SparkleOf(int index) =>
        (uint)index < MaxCars && _sparkles[index] is { } e && e.obj.IsAlive() && e.obj!.ActiveSelf ? e.effectController as FXNearInteractableController : null;

    /// <summary>The strength last given to car <paramref name="index"/>'s sparkle, 0 to 1.</summary>
    public float StrengthOf(int index) => SparkleOf(index) is { } fx && fx.maxRateOverTime > fx.minRateOverTime
        ? (fx.emissionCurve.Min - fx.minRateOverTime) / (fx.maxRateOverTime - fx.minRateOverTime) : 0f;

    protected override void OnUpdate()
    {
        var cars = Elevators!.currentElevatorLayoutModel?.levelControllerElevator?.GetElevatorModels();
        bool playing = Game!.gameState == GameState.Started;
        for (int i = 0; i < MaxCars; i++)
        {
            var car = cars != null && i < cars.Count ? cars[i] : null;
            var ctrl = car?.mainElevatorController;
            var last = playing && ctrl.IsAlive() ? LastPassengerIfFull(car!, ctrl!) : null;
            if (last == null)
            {
                Hide(i);
                continue;
            }
            float distance = Flat(last.Transform.Position - ctrl!.Transform.Position);
            if (_sparkles[i] is not { } e || !e.obj.IsAlive() || !e.obj!.ActiveSelf)
            {
                _sparkles[i] = Effects!.RequestEffectModel(EffectType.NearInteractable, ctrl.Transform.Position + new Vector3(0, height, 0), Vector3.Zero);
                _startDistance[i] = MathF.Max(distance, 0.5f);
            }
            float strength = last.IsInElevator() ? 1f : 1f - Math.Clamp(distance / _startDistance[i], 0f, 1f);
            (_sparkles[i]?.effectController as FXNearInteractableController)?.UpdateFXRate(strength);
        }
    }

    private static ElevatorCharacterController? LastPassengerIfFull(ElevatorModel car, MainElevatorController ctrl)
    {
        if (ctrl.isMovingToFinish || ctrl.currentPassengers is not { Count: > 0 } passengers) return null;
        if (MathF.Abs(car.maxWeight - ctrl.passengersWeightLoad) >= FullTolerance) return null;
        var last = passengers[passengers.Count - 1].elevatorCharacterController;
        return last.IsAlive() ? last : null;
    }

    private void Hide(int i)
    {
        if (_sparkles[i] is { } e && e.obj.IsAlive()) e.obj!.SetActive(false);
        _sparkles[i] = null;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
