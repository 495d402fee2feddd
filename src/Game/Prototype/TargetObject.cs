using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Prototype;

/// <summary>
/// A target area (the inside of a car, say): pressing it sends the selected character to a fresh random
/// spot inside its collider's box, or, when the character was already sent here, only deselects it.
/// Spots handed out are remembered and never given back.
/// </summary>
public sealed class TargetObject : Behaviour
{
    /// <summary>Draws before giving up on a free spot; a box of no extent never yields a new one.</summary>
    public const int MaxSpotDraws = 64;

    private Collider? targetCollider;
    private readonly List<Vector3> occupiedPositions = new();
    private readonly List<CharacterWeight> _characters = new(16);

    /// <summary>Every spot handed out so far, oldest first.</summary>
    public IReadOnlyList<Vector3> OccupiedPositions => occupiedPositions;

    protected override void OnFirstFrame() => targetCollider = SceneObject.GetComponent<Collider>();

    protected override void OnPress() => SendSelectedHere();

    /// <summary>What a press on the area does: the selected character walks to a fresh spot inside, or only lets go when it was sent here already.</summary>
    public void SendSelectedHere()
    {
        Scenes.FindAll(_characters);
        for (int i = 0; i < _characters.Count; i++)
        {
            var character = _characters[i];
            if (!character.isSelected) continue;
            if (targetCollider == null)
            {
                Log.Warning("Target object's collider is not found.");
                continue;
            }
            if (!character.IsInsideTarget() || character.GetTargetObject() != Transform)
            {
                var spot = GetRandomPositionInsideTargetCollider();
                character.SetTargetObject(Transform);
                character.SetTargetPosition(spot);
            }
            else
            {
                character.DeselectCharacter();
            }
            Log.Info("Target object selected: " + SceneObject.Name + ". Character moving towards a random position inside the target object's collider.");
        }
        _characters.Clear();
    }

    private Vector3 GetRandomPositionInsideTargetCollider()
    {
        if (targetCollider == null)
        {
            Log.Warning("Target object's collider is not found.");
            return Vector3.Zero;
        }
        var b = targetCollider.WorldBounds;
        Vector3 p = default;
        int draws = 0;
        do
        {
            p = new Vector3(EngineRandom.Range(b.Min.X, b.Max.X), EngineRandom.Range(b.Min.Y, b.Max.Y), EngineRandom.Range(b.Min.Z, b.Max.Z));
            draws++;
        }
        while (IsPositionOccupied(p) && draws < MaxSpotDraws);
        if (IsPositionOccupied(p))
            Log.Warning($"No free spot left in target object {SceneObject.Name} after {MaxSpotDraws} draws; using the last point drawn.");
        occupiedPositions.Add(p);
        return p;
    }

    private bool IsPositionOccupied(Vector3 position)
    {
        for (int i = 0; i < occupiedPositions.Count; i++)
            if (occupiedPositions[i] == position) return true;
        return false;
    }
}
