using System.Numerics;

namespace LiftLoad.Game.Motion;

/// <summary>
/// What a tween moves: a scene object's transform or a screen element's. Implemented by structs, so a
/// generic tween task holds its target inline and each call still costs one task object.
/// </summary>
internal interface ITweenPlacement
{
    bool IsAlive { get; }
    Vector3 GetPosition(bool local);
    void SetPosition(bool local, Vector3 value);
    Quaternion GetRotation(bool local);
    void SetRotation(bool local, Quaternion value);
    Vector3 LocalScale { get; set; }
    /// <summary>Turns the forward axis towards a world point, world up as the hint; a scene object only.</summary>
    void LookAt(Vector3 worldPoint);
}
