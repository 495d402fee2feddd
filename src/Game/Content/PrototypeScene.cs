using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// Free mode, the prototype placement variant of the puzzle (build index 2): the main game's lobby,
/// a row of three open cars that count who walks in, characters spawned against the cars' capacities,
/// and a ride that lifts the cabins and lays out the next level. BACK returns to the main game.
/// </summary>
public static class PrototypeScene
{
    /// <summary>Each car's capacity, left to right.</summary>
    public static readonly int[] CarCapacities = { 140, 120, 100 };
    private static readonly Vector3 DecorCorner = new(5.0f, 0f, 0.6f);

    public static void Build()
    {
        MainScene.BuildLobby();

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 13.5f, -12.5f);
        cameraObj.Transform.EulerAngles = new Vector3(42f, 0f, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = Palette.Sky;

        LobbySun.Build();

        var ui = PrototypeUi.Build();
        ui.BackButton.OnClick += BackToGame;

        var ride = PrototypeCarBank.Build(CarCapacities);
        ride.playAnimationButton = ui.RideButton;
        ride.noticeText = ui.HintText;
        var levels = PrototypeLevels.Create(PrototypeCharacters.CreateAll());
        ride.prefabOptions = levels;
        // The first level is in the scene from the start; its spawner waits for the ride's delayed
        // activation, which comes after the cars' first frames, so its reservations are kept.
        var first = levels[0].Instantiate(Vector3.Zero, Quaternion.Identity);
        var spawner = first.Transform.Find(PrototypeLevels.SpawnerName)!.SceneObject;
        spawner.SetActive(false);
        ride.currentPrefab = first;
        ride.SpawnCharacters = spawner;

        var manager = new SceneObject("Prototype").AddComponent<ElevatorManager>();
        manager.elevatorAnimation = ride;
        // Before the pause controller: Esc lets go of a selected guest before it pauses.
        var keys = manager.SceneObject.AddComponent<KeyboardControls>();
        manager.SceneObject.AddComponent<LabelSizeListener>();
        // Esc and a focus loss pause free mode as they do the game.
        var pause = PauseOverlay.Attach(manager.SceneObject, keys);
        var ring = FocusRing.Build();
        keys.ring = ring;
        keys.pause = pause;
        var free = manager.SceneObject.AddComponent<FreeModeKeys>();
        free.ring = ring;
        free.pause = pause;
        free.hintText = ui.HintText;
        free.rideButton = ui.RideButton;
        free.buttons = new[] { ui.BackButton, ui.DecorButton, ui.RideButton };
        keys.freePlay = free;

        var decorations = PrototypeLevels.Decorations();
        var decor = new SceneObject("Decor").AddComponent<LevelPrefabInstantiate>();
        decor.Transform.Position = DecorCorner;
        decor.initialPrefabToInstantiate = decorations[0];
        decor.prefabOptions = decorations;
        ui.DecorButton.OnClick += decor.SwitchToNextPrefab;

        var surface = new SceneObject("NavSurface").AddComponent<NavSurface>();
        surface.Center = new Vector3(0f, 0f, -1.5f);
        surface.Size = new Vector3(16f, 6f, 21f);
        surface.WalkableLayer = TextResources.LAYER_AI_NAV_MESH;
        surface.ObstacleLayer = TextResources.LAYER_AI_NAV_OBSTACLE;
        surface.AgentRadius = 0.3f;
        surface.CellSize = 0.1f;
        // Added last so that every collider above is in place when it builds.
        surface.SceneObject.AddComponent<NavMeshBake>().surfaces = new[] { surface };
    }

    /// <summary>Back to the main game, as a level reload does it: nothing of the scheduler runs on.</summary>
    public static void BackToGame()
    {
        Scenes.StopTasksAndLoad(GameBuild.MainScene);
    }
}
