/*
 * Builds a character as one blue capsule under an unscaled Model root, with the same height and
 * radius for every type.
 */
using System.Numerics;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content.Art;

public static class CharacterArt
{
    public static SceneObject BuildModel(CharacterType type, Transform parent)
    {
        var model = new SceneObject("Model", parent);
        var body = new SceneObject("Body", model.Transform);
        // Raised by half the height, 0.85 for 1.7, so a unit-high mesh centred on its origin
        // stands on y = 0.
        body.Transform.LocalPosition = new Vector3(0, Height(type) * 0.5f, 0);
        body.Transform.LocalScale = new Vector3(Radius(type) * 2, Height(type), Radius(type) * 2);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Capsule;
        r.Material = new Material(Color.FromHex(0x3399FF));
        return model;
    }

    public static float Height(CharacterType type) => 1.7f;
    public static float Radius(CharacterType type) => 0.3f;
}
