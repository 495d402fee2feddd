using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>Where a world box lands on the screen, for a ring drawn around it.</summary>
public static class ScreenBox
{
    /// <summary>The screen rectangle (pixels) that the eight corners of <paramref name="b"/> span.</summary>
    public static UiRectangle Of(Camera cam, Bounds b)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new System.Numerics.Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = cam.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new UiRectangle(minX, minY, maxX - minX, maxY - minY);
    }
}
