namespace LiftLoad.Platform;

/// <summary>An RGBA8 image made in code; the host uploads it once per <see cref="Version"/>.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba, bool repeat = true)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected width × height × 4 bytes.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        Repeat = repeat;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Repeat { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
