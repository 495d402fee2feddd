using System.Buffers.Binary;
using System.Text;

namespace LiftLoad.IconTool;

/// <summary>A macOS .icns: the 'icns' header, then one PNG element per type code.</summary>
public static class IcnsWriter
{
    /// <summary>The PNG element types and the pixel size each holds (the @2x types hold twice their point size).</summary>
    public static readonly (string Type, int Pixels)[] Types =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Write(Func<int, byte[]> pngOfSize)
    {
        using var body = new MemoryStream();
        Span<byte> len = stackalloc byte[4];
        foreach (var (type, pixels) in Types)
        {
            var png = pngOfSize(pixels);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(len, png.Length + 8);
            body.Write(len);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(len, (int)body.Length + 8);
        icns.Write(len);
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }
}
