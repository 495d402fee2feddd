using System.Numerics;
using LiftLoad.Game.Content.Art;
using LiftLoad.Game.Core;
using LiftLoad.Game.Effects;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// On the levels with help, a flat arrow over what the typed hint asks for: someone waiting in the
/// crowd, a car with room for the selected person, or the overloaded car. It keeps its face to the camera
/// (<see cref="Billboard"/>) and pulses through the tween library while it shows.
/// </summary>
public sealed class TapPointer : Behaviour
{
    /// <summary>Height of the arrow's tip above a character's feet and above a car's floor.</summary>
    public float overCharacter = 2.3f;
    public float overCar = 3.4f;
    public PlayHint? hint;
    public SceneObject? arrow;

    private TaskHandle _pulse;

    public static TapPointer Build(PlayHint hint)
    {
        var root = new SceneObject("TapPointer");
        var pointer = root.AddComponent<TapPointer>();
        pointer.hint = hint;
        var arrow = new SceneObject("Arrow", root.Transform);
        var r = arrow.AddComponent<MeshRenderer>();
        r.Mesh = ArrowMesh.Value;
        r.Material = new Material(Palette.Highlight) { Unlit = true };
        r.CastShadows = false;
        arrow.AddComponent<Billboard>();
        pointer.arrow = arrow;
        arrow.SetActive(false);
        return pointer;
    }

    protected override void OnUpdate()
    {
        var at = Target(out bool show);
        if (arrow == null) return;
        if (show != arrow.ActiveSelf)
        {
            arrow.SetActive(show);
            if (show && !_pulse.IsRunning)
                _pulse = CoroutineUtils.instance!.PingPongTransformScale(arrow.Transform, new Vector3(0.85f, 0.85f, 0.85f), new Vector3(1.1f, 1.1f, 1.1f), 0.45f);
        }
        if (show) Transform.Position = at;
    }

    protected override void OnDestroyed() => TaskScheduler.Stop(_pulse);

    private Vector3 Target(out bool show)
    {
        show = false;
        if (hint == null || GameManager.instance!.gameState != GameState.Started) return default;
        var advice = hint.Advice;
        if (ReferenceEquals(advice, PlayHint.TapCharacter))
        {
            var crowd = CharactersManager.instance!.activeCharacterModels;
            if (crowd == null) return default;
            foreach (var c in crowd)
            {
                var ctrl = c.elevatorCharacterController;
                if (ctrl == null || !ctrl.canMove || ctrl.currentElevatorCtrl != null || !ctrl.IsAlive()) continue;
                show = true;
                return ctrl.Transform.Position + new Vector3(0, overCharacter * MathF.Max(1f, ctrl.Transform.LocalScale.Y), 0);
            }
            return default;
        }
        bool wantRoom = ReferenceEquals(advice, PlayHint.TapCar);
        if (!wantRoom && !ReferenceEquals(advice, PlayHint.Overloaded)) return default;
        var selected = GameInputController.instance!.currentlySelectedCharacterCtrl;
        float weight = selected?.GetCharacterModel()?.characterWeight ?? 0f;
        var cars = ElevatorsManager.instance!.currentElevatorLayoutModel?.levelControllerElevator?.GetElevatorModels();
        if (cars == null) return default;
        foreach (var car in cars)
        {
            var ctrl = car.mainElevatorController;
            if (ctrl == null || !ctrl.IsAlive() || ctrl.isMovingToFinish) continue;
            float room = car.maxWeight - ctrl.passengersWeightLoad;
            bool pick = wantRoom ? room + 0.1f >= weight && !ReferenceEquals(selected?.currentElevatorCtrl, ctrl) : room < 0f;
            if (!pick) continue;
            show = true;
            return ctrl.Transform.Position + new Vector3(0, overCar, 0);
        }
        return default;
    }

    /// <summary>A flat arrow pointing down, tip at the origin, in the XY plane (its face along Z).</summary>
    private static readonly Lazy<Mesh> ArrowMesh = new(() =>
    {
        var b = new MeshBuilder();
        var gold = Color.White;
        ArtShapes.Block(b, new Vector3(0, 0.78f, 0), new Vector3(0.2f, 0.5f, 0.05f), gold);
        ArtShapes.Cone(b, new Vector3(0, 0.55f, 0), new Vector3(0, 0f, 0), 0.34f, 0.01f, gold, 0.12f);
        return b.Build("TapArrow");
    });
}
