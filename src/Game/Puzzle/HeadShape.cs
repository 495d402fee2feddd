using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// A character's head as the crowd spacing and the tests see it: a ball as wide as the "Head" part of its
/// art (the skull, hair and ears; a hat's brim or a mane may stand out a little), centred on that part's
/// middle, given from the character's feet in the model's own frame (facing +Z, as the art is built; a
/// spawned character is turned half round to face the camera) and at its final size.
/// </summary>
public readonly record struct HeadShape(Vector3 Centre, float Radius)
{
    /// <summary>The head of <paramref name="character"/> once its model is scaled to <paramref name="scale"/>; none without a head part.</summary>
    public static HeadShape Of(ElevatorCharacterController character, float scale)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character.Transform.ChildCount == 0) return default;
        var model = character.Transform.GetChild(0);
        var head = model.Find("Body")?.Find("Head");
        var mesh = head?.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        if (head == null || mesh == null) return default;
        // Measured in the model's own frame, then scaled about its feet as the sizing will scale it.
        var middle = model.InverseTransformPoint(head.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f));
        var side = model.InverseTransformPoint(head.TransformPoint(new Vector3(mesh.BoundsMax.X, (mesh.BoundsMin.Y + mesh.BoundsMax.Y) * 0.5f, (mesh.BoundsMin.Z + mesh.BoundsMax.Z) * 0.5f)));
        return new HeadShape(middle * scale, (side - middle).Length() * scale);
    }
}
