using System.Globalization;
using System.Text;
using LiftLoad.Desktop.Cli;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// What an unhandled error leaves behind for the player to send: a text file in the data folder's logs
/// folder with the version, the platform, the error and its stack, and the end of the run's log. The
/// home folder is written "~" throughout, so the report names no account. The last
/// <see cref="KeptReports"/> reports are kept.
/// </summary>
public static class CrashReport
{
    public const int KeptReports = 10;
    private const int LogLinesQuoted = 60;

    /// <summary>The report's text; <paramref name="logTail"/> is the end of the run's log, if any.</summary>
    public static string Text(Exception error, DateTime utc, string mode, IReadOnlyList<string> logTail)
    {
        var b = new StringBuilder();
        b.Append(ProgramVersion.Line).Append(" crash report\n");
        b.Append("Time: ").Append(utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n');
        b.Append("Platform: ").Append(RunLog.Platform()).Append('\n');
        b.Append("Run: ").Append(mode).Append('\n');
        b.Append('\n').Append(error).Append('\n');
        if (logTail.Count > 0)
        {
            b.Append("\nThe end of the run's log:\n");
            foreach (var l in logTail) b.Append(l).Append('\n');
        }
        return HomeFolder.Hide(b.ToString());
    }

    /// <summary>Writes the report for <paramref name="error"/>; its path, or null when it could not be written.</summary>
    public static string? Write(string dataDir, Exception error, string mode)
    {
        try
        {
            RunLog.Flush();
            var utc = DateTime.UtcNow;
            var folder = Path.Combine(dataDir, RunLogFile.FolderName);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "crash-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, Text(error, utc, mode, LogTail(RunLog.FilePath)));
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string[] LogTail(string? logPath)
    {
        if (logPath == null || !File.Exists(logPath)) return [];
        using var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var tail = new Queue<string>();
        while (reader.ReadLine() is { } line)
        {
            if (tail.Count == LogLinesQuoted) tail.Dequeue();
            tail.Enqueue(line);
        }
        return tail.ToArray();
    }

    private static void Prune(string folder)
    {
        var reports = Directory.GetFiles(folder, "crash-*.txt");
        if (reports.Length <= KeptReports) return;
        Array.Sort(reports, StringComparer.Ordinal);
        for (int i = 0; i < reports.Length - KeptReports; i++) File.Delete(reports[i]);
    }
}
