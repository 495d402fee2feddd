/*
 * Opens a chosen level through the menu and turns test calls into screen presses. TapTargets works
 * out where to press for a character, a car or the floor, and the harness presses there. Crowd,
 * Cars and Selected read the current managers on each call, so they follow the running scene.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>A level in play with its crowd out, and presses aimed like a player's.</summary>
public sealed class PlayFixture : IDisposable
{
    private readonly TapTargets _targets = new();

    public PlayFixture(int level, int seed = 5)
    {
        var store = new PreferencesStore();
        // Stored before Boot, so the level number is already in the preferences when the scenes
        // load.
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        H = new GameHarness(seed, store).Boot();
        H.Click(H.Button("PlayButton"));
        var chars = H.WaitForCrowd();
        // Half a second more (30 frames of 1/60 s) after the last character has appeared.
        H.Run(30);
    }

    public GameHarness H { get; }
    public List<CharacterModel> Crowd => CharactersManager.instance!.activeCharacterModels!;
    public List<ElevatorModel> Cars => ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!;
    public ElevatorCharacterController? Selected => GameInputController.instance!.currentlySelectedCharacterCtrl;

    public ElevatorCharacterController Character(int i) => Crowd[i].elevatorCharacterController!;
    public MainElevatorController Car(int i) => Cars[i].mainElevatorController!;

    /// <summary>Drops the selection without a press, so the next press starts from nothing selected.</summary>
    public void ClearSelection()
    {
        var input = GameInputController.instance!;
        input.currentlySelectedCharacterCtrl?.DeselectCharacter();
        input.currentlySelectedCharacterCtrl = null;
    }

    public void TapCharacter(ElevatorCharacterController c)
    {
        _targets.TryCharacterPoint(c, out var p);
        H.TapScreen(p);
    }

    public void TapCar(MainElevatorController car) => H.TapScreen(_targets.CarPoint(car));

    public Vector2 CarPoint(MainElevatorController car) => _targets.CarPoint(car);

    /// <summary>The colliders the game's picking cast finds under a screen point.</summary>
    public List<Collider> HitsAt(Vector2 screen)
    {
        var input = GameInputController.instance!;
        var hits = new RaycastHit[10];
        // Uses the input controller's own radius, reach and layer mask, so the result follows its
        // settings. At most ten hits fit, and only the first n entries are filled.
        int n = Physics.SphereCastNonAlloc(Camera.Main!.ScreenPointToRay(screen), input.checkRadius, hits, input.maxCheckDistance, input.selectableLM);
        var list = new List<Collider>();
        for (int i = 0; i < n; i++) list.Add(hits[i].Collider!);
        return list;
    }

    public Vector3 TapGroundNear(Vector3 near)
    {
        // The returned point is the one actually pressed, which can differ from the one asked for.
        if (!_targets.TryGroundPoint(near, out var p, out var world)) throw new InvalidOperationException("No clear floor near " + near);
        H.TapScreen(p);
        return world;
    }

    public void Send(ElevatorCharacterController c, MainElevatorController car)
    {
        TapCharacter(c);
        // Without this check, a missed tap would let the car press act on another selection or on
        // none.
        if (Selected != c) throw new InvalidOperationException("The tap did not select the character.");
        TapCar(car);
    }

    /// <summary>
    /// Waits up to 900 frames (15 s) and returns false on running out instead of throwing, so the
    /// caller must check the result.
    /// </summary>
    public bool WaitUntilIn(ElevatorCharacterController c, int frames = 900) => H.RunUntil(c.IsInElevator, frames);

    /// <summary>
    /// The harness throws here if any behaviour callback failed during the test.
    /// </summary>
    public void Dispose() => H.Dispose();
}
