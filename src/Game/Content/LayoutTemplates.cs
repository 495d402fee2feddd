/*
 * Holds the fixed table of car layouts and turns one entry of it into a template. Each entry pairs
 * car positions and yaws with the camera pose and crowd circle chosen to go with them, so moving a
 * car usually means checking the other values too. Create's build callback fills the root in
 * order: the walkable surface, the cars, then the level controller, which receives the surface,
 * the cars and the entry's camera and crowd values.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The six layouts of cars. Cars stand along the back wall facing the camera and, from four cars on,
/// along the side walls facing the middle, so the crowd in the centre can reach every door.
/// </summary>
public static class LayoutTemplates
{
    /// <summary>
    /// Yaws in degrees. The cameras sit at negative z with no yaw and so look along +z; a car on
    /// the back wall needs a half turn to face them.
    /// </summary>
    private const float Back = 180f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;

    /// <summary>
    /// The order of cars within an entry matters: Create passes each car's position in the array to
    /// CarBuilder and picks its accent colour by it.
    /// </summary>
    public static readonly LayoutDesign[] Designs =
    {
        new(ElevatorLayout.Single, new[] { Car(0, 4.6f, Back) },
            new Vector3(0, 9.5f, -9f), new Vector3(40, 0, 0), 2.6f, new Vector3(0, 0, -1.4f)),
        new(ElevatorLayout.Double, new[] { Car(-1.8f, 4.8f, Back), Car(1.8f, 4.8f, Back) },
            new Vector3(0, 11f, -10.5f), new Vector3(41, 0, 0), 3.2f, new Vector3(0, 0, -2.2f)),
        new(ElevatorLayout.Triple, new[] { Car(-3.4f, 5f, Back), Car(0, 5f, Back), Car(3.4f, 5f, Back) },
            new Vector3(0, 13.5f, -12.5f), new Vector3(42, 0, 0), 4.4f, new Vector3(0, 0, -2.8f)),
        new(ElevatorLayout.Quadruple, new[] { Car(-1.8f, 5.6f, Back), Car(1.8f, 5.6f, Back), Car(-4.7f, 1.4f, FacingRight), Car(4.7f, 1.4f, FacingLeft) },
            new Vector3(0, 15f, -13f), new Vector3(45, 0, 0), 4.6f, new Vector3(0, 0, -3.6f)),
        new(ElevatorLayout.Quintuple, new[] { Car(-3.4f, 6f, Back), Car(0, 6f, Back), Car(3.4f, 6f, Back), Car(-5.3f, 1.6f, FacingRight), Car(5.3f, 1.6f, FacingLeft) },
            new Vector3(0, 17.1f, -14.5f), new Vector3(46, 0, 0), 5.6f, new Vector3(0, 0, -4f)),
        new(ElevatorLayout.Sextuple, new[] { Car(-1.8f, 6.4f, Back), Car(1.8f, 6.4f, Back), Car(-5f, 4.1f, FacingRight), Car(-5f, -0.5f, FacingRight), Car(5f, 4.1f, FacingLeft), Car(5f, -0.5f, FacingLeft) },
            new Vector3(0, 20.4f, -17.6f), new Vector3(47, 0, 0), 6.6f, new Vector3(0, 0, -4.4f)),
    };

    public static Template Create(LayoutDesign design) => new("Layout " + design.Layout, root =>
    {
        var surface = new SceneObject("NavSurface", root.Transform).AddComponent<NavSurface>();
        // With the size below, this box spans x -8 to 8 and z -12 to 9. It has to contain the
        // crowd circles: the largest, radius 6.6 about z -4.4, reaches back to z -11.
        surface.Center = new Vector3(0f, 0f, -1.5f);
        surface.Size = new Vector3(16f, 6f, 21f);
        surface.WalkableLayer = TextResources.LAYER_AI_NAV_MESH;
        surface.ObstacleLayer = TextResources.LAYER_AI_NAV_OBSTACLE;
        surface.AgentRadius = 0.3f;
        surface.CellSize = 0.1f;

        var cars = new List<ElevatorModel>(design.Cars.Length);
        // The remainder makes accents repeat when a layout has more cars than the palette has
        // colours.
        for (int i = 0; i < design.Cars.Length; i++)
            cars.Add(CarBuilder.Build(root.Transform, i, design.Cars[i], Palette.CarAccents[i % Palette.CarAccents.Length]));

        // Added last so that every collider above is active when it builds its surfaces.
        var controller = root.AddComponent<LevelControllerElevator>();
        controller.surfaces = new[] { surface };
        controller.currentElevatorModels = cars;
        controller.cameraPosition = design.CameraPosition;
        controller.cameraRotation = design.CameraRotation;
        controller.spawnRadius = design.SpawnRadius;
        controller.spawnCentre = design.SpawnCentre;
    });

    /// <summary>
    /// Cars stand at height 0, so an entry gives only x, z and yaw.
    /// </summary>
    private static CarPlacement Car(float x, float z, float yaw) => new(new Vector3(x, 0f, z), yaw);
}
