using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// A character record: as a template (kind, stored template, weight range) or as a pooled character
/// (its own instance, its weight, its behaviour).
/// </summary>
public sealed class CharacterModel
{
    /// <summary>Unique among pooled characters, consecutive from 0 in pool order.</summary>
    public int charID;
    public CharacterType characterType;
    /// <summary>Template role: the character's template. Pooled role: the character's instance.</summary>
    public SceneObject? obj;
    /// <summary>Template role: stored template used to build instances.</summary>
    public Template? template;
    public float characterWeight;
    public float minCharacterWeight;
    public float maxCharacterWeight;
    public ElevatorCharacterController? elevatorCharacterController;
}
