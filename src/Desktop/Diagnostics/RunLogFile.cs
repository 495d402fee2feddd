using System.Text;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// One run's log file in the data folder's logs folder: liftload.log is this run, liftload.1.log the run
/// before and so on, <see cref="KeptRuns"/> in all. A run writes at most <see cref="MaxBytes"/>; past that
/// one line says the rest was left out, so a loop that logs every frame cannot fill the disk.
/// Lines go to the disk on a thread of their own (<see cref="Platform.BackgroundFileWriter"/>).
/// </summary>
public sealed class RunLogFile : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "liftload.log";
    public const int KeptRuns = 5;
    public const long MaxBytes = 1 << 20;

    private readonly FileStream _stream;
    private readonly Platform.BackgroundFileWriter _writer;
    private readonly object _gate = new();
    private readonly long _limit;
    private long _written;
    private bool _cut;

    private RunLogFile(string path, FileStream stream, long limit)
    {
        Path = path;
        _limit = limit;
        _stream = stream;
        _writer = new Platform.BackgroundFileWriter("run log", WriteNow, _ => { }, Platform.BackgroundWriteOrder.Queue);
    }

    /// <summary>The full path of this run's log.</summary>
    public string Path { get; }

    /// <summary>Moves the older runs' logs one place down and starts this run's; null when the folder cannot be written.</summary>
    public static RunLogFile? Open(string dataDir, long maxBytes = MaxBytes)
    {
        try
        {
            var folder = System.IO.Path.Combine(dataDir, FolderName);
            Directory.CreateDirectory(folder);
            Rotate(folder);
            var path = System.IO.Path.Combine(folder, FileName);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new RunLogFile(path, stream, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The name of the log <paramref name="runsAgo"/> runs back (0: this run).</summary>
    public static string NameFor(int runsAgo) => runsAgo == 0 ? FileName : $"liftload.{runsAgo}.log";

    private static void Rotate(string folder)
    {
        File.Delete(System.IO.Path.Combine(folder, NameFor(KeptRuns - 1)));
        for (int i = KeptRuns - 2; i >= 0; i--)
        {
            var from = System.IO.Path.Combine(folder, NameFor(i));
            if (File.Exists(from)) File.Move(from, System.IO.Path.Combine(folder, NameFor(i + 1)), overwrite: true);
        }
    }

    public void WriteLine(string line)
    {
        byte[] bytes;
        lock (_gate)
        {
            if (_cut) return;
            bytes = Encoding.UTF8.GetBytes(line + "\n");
            // Room is kept for the closing note, so the file never passes the cap.
            var note = Encoding.UTF8.GetBytes($"(the log stops here: a run writes at most {_limit / 1024.0:0.#} KiB)\n");
            if (_written + bytes.Length + note.Length > _limit)
            {
                _cut = true;
                bytes = note;
            }
            _written += bytes.Length;
        }
        _writer.Submit(bytes);
    }

    /// <summary>Waits until every line so far is on the disk (a crash report reads the log back).</summary>
    public void Flush() => _writer.Flush();

    private void WriteNow(byte[] bytes)
    {
        _stream.Write(bytes);
        _stream.Flush();
    }

    public void Dispose()
    {
        _writer.Dispose();
        _stream.Dispose();
    }
}
