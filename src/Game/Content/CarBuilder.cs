using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// Builds one elevator car inside a layout: its model, the load label, the picking volume, the walls
/// that agents walk around and the walk-in area passengers head for,
/// the floor area they must stand on, the incoming chip and the overload sign.
/// </summary>
public static class CarBuilder
{
    /// <summary>How far passengers keep from the car's walls, agent radius included.</summary>
    private const float WallMargin = 0.5f;
    private const float WallThickness = 0.2f;
    /// <summary>How far inside the walls and doors a passenger must stand to count as in the car.</summary>
    private const float FloorMargin = 0.3f;
    /// <summary>The warning sign sits this far above the load label's centre: beside it a sign could seem to belong to the next car.</summary>
    private const float SignOffset = 0.85f;
    /// <summary>
    /// A side car's label sits this far out towards its wall and down its header: above the door it
    /// would meet the label of the back car beside it.
    /// </summary>
    private const float SideLabelOutward = 1.3f;
    private const float SideLabelDown = 0.45f;

    /// <summary>Outwards and down for a car on a side wall; nothing for one on the back wall.</summary>
    private static Vector3 SideOutward(CarPlacement placement) =>
        MathF.Abs(MathF.Abs(placement.Yaw) - 90f) < 1f ? new Vector3(MathF.Sign(placement.Position.X) * SideLabelOutward, -SideLabelDown, 0f) : Vector3.Zero;

    public static ElevatorModel Build(Transform layoutRoot, int id, CarPlacement placement, Color accent)
    {
        var car = new SceneObject("Elevator " + (id + 1), layoutRoot);
        car.Layer = TextResources.LAYER_ELEVATOR;
        car.Transform.LocalPosition = placement.Position;
        car.Transform.LocalRotation = EulerMath.FromEuler(0f, placement.Yaw, 0f);

        var parts = ElevatorCarArt.Build(car.Transform, accent);
        var interior = parts.Interior;
        var look = car.AddComponent<CarLook>();
        look.shell = parts.Shell;
        look.model = parts.Root;

        var pick = car.AddComponent<BoxCollider>();
        pick.Center = new Vector3(0f, interior.Y * 0.5f, 0f);
        pick.Size = new Vector3(interior.X + 0.4f, interior.Y + 0.4f, interior.Z + 0.4f);

        BuildWallsAndFloor(car.Transform, interior, parts.DoorOpeningWidth);

        var labelObj = new SceneObject("LoadLabel", car.Transform);
        labelObj.Transform.Position = parts.LabelAnchor.Position + SideOutward(placement);
        var label = labelObj.AddComponent<WorldLabel>();
        label.Size = 0.42f;
        label.PlateColor = new Color(0.06f, 0.09f, 0.16f, 0.78f);
        labelObj.AddComponent<LabelSizeSetting>().maxScale = GameSettings.LargerLabelScale;

        var chipObj = new SceneObject("IncomingChip", car.Transform);
        chipObj.Transform.Position = parts.LabelAnchor.Position + SideOutward(placement) + new Vector3(0f, -0.62f, 0f);
        var chip = chipObj.AddComponent<WorldLabel>();
        // Never smaller than a crowd label: the incoming weight is read as often as theirs.
        chip.Size = WeightLabelStyle.Size;
        chip.Color = Palette.Ink;
        chip.PlateColor = Palette.Gold.WithAlpha(0.92f);
        chipObj.AddComponent<LabelSizeSetting>();
        chipObj.SetActive(false);
        var outcomeObj = new SceneObject("IncomingOutcome", car.Transform);
        outcomeObj.Transform.Position = chipObj.Transform.Position;
        var outcome = outcomeObj.AddComponent<WorldLabel>();
        outcome.Size = chip.Size;
        outcome.Color = chip.Color;
        outcome.PlateColor = chip.PlateColor;
        outcomeObj.AddComponent<LabelSizeSetting>();
        outcomeObj.SetActive(false);

        var sign = OverloadSignArt.Build(car.Transform, labelObj.Transform.LocalPosition + new Vector3(0f, SignOffset, 0.05f));
        var cue = car.AddComponent<OverloadSign>();
        cue.sign = sign;
        cue.label = labelObj.Transform;
        sign.SetActive(false);

        var controller = car.AddComponent<MainElevatorController>();
        controller.incomingChip = chip;
        controller.incomingOutcome = outcome;
        controller.overloadSign = cue;
        controller.leftDoor = parts.LeftDoor;
        controller.rightDoor = parts.RightDoor;
        controller.weightTMP = label;
        controller.positiveWeightColor = Palette.LabelPositive;
        controller.negativeWeightColor = Palette.LabelNegative;
        controller.spawnBoundaries = WalkInArea(interior, placement.Yaw, WallMargin);
        controller.floorBoundaries = WalkInArea(interior, placement.Yaw, FloorMargin);
        controller.footprint = WalkInArea(interior, placement.Yaw, -WallThickness);
        controller.upDistance = 50f;
        controller.goingUpAnimSpeed = 0.8f;
        controller.doorAnimSpeed = 2.5f;

        return new ElevatorModel { elevatorID = id, obj = car, mainElevatorController = controller };
    }

    /// <summary>The interior, less a margin, as world-axis offsets from the car's position.</summary>
    private static WorldBoundaries WalkInArea(Vector3 interior, float yaw, float margin)
    {
        float x = MathF.Max(0.05f, interior.X * 0.5f - margin);
        float z = MathF.Max(0.05f, interior.Z * 0.5f - margin);
        bool sideways = MathF.Abs(MathF.Sin(yaw * MathF.PI / 180f)) > 0.7f;
        return sideways
            ? new WorldBoundaries(-z, z, 0f, 0f, -x, x)
            : new WorldBoundaries(-x, x, 0f, 0f, -z, z);
    }

    /// <summary>
    /// The walls agents walk around, open at the door on the car's local +Z, and the floor they walk on
    /// into the car; both kinds of car stand on them.
    /// </summary>
    internal static void BuildWallsAndFloor(Transform car, Vector3 interior, float doorOpening)
    {
        float hw = interior.X * 0.5f;
        float hd = interior.Z * 0.5f;
        Wall(car, "BackWall", new Vector3(0f, 1f, -hd - WallThickness * 0.5f), new Vector3(interior.X + 2 * WallThickness, 2f, WallThickness));
        Wall(car, "LeftWall", new Vector3(-hw - WallThickness * 0.5f, 1f, 0f), new Vector3(WallThickness, 2f, interior.Z));
        Wall(car, "RightWall", new Vector3(hw + WallThickness * 0.5f, 1f, 0f), new Vector3(WallThickness, 2f, interior.Z));
        float jamb = MathF.Max(0f, (interior.X - doorOpening) * 0.5f);
        if (jamb > 0.05f)
        {
            Wall(car, "LeftJamb", new Vector3(-hw + jamb * 0.5f, 1f, hd), new Vector3(jamb, 2f, WallThickness));
            Wall(car, "RightJamb", new Vector3(hw - jamb * 0.5f, 1f, hd), new Vector3(jamb, 2f, WallThickness));
        }

        var floor = new SceneObject("WalkableFloor", car) { Layer = TextResources.LAYER_AI_NAV_MESH };
        floor.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(interior.X, 0.1f, interior.Z + 0.4f);
    }

    private static void Wall(Transform car, string name, Vector3 localCentre, Vector3 size)
    {
        var o = new SceneObject(name, car) { Layer = TextResources.LAYER_AI_NAV_OBSTACLE };
        o.Transform.LocalPosition = localCentre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
