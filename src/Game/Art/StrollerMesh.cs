using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// A simple walking figure seen through the back window: body, head and legs in a few muted colours,
/// about 1.1 units tall, facing +Z. Few triangles: it is scenery, not a player character.
/// </summary>
public static class StrollerMesh
{
    private static readonly Dictionary<int, Mesh> Cache = new();

    public static Mesh Get(int look)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(look, out var mesh)) Cache[look] = mesh = Build(look);
            return mesh;
        }
    }

    private static Mesh Build(int look)
    {
        Color[] coats = [ArtPalette.Teal, ArtPalette.Orange, ArtPalette.Purple, ArtPalette.Pink];
        Color[] skins = [ArtPalette.SkinPeach, ArtPalette.SkinBrown, ArtPalette.SkinLight, ArtPalette.SkinTan];
        var coat = ArtPalette.Shade(coats[look % coats.Length], 0.85f);
        var skin = skins[look % skins.Length];
        var b = new MeshBuilder();
        ArtShapes.Limb(b, new Vector3(-0.09f, 0.02f, 0), new Vector3(-0.09f, 0.45f, 0), 0.07f, ArtPalette.Navy);
        ArtShapes.Limb(b, new Vector3(0.09f, 0.02f, 0), new Vector3(0.09f, 0.45f, 0), 0.07f, ArtPalette.Navy);
        ArtShapes.Pill(b, new Vector3(0, 0.66f, 0), new Vector3(0.38f, 0.5f, 0.26f), Quaternion.Identity, coat);
        ArtShapes.Ball(b, new Vector3(0, 1.0f, 0.02f), 0.26f, skin);
        ArtShapes.Ball(b, new Vector3(0, 1.06f, -0.03f), new Vector3(0.27f, 0.18f, 0.26f), ArtPalette.HairDarkBrown);
        return b.Build("Stroller" + look);
    }
}
