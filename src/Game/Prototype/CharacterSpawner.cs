using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Prototype;

/// <summary>
/// On its first frame, clears the scene of prototype characters and spawns new ones from the templates
/// at random spots of the spawn area, for as long as the cars' summed capacity lasts. Each spawned
/// character is reserved on the first car whose remaining capacity takes it, whatever that car already holds.
/// </summary>
public sealed class CharacterSpawner : Behaviour
{
    public Template[] characterPrefabs = Array.Empty<Template>();
    public Collider? spawnArea;
    private ElevatorController[] elevatorControllers = Array.Empty<ElevatorController>();
    public int numberOfCharactersToSpawn = 5;

    protected override void OnFirstFrame()
    {
        elevatorControllers = Scenes.FindAll<ElevatorController>().ToArray();
        if (elevatorControllers.Length == 0)
        {
            Log.Error("ElevatorController scripts not found in the scene.");
            return;
        }
        foreach (var existing in Scenes.FindAll<CharacterWeight>()) SceneObject.Destroy(existing.SceneObject);
        SpawnCharacters();
    }

    private void SpawnCharacters()
    {
        if (characterPrefabs == null || characterPrefabs.Length == 0)
        {
            Log.Error("Character prefabs array is empty or not assigned.");
            return;
        }
        if (spawnArea == null)
        {
            Log.Error("Spawn area collider is not assigned.");
            return;
        }

        float total = 0f;
        for (int i = 0; i < elevatorControllers.Length; i++) total += elevatorControllers[i].maxWeight;

        while (total > 0f && numberOfCharactersToSpawn > 0)
        {
            var spot = GetRandomPositionInsideCollider(spawnArea);
            var template = characterPrefabs[EngineRandom.Range(0, characterPrefabs.Length)];
            var weightOf = template?.Peek<CharacterWeight>();
            if (template == null || weightOf == null)
            {
                Log.Error("Character prefab does not have the CharacterWeight script attached.");
                return;
            }
            int w = weightOf.weight;
            if (w > total)
            {
                Log.Warning("Character too heavy for any elevator.");
                return;
            }
            var car = ChooseElevator(w);
            if (car == null)
            {
                Log.Warning("No elevator has enough capacity for the character.");
                return;
            }
            template.Instantiate(spot, Quaternion.Identity);
            numberOfCharactersToSpawn--;
            car.AddCharacterWeight(w);
            total -= w;
        }
    }

    /// <summary>The spawner's own choice: the first car whose remaining capacity takes the weight, load aside.</summary>
    private ElevatorController? ChooseElevator(float characterWeight)
    {
        for (int i = 0; i < elevatorControllers.Length; i++)
            if (elevatorControllers[i].IsAlive() && elevatorControllers[i].maxWeight >= characterWeight) return elevatorControllers[i];
        return null;
    }

    private static Vector3 GetRandomPositionInsideCollider(Collider collider)
    {
        var b = collider.WorldBounds;
        float x = EngineRandom.Range(b.Min.X, b.Max.X);
        float y = EngineRandom.Range(b.Min.Y, b.Max.Y);
        float z = EngineRandom.Range(b.Min.Z, b.Max.Z);
        return new Vector3(x, y, z);
    }
}
