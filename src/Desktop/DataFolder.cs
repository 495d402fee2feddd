namespace LiftLoad.Desktop;

/// <summary>
/// Where the game keeps prefs.json and events.jsonl: the --data-dir folder, else $LIFTLOAD_DATA_DIR,
/// else $XDG_DATA_HOME/liftload, else ~/.local/share/liftload on Linux and the application-data
/// folder's LiftLoad elsewhere.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LIFTLOAD_DATA_DIR";
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";

    public static string Resolve(string? fromCommandLine) => Resolve(
        fromCommandLine,
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsLinux(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>The resolution itself, with the environment passed in so every branch can be tested.</summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment, bool isLinux, string homeFolder, string appDataFolder)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var own = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment(XdgDataHomeVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.GetFullPath(Path.Combine(xdg, "liftload"));
        if (isLinux || string.IsNullOrEmpty(appDataFolder))
            return Path.GetFullPath(Path.Combine(homeFolder, ".local", "share", "liftload"));
        return Path.GetFullPath(Path.Combine(appDataFolder, "LiftLoad"));
    }
}
