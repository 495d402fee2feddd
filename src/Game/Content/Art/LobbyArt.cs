/*
 * Lays the lobby floor as one plane whose mesh is scaled by width and depth, leaving its thickness
 * axis at 1.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content.Art;

public static class LobbyArt
{
    public static void Build(Transform parent, float width, float depth)
    {
        var o = new SceneObject("LobbyFloor", parent);
        o.Transform.LocalScale = new Vector3(width, 1, depth);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Plane;
        r.Material = new Material(Color.FromHex(0xF2E6D9));
    }
}
