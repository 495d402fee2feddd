using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>The coin carrier's little cart: a red tub on four wheels heaped with gold coins, handle toward -Z.</summary>
internal static class CoinCartBuilder
{
    // A hand-placed scatter of coins on the heap: x, y, z, tilt about X, tilt about Z (degrees).
    private static readonly float[] Coins =
    [
        -0.16f, 0.70f, 0.10f, 20f, -10f,
        0.12f, 0.72f, -0.08f, -15f, 25f,
        0.02f, 0.76f, 0.04f, 5f, 8f,
        -0.06f, 0.71f, -0.14f, -30f, -20f,
        0.2f, 0.68f, 0.12f, 25f, 30f,
        -0.2f, 0.67f, -0.06f, 10f, -35f,
        0.06f, 0.69f, 0.17f, 35f, 0f,
    ];

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        var red = ArtPalette.Red;
        // Tub.
        ArtShapes.Rounded(b, new Vector3(0, 0.47f, 0), new Vector3(0.62f, 0.26f, 0.5f), red, 0.2f);
        ArtShapes.Rounded(b, new Vector3(0, 0.6f, 0), new Vector3(0.66f, 0.04f, 0.54f), ArtPalette.Shade(red, 0.8f), 0.2f);
        // The heap of gold, then coins lying on it.
        ArtShapes.Ball(b, new Vector3(0, 0.62f, 0), new Vector3(0.58f, 0.26f, 0.46f), ArtPalette.Gold);
        for (int i = 0; i < Coins.Length; i += 5)
        {
            var rot = ArtShapes.RotX(Coins[i + 3]) * ArtShapes.RotZ(Coins[i + 4]);
            var colour = i % 10 == 0 ? ArtPalette.GoldDark : ArtPalette.Gold;
            ArtShapes.Disc(b, new Vector3(Coins[i], Coins[i + 1], Coins[i + 2]), new Vector3(0.15f, 0.03f, 0.15f), rot, colour);
        }
        // Chassis and wheels.
        ArtShapes.Block(b, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.05f, 0.42f), ArtPalette.Grey);
        foreach (float x in stackalloc[] { -0.27f, 0.27f })
            foreach (float z in stackalloc[] { -0.17f, 0.17f })
            {
                ArtShapes.Rod(b, new Vector3(x * 0.8f, 0.3f, z), new Vector3(x, 0.11f, z), 0.02f, ArtPalette.Grey);
                ArtShapes.Rod(b, new Vector3(x - 0.035f, 0.11f, z), new Vector3(x + 0.035f, 0.11f, z), 0.11f, ArtPalette.Tyre);
                ArtShapes.Rod(b, new Vector3(x - 0.04f, 0.11f, z), new Vector3(x + 0.04f, 0.11f, z), 0.045f, ArtPalette.ShirtWhite);
            }
        // Handle toward the pusher.
        foreach (float x in stackalloc[] { -0.22f, 0.22f })
            ArtShapes.Rod(b, new Vector3(x, 0.55f, -0.24f), new Vector3(x, 0.86f, -0.34f), 0.022f, ArtPalette.Grey);
        ArtShapes.Limb(b, new Vector3(-0.26f, 0.86f, -0.34f), new Vector3(0.26f, 0.86f, -0.34f), 0.03f, ArtPalette.Charcoal);
        return b.Build("Cart");
    }
}
