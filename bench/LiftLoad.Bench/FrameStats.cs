using System.Globalization;

namespace LiftLoad.Bench;

/// <summary>Frame-time figures of one measured stretch; <see cref="Note"/> says what else was seen.</summary>
public sealed record FrameStats(string Name, int Frames, double MeanMs, double P99Ms, double MaxMs, double BytesPerFrame)
{
    public string Note { get; init; } = "";

    /// <summary>One line a parent process reads back from a fresh child.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Name}\t{Frames}\t{MeanMs:R}\t{P99Ms:R}\t{MaxMs:R}\t{BytesPerFrame:R}\t{Note}");

    public static FrameStats? FromLine(string line)
    {
        var f = line.Split('\t');
        if (f.Length < 7) return null;
        var c = CultureInfo.InvariantCulture;
        return new FrameStats(f[0], int.Parse(f[1], c), double.Parse(f[2], c), double.Parse(f[3], c), double.Parse(f[4], c), double.Parse(f[5], c)) { Note = f[6] };
    }
}
