using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// A folder of a test's own under the system temp folder for the save a player's copy keeps
/// ("prefs.json"), deleted with everything in it on dispose; the game boots on it as it would on theirs.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder(string name)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "liftload-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The save file.</summary>
    public string PrefsPath => File("prefs.json");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The game booted to its menu on the save as it stands.</summary>
    public GameHarness Boot(int? seed = 7) => new GameHarness(seed, new PreferencesStore(PrefsPath)).Boot();

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
