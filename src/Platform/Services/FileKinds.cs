using System.Runtime.InteropServices;

namespace LiftLoad.Platform;

/// <summary>
/// Tells a regular file from a FIFO, socket or device without opening it: .NET has no call for the
/// file type, and opening a FIFO blocks until someone writes to it. On Linux this asks statx(2), whose
/// record has one layout on every architecture; elsewhere only folders are told apart.
/// </summary>
public static class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int NoSuchFile = 2;

    private static bool _statxMissing;

    // The path goes as NUL-terminated UTF-8 bytes, as the kernel takes it.
    [DllImport("libc.so.6", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirFd, byte[] path, int flags, uint mask, byte[] buffer);

    /// <summary>The kind of <paramref name="path"/>, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtFdCwd, System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0"), 0, StatxType, buffer) == 0)
                {
                    int type = (buffer[ModeOffset] | buffer[ModeOffset + 1] << 8) & TypeMask;
                    return type switch
                    {
                        TypeRegular => FileKind.Regular,
                        TypeDirectory => FileKind.Directory,
                        _ => FileKind.Other,
                    };
                }
                if (Marshal.GetLastPInvokeError() == NoSuchFile) return FileKind.Missing;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxMissing = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }
}
