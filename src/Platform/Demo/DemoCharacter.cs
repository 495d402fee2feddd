/*
 * Builds a jointed figure in the current runtime from simple meshes. Joints are unscaled nodes
 * placed under a scaled model node, and each visible piece is a separate child carrying its own
 * offset, size and material, so turning a joint swings its pieces without distorting them.
 */
using System.Numerics;

namespace LiftLoad.Platform.Demo;

/// <summary>
/// A character of primitives following the rig convention: a first child "Model" holding "Body"
/// (pivot at the hips, with "Head"), "LeftArm"/"RightArm" (pivot at the shoulders) and
/// "LeftLeg"/"RightLeg" (pivot at the hips), each part's mesh hanging from its joint.
/// </summary>
internal static class DemoCharacter
{
    public static SceneObject Create(string name, Vector3 position, float height, float build, Color shirt, Color trousers, Color skin, Color hair)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var model = new SceneObject("Model", root.Transform);
        // The proportions below are written for a height of 1.7. A height of 0.85 gives 0.5 on
        // every axis, and build then widens only X and Z. Scaling the model node leaves the root
        // at scale one.
        float s = height / 1.7f;
        model.Transform.LocalScale = new Vector3(s * build, s, s * build);

        const float hip = 0.86f;
        var body = new SceneObject("Body", model.Transform);
        body.Transform.LocalPosition = new Vector3(0, hip, 0);
        Part(body, MeshFactory.CapsuleWithRadius(0.42f), new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.62f, 0.32f), shirt);
        Part(body, MeshFactory.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.14f, 0.28f), trousers);

        var head = new SceneObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.66f, 0);
        Part(head, MeshFactory.Sphere, new Vector3(0, 0.17f, 0), new Vector3(0.34f, 0.36f, 0.34f), skin);
        Part(head, MeshFactory.Sphere, new Vector3(0, 0.25f, -0.035f), new Vector3(0.355f, 0.25f, 0.34f), hair);
        Part(head, MeshFactory.Sphere, new Vector3(-0.065f, 0.19f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f), new Color(0.15f, 0.12f, 0.12f));
        Part(head, MeshFactory.Sphere, new Vector3(0.065f, 0.19f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f), new Color(0.15f, 0.12f, 0.12f));

        // Arms hang from the model, not the body, so turning the body joint carries the head but
        // not the arms. The shoulder sits at 0.86 + 0.54 = 1.40.
        Limb(model, "LeftArm", new Vector3(-0.27f, hip + 0.54f, 0), new Vector3(0.13f, 0.6f, 0.13f), shirt, skin, arm: true);
        Limb(model, "RightArm", new Vector3(0.27f, hip + 0.54f, 0), new Vector3(0.13f, 0.6f, 0.13f), shirt, skin, arm: true);
        Limb(model, "LeftLeg", new Vector3(-0.11f, hip, 0), new Vector3(0.17f, 0.86f, 0.17f), trousers, new Color(0.25f, 0.22f, 0.26f), arm: false);
        Limb(model, "RightLeg", new Vector3(0.11f, hip, 0), new Vector3(0.17f, 0.86f, 0.17f), trousers, new Color(0.25f, 0.22f, 0.26f), arm: false);
        return root;
    }

    /// <summary>
    /// The joint is the top end of the limb: the mesh centre drops by half its length, so rotation
    /// pivots there. For a leg, the end piece is centred at 0.86 - 0.86 + 0.04 = 0.04 above the
    /// model's origin, and pushed 0.05 towards +Z, the forward side.
    /// </summary>
    private static void Limb(SceneObject model, string name, Vector3 joint, Vector3 size, Color cloth, Color end, bool arm)
    {
        var limb = new SceneObject(name, model.Transform);
        limb.Transform.LocalPosition = joint;
        Part(limb, MeshFactory.Capsule, new Vector3(0, -size.Y * 0.5f, 0), size, cloth);
        if (arm) Part(limb, MeshFactory.Sphere, new Vector3(0, -size.Y + 0.02f, 0), new Vector3(0.12f, 0.12f, 0.12f), end);
        else Part(limb, MeshFactory.Box, new Vector3(0, -size.Y + 0.04f, 0.05f), new Vector3(0.17f, 0.08f, 0.28f), end);
    }

    /// <summary>
    /// Size goes on this leaf node rather than on the joint, otherwise the joint's other children
    /// would inherit it. Pieces of one joint share a name, so a lookup by name finds the first one
    /// added.
    /// </summary>
    private static void Part(SceneObject parent, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var part = new SceneObject(parent.Name + "Mesh", parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Glossiness = 0.25f };
    }
}
