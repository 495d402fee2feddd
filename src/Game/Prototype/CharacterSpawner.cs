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
            var guest = template.Instantiate(spot, Quaternion.Identity);
            KeepLabelOnScreen(guest, spawnArea.WorldBounds);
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

    /// <summary>Share of the screen's width kept between a guest's weight and the screen's side (guests settle a little as they stand).</summary>
    private const float EdgeMargin = 0.03f;

    /// <summary>
    /// A guest spawned so near the screen's side that its weight would be cut ("0 lb" for "50 lb") steps in,
    /// along the spawn area, until the label stands whole on the screen.
    /// </summary>
    private static void KeepLabelOnScreen(SceneObject guest, Bounds area)
    {
        var cam = Camera.Main;
        var label = guest.GetComponentInChildren<WorldLabel>();
        if (cam == null || label == null || Screen.Height <= 0) return;
        var anchor = cam.WorldToScreenPoint(label.Transform.Position + label.Offset);
        if (!(anchor.Z > cam.NearClip)) return;
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float pixelsPerUnit = Screen.Height / (2f * anchor.Z * tan);
        float font = TextMetrics.FontSizeForCapHeight(label.DrawnSize * pixelsPerUnit);
        float half = (TextMetrics.Measure(label.Text, font).X + 2f * font * LabelLayout.PadXRatio) * 0.5f + EdgeMargin * Screen.Width;
        float shift = 0f;
        if (anchor.X - half < 0f) shift = half - anchor.X;
        else if (anchor.X + half > Screen.Width) shift = Screen.Width - half - anchor.X;
        if (shift == 0f) return;
        var right = cam.Transform.Right;
        var p = guest.Transform.Position + right * (shift / pixelsPerUnit);
        guest.Transform.Position = new Vector3(Math.Clamp(p.X, area.Min.X, area.Max.X), p.Y, Math.Clamp(p.Z, area.Min.Z, area.Max.Z));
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
