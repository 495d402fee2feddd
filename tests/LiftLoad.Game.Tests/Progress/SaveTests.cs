using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

/// <summary>The save on disk as the player's game meets it.</summary>
public sealed class SaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-save-" + Guid.NewGuid().ToString("N"));

    public SaveTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_corrupt_save_is_kept_aside_and_the_game_starts_at_the_first_level()
    {
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{\"key_game_lvl\": 12, \"key_money");
        var warnings = new List<string>();
        var store = new PreferencesStore(path, warnings.Add);
        using var h = new GameHarness(store: store).Boot();

        Assert.Equal(0, GameManager.instance!.CurrentLevel);
        Assert.Single(warnings);
        Assert.Contains("could not be read", warnings[0]);
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_win_is_on_disk_for_the_next_run()
    {
        var path = Path.Combine(_dir, "prefs.json");
        using (var h = new GameHarness(store: new PreferencesStore(path)).Boot())
        {
            h.Click(h.Button("PlayButton"));
            GameManager.instance!.GameFinished();
            h.Runtime.Quit();
        }
        var again = new PreferencesStore(path);
        Assert.Equal(1, again.GetInt(TextResources.KEY_GAME_LEVEL));
        Assert.Equal(0, again.GetInt(SessionManager.FirstGameKey, -1));
    }
}
