/*
 * Assembles an elevator car from coloured boxes under one root and returns the transforms and
 * sizes its caller needs. Only the boxes are scaled; the door pivots and the label anchor stay
 * unscaled, so moving a pivot carries its leaf along undistorted.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content.Art;

public static class ElevatorCarArt
{
    public static ElevatorCarParts Build(Transform parent, Color accent)
    {
        var root = new SceneObject("CarModel", parent).Transform;
        Part(root, "Floor", new Vector3(0, 0.025f, 0), new Vector3(2.8f, 0.05f, 2.4f), Color.FromHex(0xCCCCCC));
        Part(root, "Back", new Vector3(0, 1.5f, 1.2f), new Vector3(2.8f, 3f, 0.1f), accent);
        var left = new SceneObject("LeftDoor", root).Transform;
        left.LocalPosition = new Vector3(-1.3f, 1.4f, -1.2f);
        // The pivot is at the outer edge and the leaf is shifted by half its 1.3 width, so it
        // spans x = -1.3 to 0 and meets the right leaf in the middle.
        Part(left, "Leaf", new Vector3(0.65f, 0, 0), new Vector3(1.3f, 2.8f, 0.05f), Color.FromHex(0xB0B8C0));
        var right = new SceneObject("RightDoor", root).Transform;
        right.LocalPosition = new Vector3(1.3f, 1.4f, -1.2f);
        Part(right, "Leaf", new Vector3(-0.65f, 0, 0), new Vector3(1.3f, 2.8f, 0.05f), Color.FromHex(0xB0B8C0));
        var label = new SceneObject("LabelAnchor", root).Transform;
        label.LocalPosition = new Vector3(0, 3.2f, -1.3f);
        // Floor is taken as the first child, so it must stay the first part built. The opening
        // equals two 1.3 leaves and the interior width, which leaves CarBuilder no jambs to add.
        return new ElevatorCarParts { Root = root, LeftDoor = left, RightDoor = right, LabelAnchor = label, Floor = root.GetChild(0), Interior = new Vector3(2.6f, 2.8f, 2.2f), DoorOpeningWidth = 2.6f };
    }

    private static void Part(Transform parent, string name, Vector3 pos, Vector3 size, Color c)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box;
        r.Material = new Material(c);
    }
}
