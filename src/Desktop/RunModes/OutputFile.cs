namespace LiftLoad.Desktop.RunModes;

/// <summary>
/// A file the run writes for the user (a digest): the folders on its path are made as needed, and a path
/// that cannot be written is found before the run, as one sentence, instead of a crash at the first write.
/// </summary>
internal static class OutputFile
{
    public static FileStream? TryCreate(string path, string what, out string? problem)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            problem = null;
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the {what} cannot be written to {full}: {e.Message}";
            return null;
        }
    }
}
