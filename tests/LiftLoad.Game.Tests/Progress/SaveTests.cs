/*
 * Boots the game over a preferences file and checks what a broken file does to the start and what
 * a win leaves behind. Both tests share the file in _save, which is removed with the test object.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

/// <summary>The save on disk as the player's game meets it.</summary>
public sealed class SaveTests : IDisposable
{
    private readonly SaveFolder _save = new("save");

    public void Dispose() => _save.Dispose();

    [Fact]
    public void A_corrupt_save_is_kept_aside_and_the_game_starts_at_the_first_level()
    {
        var path = _save.PrefsPath;
        // The text is cut off inside the second key. The 12 before it is still legible, but the
        // file is refused as a whole, so the game starts at level 0.
        File.WriteAllText(path, "{\"key_game_lvl\": 12, \"key_money");
        var warnings = new List<string>();
        var store = new PreferencesStore(path, warnings.Add);
        using var h = new GameHarness(store: store).Boot();

        Assert.Equal(0, GameManager.instance!.CurrentLevel);
        Assert.Single(warnings);
        Assert.Contains("could not be read", warnings[0]);
        Assert.Single(Directory.GetFiles(_save.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_win_is_on_disk_for_the_next_run()
    {
        var path = _save.PrefsPath;
        using (var h = new GameHarness(store: new PreferencesStore(path)).Boot())
        {
            h.Click(h.Button("PlayButton"));
            GameManager.instance!.GameFinished();
            h.Runtime.Quit();
        }
        var again = new PreferencesStore(path);
        Assert.Equal(1, again.GetInt(TextResources.KEY_GAME_LEVEL));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, again.GetInt(SessionManager.FirstGameKey, -1));
    }
}
