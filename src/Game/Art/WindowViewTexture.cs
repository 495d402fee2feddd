using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// The view through the lobby's back window, drawn in code: a soft sky with clouds over a pale town
/// skyline. It tiles sideways without a seam, so its offset can scroll for ever.
/// </summary>
public static class WindowViewTexture
{
    public const int Width = 512;
    public const int Height = 96;
    private static readonly Lazy<Texture> Shared = new(Make);

    public static Texture Get() => Shared.Value;

    private static Texture Make()
    {
        var px = new byte[Width * Height * 4];
        var skyTop = Color.FromHex(0x8FD0F2);
        var skyLow = Color.FromHex(0xE4F5FC);
        var cloud = Color.FromHex(0xFFFFFF);
        var far = Color.FromHex(0xB7C9DA);
        var near = Color.FromHex(0x93AAC2);
        var lit = Color.FromHex(0xFFF2C2);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = Color.Lerp(skyTop, skyLow, y / (float)(Height - 1));
                c = Color.Lerp(c, cloud, Cloud(x, y));
                // Two rows of blocks, heights from a fixed pattern that repeats across the width.
                if (y >= Height - FarHeight(x)) c = far;
                if (y >= Height - NearHeight(x))
                {
                    c = near;
                    if ((x % 8) is 3 or 4 && (y % 7) is 2 or 3 && y < Height - 4) c = lit;
                }
                int i = (y * Width + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = 255;
            }
        }
        return new Texture("WindowView", Width, Height, px, repeat: true);
    }

    // Puffs placed on a circle of the width, so the left and right edges meet.
    private static float Cloud(int x, int y)
    {
        float best = 0f;
        ReadOnlySpan<(float X, float Y, float Rx, float Ry)> puffs =
        [
            (40, 22, 34, 10), (70, 18, 26, 9), (190, 30, 40, 11), (225, 26, 24, 8),
            (330, 16, 30, 9), (360, 22, 22, 8), (450, 28, 36, 10), (500, 24, 20, 7),
        ];
        foreach (var p in puffs)
        {
            float dx = MathF.Abs(x - p.X);
            dx = MathF.Min(dx, Width - dx);
            float d = (dx * dx) / (p.Rx * p.Rx) + ((y - p.Y) * (y - p.Y)) / (p.Ry * p.Ry);
            if (d < 1f) best = MathF.Max(best, (1f - d) * 0.9f);
        }
        return MathF.Min(1f, best * 1.6f);
    }

    private static int FarHeight(int x) => 22 + (int)(10 * Block(x / 16, 7));
    private static int NearHeight(int x) => 10 + (int)(22 * Block(x / 32, 3));

    private static float Block(int index, int salt)
    {
        uint h = (uint)(index * 2654435761u) ^ (uint)(salt * 40503);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFF) / 255f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
