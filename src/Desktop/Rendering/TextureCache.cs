/*
 * Keeps one GPU texture per engine texture, so drawing code can call Get each time it needs a
 * handle. Get compares versions and goes through Upload only for a new or changed texture.
 * Raylib's graphics context must be open for uploads and for Dispose.
 */
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again when their Version changes.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<LiftLoad.Platform.Texture, Entry> _entries = new(32);

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    /// <summary>Textures met for the first time, ever.</summary>
    public int Added { get; private set; }

    public Texture2D Get(LiftLoad.Platform.Texture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            // Handles returned by earlier Get calls for this texture stop being valid here.
            Raylib.UnloadTexture(entry.Gpu);
        }
        else
        {
            entry = new Entry();
            // Re-uploads don't count: one texture seen at versions 1, 2 and 3 adds 1.
            Added++;
            _entries[texture] = entry;
        }
        entry.Version = texture.Version;
        entry.Gpu = Upload(texture);
        return entry.Gpu;
    }

    private static Texture2D Upload(LiftLoad.Platform.Texture texture)
    {
        Texture2D gpu;
        // Pinned so the garbage collector can't move the pixels while native code reads them.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Trilinear filtering blends between mipmap levels, so they are generated first.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        // Leaves nothing for a second Dispose to free twice.
        _entries.Clear();
    }
}
