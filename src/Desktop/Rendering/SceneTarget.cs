using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// The off-screen picture a frame's 3D scene is drawn into below full render scale, with its own depth
/// buffer; made again only when its size changes. Stretched onto the window with bilinear filtering.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;
    public bool Ready => _target.Id != 0;

    /// <summary>The size of <paramref name="width"/>×<paramref name="height"/> window pixels at <paramref name="scale"/>, at least 1×1.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <returns>False when the GPU could not make the target (the frame is then drawn at full size).</returns>
    public bool Ensure(int width, int height)
    {
        if (Ready && width == Width && height == Height) return true;
        Free();
        _target = Raylib.LoadRenderTexture(width, height);
        if (_target.Id == 0 || !Raylib.IsRenderTextureValid(_target))
        {
            Free();
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return true;
    }

    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the picture over the window rect; a render texture is stored upside down.</summary>
    public void Present(float x, float y, float width, float height)
    {
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(x, y, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private void Free()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Free();
}
