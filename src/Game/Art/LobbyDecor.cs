/*
 * Merges the lobby's plants, benches, clock and pictures into one mesh, in the lobby's own space:
 * origin at the floor's centre, back wall face at z = depth / 2, room toward -Z. Build works out
 * an anchor point for each prop from the lobby's size, and the helpers append shapes around that
 * anchor to one shared MeshBuilder. LobbyArt caches the result by width and depth, so the output
 * must depend on nothing else. It draws the mesh with a plain white material, so the colours
 * passed here are what shows.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// The lobby's props in one mesh: potted plants in the corners, benches against the side walls, and a
/// clock and two framed pictures high on the back wall, above where the cars stand.
/// </summary>
internal static class LobbyDecor
{
    /// <summary>
    /// Expects positive sizes, which LobbyArt.Build checks first. At 8 x 6 the plants stand at x =
    /// ±3.45, z = ±2.45, the benches at x = ±3.68, z = -1.5, and the pictures hang at x = ±2.24.
    /// </summary>
    public static Mesh Build(float width, float depth)
    {
        var b = new MeshBuilder();
        float half = width * 0.5f, back = depth * 0.5f;
        float inset = 0.55f;
        Plant(b, new Vector3(-half + inset, 0, back - inset), tall: true);
        Plant(b, new Vector3(half - inset, 0, back - inset), tall: true);
        Plant(b, new Vector3(-half + inset, 0, -back + inset), tall: false);
        Plant(b, new Vector3(half - inset, 0, -back + inset), tall: false);
        if (depth > 5f)
        {
            // Toward the front, clear of cars that stand along the side walls further back.
            Bench(b, new Vector3(-half + 0.32f, 0, -depth * 0.25f), 1);
            Bench(b, new Vector3(half - 0.32f, 0, -depth * 0.25f), -1);
        }
        // Gives 4.3, so the 1 m tall pictures span 3.8 to 4.8 and stay under the cornice, which
        // starts at 5.28.
        float wallY = LobbyArt.BackWallHeight - 1.1f;
        // Off the middle: the HUD's level and moves pills stand over the middle of the back wall.
        Clock(b, new Vector3(-width * 0.14f, wallY, back - 0.02f));
        if (width > 7f)
        {
            Picture(b, new Vector3(-width * 0.28f, wallY, back - 0.02f), ArtPalette.SkyBlue, ArtPalette.Leaf);
            Picture(b, new Vector3(width * 0.28f, wallY, back - 0.02f), ArtPalette.Pink, ArtPalette.Lavender);
        }
        return b.Build("LobbyDecor");
    }

    private static void Plant(MeshBuilder b, Vector3 at, bool tall)
    {
        ArtShapes.Cone(b, at, at + new Vector3(0, 0.5f, 0), 0.2f, 0.27f, ArtPalette.Pot);
        ArtShapes.Disc(b, at + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.07f, 0.6f), Quaternion.Identity, ArtPalette.Shade(ArtPalette.Pot, 0.9f));
        ArtShapes.Disc(b, at + new Vector3(0, 0.52f, 0), new Vector3(0.48f, 0.02f, 0.48f), Quaternion.Identity, ArtPalette.Brown);
        if (tall)
        {
            // The trunk ends at 1.3, inside the crown, whose underside is at 1.2, so no gap shows.
            ArtShapes.Rod(b, at + new Vector3(0, 0.5f, 0), at + new Vector3(0, 1.3f, 0), 0.04f, ArtPalette.Brown);
            ArtShapes.Ball(b, at + new Vector3(0, 1.55f, 0), new Vector3(0.75f, 0.7f, 0.75f), ArtPalette.Leaf);
            ArtShapes.Ball(b, at + new Vector3(0.18f, 1.35f, 0.12f), 0.45f, ArtPalette.LeafDark);
            ArtShapes.Ball(b, at + new Vector3(-0.16f, 1.8f, -0.08f), 0.42f, ArtPalette.Lime);
        }
        else
        {
            // A low bush of leaf blobs.
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.PI * 2 / 5;
                var colour = i % 2 == 0 ? ArtPalette.Leaf : ArtPalette.LeafDark;
                ArtShapes.Ball(b, at + new Vector3(MathF.Cos(a) * 0.16f, 0.72f, MathF.Sin(a) * 0.16f), 0.34f, colour);
            }
            ArtShapes.Ball(b, at + new Vector3(0, 0.92f, 0), 0.36f, ArtPalette.Lime);
        }
    }

    /// <param name="facing">+1 faces +X (a bench on the left wall), -1 faces -X.</param>
    private static void Bench(MeshBuilder b, Vector3 at, int facing)
    {
        const float length = 1.6f;
        // Only X offsets are multiplied by facing: the seat shifts into the room and the backrest
        // toward the wall. The anchor is at floor level.
        ArtShapes.Block(b, at + new Vector3(facing * 0.05f, 0.45f, 0), new Vector3(0.46f, 0.08f, length), ArtPalette.Bench);
        ArtShapes.Block(b, at + new Vector3(-facing * 0.17f, 0.72f, 0), new Vector3(0.07f, 0.42f, length), ArtPalette.Bench);
        foreach (float z in stackalloc[] { -length * 0.42f, length * 0.42f })
            ArtShapes.Block(b, at + new Vector3(facing * 0.05f, 0.21f, z), new Vector3(0.38f, 0.42f, 0.07f), ArtPalette.Charcoal);
    }

    private static void Clock(MeshBuilder b, Vector3 at)
    {
        // A disc is thin along Y; this quarter turn points its flat side along Z, out of the wall.
        var faceOut = ArtShapes.RotX(90);
        ArtShapes.Disc(b, at + new Vector3(0, 0, -0.03f), new Vector3(1.05f, 0.06f, 1.05f), faceOut, ArtPalette.Pink);
        ArtShapes.Disc(b, at + new Vector3(0, 0, -0.06f), new Vector3(0.88f, 0.02f, 0.88f), faceOut, ArtPalette.ShirtWhite);
        for (int i = 0; i < 12; i++)
        {
            // Sine drives X and cosine Y, so mark 0 is at the top; turning by -30 degrees per step
            // keeps each mark's long side along the radius.
            float a = i * MathF.PI / 6;
            ArtShapes.Block(b, at + new Vector3(MathF.Sin(a) * 0.35f, MathF.Cos(a) * 0.35f, -0.08f),
                new Vector3(0.04f, i % 3 == 0 ? 0.1f : 0.05f, 0.02f), ArtShapes.RotZ(-i * 30), ArtPalette.Charcoal);
        }
        // Ten past ten, the friendly face of clocks.
        ArtShapes.Block(b, at + new Vector3(-0.09f, 0.06f, -0.09f), new Vector3(0.045f, 0.22f, 0.02f), ArtShapes.RotZ(55), ArtPalette.Charcoal);
        // Blocks turn about their own centre, so each hand is offset by roughly half its length
        // along its tilt to start at the hub. A new length or angle needs a new offset.
        ArtShapes.Block(b, at + new Vector3(0.11f, 0.08f, -0.1f), new Vector3(0.035f, 0.3f, 0.02f), ArtShapes.RotZ(-55), ArtPalette.Charcoal);
        ArtShapes.Ball(b, at + new Vector3(0, 0, -0.1f), 0.07f, ArtPalette.Red);
    }

    private static void Picture(MeshBuilder b, Vector3 at, Color sky, Color hill)
    {
        ArtShapes.Block(b, at + new Vector3(0, 0, -0.03f), new Vector3(1.4f, 1.0f, 0.06f), ArtPalette.FrameBorder);
        ArtShapes.Block(b, at + new Vector3(0, 0, -0.05f), new Vector3(1.2f, 0.8f, 0.04f), sky);
        // Both hills bottom out at -0.4, the sky panel's lower edge; larger ones would spill over
        // the frame.
        ArtShapes.Ball(b, at + new Vector3(-0.2f, -0.22f, -0.07f), new Vector3(0.8f, 0.36f, 0.02f), hill);
        ArtShapes.Ball(b, at + new Vector3(0.28f, -0.25f, -0.075f), new Vector3(0.6f, 0.3f, 0.02f), ArtPalette.Shade(hill, 0.85f));
        ArtShapes.Ball(b, at + new Vector3(0.32f, 0.18f, -0.07f), 0.22f, ArtPalette.Yellow);
    }
}
