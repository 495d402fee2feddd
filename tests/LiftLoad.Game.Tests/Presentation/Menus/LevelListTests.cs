/*
 * Boots the game on a preferences store prepared in memory, then works the level list by clicks
 * and reads back what the tiles, the page text and the store say. BootAt sets the stored level and
 * the win records, OpenList opens the list, and Shown with StarsOf turns the visible tiles into
 * short strings that a test can compare in one line. Levels are counted from zero in the store and
 * in GameManager but from one on screen, so stored level 41 is the tile "42". The last two tests
 * go on to win a chosen level with the bot and check what that does to the stored level.
 */
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Menus;

/// <summary>The level list from the menu, and which level is played: a chosen one is never stored, and only wins move the store up.</summary>
public sealed class LevelListTests
{
    /// <summary>
    /// Both values must be in the store before Boot, which reads them. With stars left null no
    /// record is written at all, as for a player who has won nothing.
    /// </summary>
    private static GameHarness BootAt(int stored, string? stars = null)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, stored);
        if (stars != null) store.SetString(LevelRecords.Key, stars);
        return new GameHarness(store: store).Boot();
    }

    private static LevelList OpenList(GameHarness h)
    {
        h.Click(h.Button("LevelsButton"));
        var list = Scenes.FindFirst<LevelList>()!;
        Assert.True(list.IsOpen);
        return list;
    }

    /// <summary>
    /// Each visible tile becomes its number, a "+" if its check mark is on, and one "*" per gold
    /// star: level 31 won with three stars reads "31+***", an unwon one just "40".
    /// </summary>
    private static string[] Shown(LevelList list)
    {
        var shown = new List<string>();
        foreach (var t in list.tiles)
            if (t.Button.SceneObject.ActiveSelf) shown.Add(t.Number.Text + (t.Check.SceneObject.ActiveSelf ? "+" : "") + StarsOf(t));
        return shown.ToArray();
    }

    /// <summary>
    /// Only stars that are both active and gold count, so a star shown in another colour adds
    /// nothing.
    /// </summary>
    private static string StarsOf(LevelTile t)
    {
        int n = 0;
        foreach (var s in t.Stars)
            if (s.SceneObject.ActiveSelf && s.Color == Palette.Gold) n++;
        return n > 0 ? new string('*', n) : "";
    }

    [Fact]
    public void The_list_ends_on_the_stored_level_with_each_levels_win_and_stars_and_pages_by_twelve()
    {
        // Levels 1..40 recorded: every level won once, the 31st with three stars, the 40th not.
        var stars = new string('1', 30) + "3" + new string('1', 8) + "0";
        // The record holds one digit per level from index 0, 40 in all; index 30 is the "3" and
        // belongs to the tile numbered 31. Level index 41 has no digit.
        using var h = BootAt(41, stars);
        var list = OpenList(h);

        // The list opens on its last page, filled backwards from 42, so its twelve tiles start at
        // 31 rather than on a multiple of twelve.
        Assert.Equal(new[] { "31+***", "32+*", "33+*", "34+*", "35+*", "36+*", "37+*", "38+*", "39+*", "40", "41", "42" }, Shown(list));
        Assert.Equal("Levels 31 to 42 of 42", list.pageText!.Text);
        Assert.False(list.nextButton!.Interactable);
        h.Click(list.previousButton!);
        Assert.Equal("Levels 19 to 30 of 42", list.pageText.Text);
        h.Click(list.firstButton!);
        Assert.Equal("Levels 1 to 12 of 42", list.pageText.Text);
        Assert.False(list.previousButton!.Interactable);
        h.Click(list.nextButton!);
        // The marks are trimmed because level 13 is won and its tile reads "13+*".
        Assert.Equal("13", Shown(list)[0].TrimEnd('+', '*'));
        h.Click(list.latestButton!);
        Assert.Equal("42", Shown(list)[^1]);
        h.Click(list.closeButton!);
        Assert.False(list.IsOpen);
    }

    [Theory]
    [InlineData(0, "Levels 1 to 1 of 1", 1)]
    [InlineData(StoredProgress.MaxLevel, "Levels 2147483636 to 2147483647 of 2147483647", 12)]
    public void Any_stored_level_shows_one_page_of_tiles_at_most(int stored, string range, int tiles)
    {
        using var h = BootAt(stored);
        var list = OpenList(h);
        Assert.Equal(range, list.pageText!.Text);
        Assert.Equal(tiles, Shown(list).Length);
        // The last tile is the stored level plus one, added as a long so the sum cannot overflow
        // an int.
        Assert.Equal((stored + 1L).ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(list)[^1]);
        // The longest number still fits its tile.
        var last = list.tiles[tiles - 1];
        Assert.True(TextMetrics.Measure(last.Number.Text, last.Number.FontSize).X <= last.Number.SceneObject.GetComponent<UiRect>()!.Size.X + 0.5f);
    }

    [Fact]
    public void A_level_chosen_from_the_list_is_played_but_never_stored_and_its_win_keeps_the_higher_level()
    {
        using var h = BootAt(41);
        var list = OpenList(h);
        h.Click(list.firstButton!);
        // On the first page tile 4 carries the number 5, which is level index 4 in the checks
        // below.
        h.Click(list.tiles[4].Button);
        h.Run(3);
        Assert.Equal(4, GameManager.instance!.CurrentLevel);
        Assert.True(PlayedLevel.IsChosen);
        Assert.Equal("Level 5", Scenes.FindFirst<MenuLevelLabel>()!.text!.Text);
        Assert.Equal(41, StoredProgress.Level);

        // A replay plays it again; the HUD shows it.
        h.Click(h.Button("PlayButton"));
        Assert.Equal("5", MenuManager.instance!.levelTMP!.Text);
        h.Click(h.Button("ReplayButton"));
        h.Run(3);
        Assert.Equal(4, GameManager.instance!.CurrentLevel);

        // The bot's run ends only after it has moved on from the win, so the checks below already
        // see the next level loaded.
        var report = new LevelBot(h.Runtime).PlayLevel();
        Assert.True(report.Won);
        Assert.Equal(4, report.Level);
        Assert.True(LevelRecords.IsWon(4));
        Assert.Equal(41, StoredProgress.Level);
        Assert.False(PlayedLevel.IsChosen);
        // NEXT went to the stored level.
        Assert.Equal(41, GameManager.instance!.CurrentLevel);
    }

    [Fact]
    public void A_chosen_level_beyond_the_stored_one_stores_the_level_after_it_when_won()
    {
        using var h = BootAt(3);
        PlayedLevel.Choose(h.Runtime, 14);
        h.Click(h.Button("PlayButton"));
        h.Click(h.Button("ReplayButton"));
        h.Run(3);
        Assert.Equal(14, GameManager.instance!.CurrentLevel);
        Assert.Equal(3, StoredProgress.Level);
        var report = new LevelBot(h.Runtime).PlayLevel();
        Assert.True(report.Won);
        Assert.Equal(15, StoredProgress.Level);
        Assert.Equal(15, GameManager.instance!.CurrentLevel);
        // Only the level actually played gets a win record; level 3, jumped over by the choice,
        // stays unwon although the store is now past it.
        Assert.False(LevelRecords.IsWon(3));
        Assert.True(LevelRecords.IsWon(14));
    }
}
