/*
 * Finds a font file by trying sources in order and stopping at the first that exists: the shipped
 * file, fontconfig's answer, then a fixed list of paths. Each failed source yields null or a
 * missing path, so the search moves on. FontAtlasJob calls it on its worker thread, where the
 * fontconfig query can wait up to two seconds.
 */
using System.Diagnostics;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// The font the game draws with: its own (DejaVu Sans Bold, shipped in fonts/ beside the program), else a
/// bold sans TrueType font found on this machine, fontconfig first, then the usual folders.
/// </summary>
public static class FontLocator
{
    public const string ShippedFont = "DejaVuSans-Bold.ttf";
    private const int FcMatchTimeoutMs = 2000;

    /// <summary>Where the shipped font lies beside the program.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "fonts", ShippedFont);

    public static string? Find()
    {
        if (File.Exists(ShippedPath)) return ShippedPath;
        Log.Warning($"The game's own font ({ShippedPath}) is missing; a font of this system is used instead.");
        var fromFontconfig = AskFontconfig();
        if (fromFontconfig != null) return fromFontconfig;
        foreach (var candidate in Candidates())
            if (File.Exists(candidate)) return candidate;
        // With null, FontAtlasJob loads no glyphs and its TryTakeFont returns false.
        return null;
    }

    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The format makes fc-match print the file path alone; ArgumentList passes each entry
            // as one argument, so the space in the pattern needs no quoting.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("DejaVu Sans:bold");
            using var process = Process.Start(start);
            if (process == null) return null;
            // Reading starts before the wait, so the timeout also covers a process that keeps its
            // output open without exiting.
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(FcMatchTimeoutMs))
            {
                process.Kill();
                Log.Warning("fc-match did not answer in time; looking for a font in the usual folders.");
                return null;
            }
            var path = read.Result.Trim();
            // Fontconfig answers with its closest match, which may be another family or format,
            // hence the checks.
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null sends Find
            // on to the folders.
            return null;
        }
    }

    /// <summary>
    /// Judges by extension alone, ignoring case: "A.TTF" passes, "a.ttc" does not.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Yielded lazily in order of preference; paths of other systems simply fail Find's existence
    /// check.
    /// </summary>
    private static IEnumerable<string> Candidates()
    {
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // GetFolderPath returns an empty string when there is no such folder, and combining that
        // would give bare relative names.
        if (windows.Length > 0)
        {
            yield return Path.Combine(windows, "segoeuib.ttf");
            yield return Path.Combine(windows, "arialbd.ttf");
            yield return Path.Combine(windows, "verdanab.ttf");
        }
        yield return "/System/Library/Fonts/Supplemental/Arial Bold.ttf";
        yield return "/Library/Fonts/Arial Bold.ttf";
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        yield return "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf";
        yield return "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf";
        yield return "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf";
        yield return "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf";
    }
}
