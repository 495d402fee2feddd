namespace LiftLoad.Desktop;

/// <summary>
/// One copy of the game per data folder: the first to start holds an operating-system lock on a file in
/// the folder for as long as it runs. The lock is the kernel's (flock on Linux and macOS, the share mode on
/// Windows), so it goes with the process: a copy that is killed never leaves the folder locked. A second
/// copy on the same folder is refused before it reads or writes anything there; other folders are free.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "liftload.lock";

    /// <summary>A copy refused because another holds the folder ends with this code.</summary>
    public const int RefusedExitCode = 3;

    // How .NET reports a lock held elsewhere: ERROR_SHARING_VIOLATION on Windows, flock's EWOULDBLOCK
    // (the errno itself) on Linux and macOS.
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) == 32
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>. Null when another copy holds it (<paramref name="held"/>
    /// true), or when the lock file cannot be made at all (the folder is unwritable: no copy can write its
    /// progress there, so the game runs on in memory and says so itself).
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out bool held)
    {
        held = false;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            // FileShare.None takes an exclusive lock that a second open, in this process or another, is refused.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The one line a refused headless or bot run says.</summary>
    public static string RefusedLine(string dataDir) =>
        $"{Cli.UsageError.ProgramName}: LiftLoad is already running on the data folder {dataDir}; this copy stops without touching it.";

    public void Dispose() => _file.Dispose();
}
