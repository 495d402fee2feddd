namespace LiftLoad.Desktop.RunModes;

/// <summary>Which scene a run starts with, given what the game registered.</summary>
public readonly record struct SceneChoice(int BuildIndex, string? Error, bool FellBackToDemo)
{
    public const int DefaultScene = 0;

    /// <param name="requested">The --scene value, or null when none was given.</param>
    public static SceneChoice Pick(int? requested, bool demo, int demoIndex, ICollection<int> registered)
    {
        if (demo) return new SceneChoice(demoIndex, null, false);
        if (requested is int asked)
        {
            if (registered.Contains(asked)) return new SceneChoice(asked, null, false);
            return new SceneChoice(-1, $"--scene {asked} is not a registered scene (registered: {Describe(registered)})", false);
        }
        // The game may not have registered its boot scene yet; the engine demo keeps the window useful.
        return registered.Contains(DefaultScene)
            ? new SceneChoice(DefaultScene, null, false)
            : new SceneChoice(demoIndex, null, true);
    }

    private static string Describe(ICollection<int> registered)
    {
        if (registered.Count == 0) return "none";
        var sorted = new List<int>(registered);
        sorted.Sort();
        return string.Join(", ", sorted);
    }
}
