/*
 * Loads the prototype scene in a GameHarness and plays it through screen presses. The constructor
 * finds the ride, the manager and the still inactive spawner, gives the test its chance to set the
 * spawner up, then runs until the spawner is active. Tests then press characters, targets and the
 * ride button, with Send covering a whole trip into a car. Cars, targets and characters are looked
 * up in the scene on each call.
 */
using System.Numerics;
using LiftLoad.Game.Content;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// Free mode run headless: the real prototype scene, its spawner set up by the test before its
/// delayed activation, presses at the screen points of characters, target areas and buttons.
/// </summary>
public sealed class PrototypeHarness : IDisposable
{
    public PrototypeHarness(Action<PrototypeHarness>? beforeSpawn = null, int seed = 7)
    {
        H = new GameHarness(seed);
        H.Runtime.LoadSceneNow(GameBuild.PrototypeScene);
        H.Run(1);
        Ride = H.Find<ElevatorAnimation>();
        Manager = H.Find<ElevatorManager>();
        SpawnerObject = Ride.SpawnCharacters!;
        // The spawner's object is not active yet, so the search has to include inactive ones.
        Spawner = SpawnerObject.GetComponentInChildren<CharacterSpawner>(includeInactive: true)!;
        // The properties above are already set, so the callback can use them, and whatever it
        // changes is in place before the activation awaited next.
        beforeSpawn?.Invoke(this);
        if (!H.RunUntil(() => SpawnerObject.ActiveInHierarchy, 200)) throw new InvalidOperationException("The spawner was never activated.");
        H.Run(3);
    }

    public GameHarness H { get; }
    public ElevatorAnimation Ride { get; }
    public ElevatorManager Manager { get; }
    public SceneObject SpawnerObject { get; }
    public CharacterSpawner Spawner { get; }
    public CapturingLogSink Logs => H.Logs;

    /// <summary>
    /// Indices count from zero but scene names from one: Car(0) is "Elevator 1".
    /// </summary>
    public ElevatorController Car(int index) => Named<ElevatorController>("Elevator " + (index + 1));

    public TargetObject Target(int index) => Named<TargetObject>("Target " + (index + 1));

    public List<CharacterWeight> Characters => Scenes.FindAll<CharacterWeight>();

    public UiButton RideButton => H.Button("RideButton");

    /// <summary>A character of <paramref name="weight"/> placed on the floor, as if spawned there.</summary>
    public CharacterWeight Place(int weight, Vector3 position)
    {
        var c = PrototypeCharacters.Create(CharacterType.Man, weight).Instantiate(position, Quaternion.Identity).GetComponent<CharacterWeight>()!;
        H.Run(2);
        return c;
    }

    public Vector2 PointOf(CharacterWeight c)
    {
        var capsule = c.SceneObject.GetComponent<CapsuleCollider>()!;
        // Aims at half the capsule's height above the character's position, so a height of 2 gives
        // a point 1 above it.
        return H.ScreenPointOf(c.Transform.Position + new Vector3(0f, capsule.Height * 0.5f, 0f));
    }

    public Vector2 PointOfTarget(int index)
    {
        var b = Target(index).SceneObject.GetComponent<Collider>()!.WorldBounds;
        // Aims 0.4 above the bottom of the collider's bounds, centred in X and Z, rather than at
        // its middle.
        return H.ScreenPointOf(new Vector3(b.Center.X, b.Min.Y + 0.4f, b.Center.Z));
    }

    public void Tap(CharacterWeight c) => H.TapScreen(PointOf(c));

    public void TapTarget(int index) => H.TapScreen(PointOfTarget(index));

    /// <summary>Selects the character, sends it into car <paramref name="car"/> and waits for its arrival.</summary>
    public void Send(CharacterWeight c, int car)
    {
        Tap(c);
        TapTarget(car);
        // RunUntil tests the condition before its first step, so this relies on the target press
        // having set isMoving within its own frame. The limit is 900 frames, or 15 seconds.
        if (!H.RunUntil(() => !c.isMoving, 900)) throw new InvalidOperationException("The character never arrived.");
        H.Run(3);
    }

    public List<string> Messages(LogLevel level) => H.Logs.Entries.FindAll(e => e.Level == level).ConvertAll(e => e.Message);

    private T Named<T>(string name) where T : class
    {
        // T is only known to be a class, so the cast to Component has to go through object.
        foreach (var c in Scenes.FindAll<T>())
            if (((Component)(object)c).SceneObject.Name == name) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");
    }

    public void Dispose() => H.Dispose();
}
