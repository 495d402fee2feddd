using System.Numerics;
using LiftLoad.Game.Motion;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// The overload warning sign: a yellow diamond with a dark rim and an exclamation mark. It keeps its face
/// to the camera (<see cref="Billboard"/>), so it reads head-on over side cars too. Reads by shape as
/// well as colour.
/// </summary>
public static class OverloadSignArt
{
    private static readonly Color Yellow = Color.FromHex(0xFFC21A);
    private static readonly Color Rim = Color.FromHex(0x1E2533);

    private static readonly Lazy<Mesh> SignMesh = new(BuildMesh);

    public static SceneObject Build(Transform car, Vector3 localPosition)
    {
        var obj = new SceneObject("OverloadSign", car);
        obj.Transform.LocalPosition = localPosition;
        // A billboard points its forward away from the camera; the face is built towards +Z, so it
        // sits on a child turned round.
        obj.AddComponent<Billboard>();
        var face = new SceneObject("Face", obj.Transform);
        face.Transform.LocalRotation = ArtShapes.RotY(180f);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = SignMesh.Value;
        r.Material = new Material(Color.White) { Unlit = true };
        return obj;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var diamond = ArtShapes.RotZ(45f);
        ArtShapes.Rounded(b, Vector3.Zero, new Vector3(0.72f, 0.72f, 0.06f), diamond, Rim, 0.12f);
        ArtShapes.Rounded(b, new Vector3(0f, 0f, 0.02f), new Vector3(0.6f, 0.6f, 0.06f), diamond, Yellow, 0.1f);
        ArtShapes.Rounded(b, new Vector3(0f, 0.07f, 0.06f), new Vector3(0.09f, 0.3f, 0.03f), Rim, 0.3f);
        ArtShapes.Ball(b, new Vector3(0f, -0.17f, 0.06f), new Vector3(0.1f, 0.1f, 0.03f), Rim);
        return b.Build("OverloadSign");
    }
}
