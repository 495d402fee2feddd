using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Prototype;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The free mode's row of cars along the back wall. Each car's landing (its trigger volume that counts
/// who stands in it, its target area, its walls and floor) stays on the ground; the cabins (the car
/// models, their labels and the riders) hang from one rig that the ride lifts, so riders leave the
/// landings as they go up. The rig's object carries the ride and a trigger volume around the whole row
/// that takes the clicks the target areas and characters inside it do not.
/// </summary>
public static class PrototypeCarBank
{
    public const string RideTrigger = "elevatorTrigger";
    public const float RowZ = 5f;
    public const float Spacing = 3.4f;
    private const float Back = 180f;
    private const float FloorPressHeight = 0.3f;

    public static ElevatorAnimation Build(int[] capacities)
    {
        var bank = new SceneObject("Elevators") { Layer = TextResources.LAYER_ELEVATOR };
        var interior = ElevatorCarArt.InteriorSize;
        float rowWidth = (capacities.Length - 1) * Spacing + interior.X + 0.8f;
        var click = bank.AddComponent<BoxCollider>();
        click.IsTrigger = true;
        click.Center = new Vector3(0f, (interior.Y + 0.8f) * 0.5f, RowZ);
        click.Size = new Vector3(rowWidth, interior.Y + 0.8f, interior.Z + 0.6f);

        var cabins = new SceneObject("Cabins", bank.Transform);
        var animator = cabins.AddComponent<AnimationController>();
        animator.AddTrigger(RideTrigger);
        animator.AddState("Rest", null, loop: false);
        animator.AddState("Ride", new CabinRideClip(), loop: false);
        animator.SetDefaultState("Rest");
        animator.AddTransition("Rest", "Ride", 0f).WhenTrigger(RideTrigger);
        animator.AddTransition("Ride", "Rest", 0f).AfterClipEnds();
        var riders = new SceneObject("Riders", cabins.Transform);

        for (int i = 0; i < capacities.Length; i++)
        {
            float x = (i - (capacities.Length - 1) * 0.5f) * Spacing;
            BuildCar(bank.Transform, cabins.Transform, i, new Vector3(x, 0f, RowZ), capacities[i]);
        }

        var ride = bank.AddComponent<ElevatorAnimation>();
        ride.elevatorAnimator = animator;
        ride.parent = riders;
        return ride;
    }

    private static void BuildCar(Transform bank, Transform cabins, int index, Vector3 position, int capacity)
    {
        var rotation = EulerMath.FromEuler(0f, Back, 0f);
        var interior = ElevatorCarArt.InteriorSize;

        var cabin = new SceneObject("Cabin " + (index + 1), cabins);
        cabin.Transform.LocalPosition = position;
        cabin.Transform.LocalRotation = rotation;
        var parts = ElevatorCarArt.Build(cabin.Transform, Palette.CarAccents[index % Palette.CarAccents.Length]);
        // Free-mode cars stand open: walkers come and go as they like.
        parts.LeftDoor.LocalScale = new Vector3(0.02f, 1f, 1f);
        parts.RightDoor.LocalScale = new Vector3(0.02f, 1f, 1f);
        var labelObj = new SceneObject("CapacityLabel", cabin.Transform);
        labelObj.Transform.Position = parts.LabelAnchor.Position;
        var label = labelObj.AddComponent<WorldLabel>();
        label.Size = 0.46f;
        label.Color = Color.White;
        label.PlateColor = new Color(0.06f, 0.09f, 0.16f, 0.82f);
        labelObj.AddComponent<LabelSizeSetting>();

        var car = new SceneObject("Elevator " + (index + 1), bank) { Layer = TextResources.LAYER_ELEVATOR };
        car.Transform.LocalPosition = position;
        car.Transform.LocalRotation = rotation;
        var volume = car.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, interior.Y * 0.5f, 0f);
        volume.Size = interior;

        CarBuilder.BuildWallsAndFloor(car.Transform, interior, ElevatorCarArt.DoorOpening);

        var target = new SceneObject("Target " + (index + 1), car.Transform) { Layer = TextResources.LAYER_ELEVATOR };
        var area = target.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // Spots are drawn anywhere in this box, so it keeps a walker's width from the walls.
        area.Center = new Vector3(0f, interior.Y * 0.5f, -0.1f);
        area.Size = new Vector3(interior.X - 0.7f, interior.Y - 0.1f, interior.Z - 0.7f);
        // A low slab over the whole floor inside the doors that takes presses for the target: without it a
        // press between the spot box and the walls meets the floor first and goes to the row's click volume
        // as a ride request. Added second, so spots are still drawn in the box above.
        var floorPress = target.AddComponent<BoxCollider>();
        floorPress.IsTrigger = true;
        floorPress.Center = new Vector3(0f, FloorPressHeight * 0.5f, 0f);
        floorPress.Size = new Vector3(interior.X, FloorPressHeight, interior.Z);
        target.AddComponent<TargetObject>();

        var controller = car.AddComponent<ElevatorController>();
        controller.maxWeight = capacity;
        controller.maxWeight_text = label;
    }
}
