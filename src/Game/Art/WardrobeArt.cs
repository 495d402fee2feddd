using System.Numerics;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// The meshes of the looks the wardrobe sells. Hats are made for a head of size 1 with their base at
/// y = 0 and scaled to the wearer's head; a scarf is made per kind round the neck at the origin, its
/// tail hanging in front of the chest. Colours are in the vertices; the wearer's material stays white.
/// </summary>
internal static class WardrobeArt
{
    private static readonly Dictionary<string, Mesh> Hats = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, float, float), Mesh> Scarves = new();
    private static readonly Lock Gate = new();

    public static Mesh Hat(WardrobeItem item)
    {
        lock (Gate)
        {
            if (Hats.TryGetValue(item.Id, out var mesh)) return mesh;
            mesh = BuildHat(item);
            Hats[item.Id] = mesh;
            return mesh;
        }
    }

    public static Mesh Scarf(WardrobeItem item, WearFit fit)
    {
        var key = (item.Id, fit.HeadSize, fit.TorsoDepth);
        lock (Gate)
        {
            if (Scarves.TryGetValue(key, out var mesh)) return mesh;
            mesh = BuildScarf(item, fit);
            Scarves[key] = mesh;
            return mesh;
        }
    }

    private static Mesh BuildHat(WardrobeItem item)
    {
        var b = new MeshBuilder();
        var main = item.Main;
        var second = item.Second;
        switch (item.Id)
        {
            case "hat_party":
                // A tall cone with a bobble on the tip and dots round it.
                ArtShapes.Cone(b, new Vector3(0, -0.04f, 0), new Vector3(0, 0.78f, 0), 0.4f, 0.02f, main);
                ArtShapes.Disc(b, new Vector3(0, -0.02f, 0), new Vector3(0.84f, 0.07f, 0.84f), Quaternion.Identity, second);
                ArtShapes.Ball(b, new Vector3(0, 0.8f, 0), 0.2f, second);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f, h = 0.2f + 0.22f * (i % 2);
                    float r = 0.4f * (1f - (h + 0.04f) / 0.82f) + 0.01f;
                    ArtShapes.Ball(b, new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r), 0.09f, second);
                }
                break;
            case "hat_top":
                ArtShapes.Disc(b, new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.05f, 1.3f), Quaternion.Identity, main);
                ArtShapes.Disc(b, new Vector3(0, 0.36f, 0), new Vector3(0.76f, 0.68f, 0.76f), Quaternion.Identity, main);
                ArtShapes.Disc(b, new Vector3(0, 0.12f, 0), new Vector3(0.785f, 0.14f, 0.785f), Quaternion.Identity, second);
                ArtShapes.Disc(b, new Vector3(0, 0.705f, 0), new Vector3(0.72f, 0.02f, 0.72f), Quaternion.Identity, ArtPalette.Shade(main, 1.3f));
                break;
            default:
                // Bobble hat: a knitted dome, a turned-up cuff and a bobble.
                ArtShapes.Ball(b, new Vector3(0, 0.06f, -0.02f), new Vector3(1.1f, 0.84f, 1.1f), main);
                ArtShapes.Disc(b, new Vector3(0, 0.0f, -0.02f), new Vector3(1.13f, 0.2f, 1.13f), Quaternion.Identity, second);
                ArtShapes.Disc(b, new Vector3(0, 0.22f, -0.02f), new Vector3(1.02f, 0.06f, 1.02f), Quaternion.Identity, ArtPalette.Shade(main, 0.85f));
                ArtShapes.Ball(b, new Vector3(0, 0.5f, -0.02f), 0.34f, second);
                break;
        }
        return b.Build("Hat " + item.Id);
    }

    private static Mesh BuildScarf(WardrobeItem item, WearFit fit)
    {
        var b = new MeshBuilder();
        float s = fit.HeadSize;
        float front = fit.TorsoDepth * 0.5f;
        var main = item.Main;
        var second = item.Second;
        bool stripes = item.Id == "scarf_stripes";
        // The wrap round the neck, thicker than the work scarves some kinds wear.
        ArtShapes.Cone(b, new Vector3(0, -0.055f, 0), new Vector3(0, 0.05f, 0), s * 0.4f, s * 0.27f, main, MathF.Max(0.8f, fit.TorsoDepth / (s * 0.8f)));
        if (stripes) ArtShapes.Cone(b, new Vector3(0, -0.012f, 0), new Vector3(0, 0.012f, 0), s * 0.385f, s * 0.35f, second);
        else ArtShapes.Cone(b, new Vector3(0, -0.06f, 0), new Vector3(0, -0.04f, 0), s * 0.405f, s * 0.39f, second);
        // A knot and the tail hanging down the chest, a little to one side and tilted.
        var knot = new Vector3(s * 0.12f, -0.05f, front + 0.015f);
        ArtShapes.Ball(b, knot, new Vector3(s * 0.26f, s * 0.22f, 0.08f), main);
        var tilt = ArtShapes.RotZ(-8f) * ArtShapes.RotX(-6f);
        var tail = knot + new Vector3(s * 0.02f, -0.16f, 0.005f);
        ArtShapes.Block(b, tail, new Vector3(s * 0.24f, 0.26f, 0.035f), tilt, main);
        var bands = stripes ? new[] { -0.06f, 0.03f } : new[] { -0.11f };
        foreach (float y in bands)
            ArtShapes.Block(b, tail + Vector3.Transform(new Vector3(0, y, 0.004f), tilt), new Vector3(s * 0.245f, 0.04f, 0.036f), tilt, second);
        return b.Build("Scarf " + item.Id);
    }
}
