using LiftLoad.Desktop.Branding;

namespace LiftLoad.IconTool;

/// <summary>
/// Renders the game's icon for every platform into a folder: liftload-N.png at the sizes desktops
/// and the window use, liftload.ico for Windows and liftload.icns for macOS.
/// </summary>
public static class Program
{
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: LiftLoad.IconTool OUTDIR");
            return 2;
        }
        var dir = Directory.CreateDirectory(args[0]).FullName;
        var cache = new Dictionary<int, byte[]>();
        // Small sizes get more samples a pixel: their edges are most of what is seen.
        byte[] Png(int size) => cache.TryGetValue(size, out var p) ? p
            : cache[size] = PngWriter.Encode(IconArt.Paint(size, size <= 64 ? 8 : 4), size, size);
        foreach (var size in PngSizes) File.WriteAllBytes(Path.Combine(dir, $"liftload-{size}.png"), Png(size));
        var ico = new List<(int, byte[])>();
        foreach (var size in IcoSizes) ico.Add((size, Png(size)));
        File.WriteAllBytes(Path.Combine(dir, "liftload.ico"), IcoWriter.Write(ico));
        File.WriteAllBytes(Path.Combine(dir, "liftload.icns"), IcnsWriter.Write(Png));
        Console.WriteLine($"icons written to {dir}");
        return 0;
    }
}
