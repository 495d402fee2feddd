using System.Numerics;

namespace LiftLoad.Platform.Tests.Animation;

/// <summary>Small characters built to the rig convention: root, "Model", then the moving parts.</summary>
internal static class TestRigs
{
    public static readonly string[] BipedParts = { "Body", "LeftArm", "RightArm", "LeftLeg", "RightLeg" };
    public static readonly string[] QuadrupedParts = { "Body", "FrontLeftLeg", "FrontRightLeg", "BackLeftLeg", "BackRightLeg", "Tail" };

    public static SceneObject Biped(string name = "Character", Vector3 position = default) =>
        Build(name, position, BipedParts);

    public static SceneObject Quadruped(string name = "Dog") => Build(name, default, QuadrupedParts);

    private static SceneObject Build(string name, Vector3 position, string[] parts)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = position;
        var model = new SceneObject("Model", root.Transform);
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new SceneObject(parts[i], model.Transform);
            // Distinct rest placements, so a part put back anywhere but its own rest shows.
            part.Transform.LocalPosition = new Vector3(0.1f * i - 0.2f, 0.9f + 0.05f * i, 0.01f * i);
        }
        new SceneObject("Head", Part(root, "Body").Transform).Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        return root;
    }

    public static SceneObject Part(SceneObject root, string name) => Find(root.Transform, name)!.SceneObject;

    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Signed swing about local X, degrees, of a part whose rest rotation is identity.</summary>
    public static float SwingDegrees(SceneObject root, string part)
    {
        var q = Part(root, part).Transform.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }
}
