using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The level list opened from the menu: every level up to the highest reached, a page of tiles at a time
/// (so a save at level two billion still builds twelve), each with its number, whether it was won and its
/// stars. A tile plays its level as a chosen one; the page opens where the stored level is.
/// </summary>
public sealed class LevelList : Behaviour
{
    public const int PerPage = 12;
    public const int Columns = 3;

    public SceneObject? panel;
    public UiText? pageText;
    public UiButton? firstButton;
    public UiButton? previousButton;
    public UiButton? nextButton;
    public UiButton? latestButton;
    public UiButton? closeButton;
    public LevelTile[] tiles = Array.Empty<LevelTile>();

    private long _page;

    /// <summary>The page shown, 0 first.</summary>
    public long Page => _page;

    /// <summary>Levels in the list: the first up to the stored one.</summary>
    public static long LevelCount => (long)StoredProgress.Level + 1;

    public static long PageCount => (LevelCount + PerPage - 1) / PerPage;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void OnCreate()
    {
        if (firstButton != null) firstButton.OnClick += () => ShowPage(0);
        if (previousButton != null) previousButton.OnClick += () => ShowPage(_page - 1);
        if (nextButton != null) nextButton.OnClick += () => ShowPage(_page + 1);
        if (latestButton != null) latestButton.OnClick += () => ShowPage(PageCount - 1);
        if (closeButton != null) closeButton.OnClick += Close;
        for (int i = 0; i < tiles.Length; i++)
        {
            int slot = i;
            tiles[i].Button.OnClick += () => PlayTile(slot);
        }
    }

    public void Open()
    {
        ShowPage(StoredProgress.Level / PerPage);
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Shows page <paramref name="page"/> (held within the list).</summary>
    public void ShowPage(long page)
    {
        _page = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        long first = _page * PerPage;
        long count = LevelCount;
        int played = PlayedLevel.Index;
        for (int i = 0; i < tiles.Length; i++)
        {
            long level = first + i;
            var tile = tiles[i];
            bool shown = level < count;
            tile.Button.SceneObject.SetActive(shown);
            if (shown) tile.Show((int)level, LevelRecords.Stars((int)level), (int)level == played);
        }
        long last = Math.Min(count, first + PerPage);
        if (pageText != null)
            pageText.Text = string.Format(CultureInfo.InvariantCulture, "{0}\u2013{1} of {2}", first + 1, last, count);
        SetUsable(firstButton, _page > 0);
        SetUsable(previousButton, _page > 0);
        SetUsable(nextButton, _page < PageCount - 1);
        SetUsable(latestButton, _page < PageCount - 1);
    }

    /// <summary>The level a tile shows now, or -1 when it is hidden.</summary>
    public int LevelOf(int slot)
    {
        long level = _page * PerPage + slot;
        return slot >= 0 && slot < tiles.Length && level < LevelCount ? (int)level : -1;
    }

    private void PlayTile(int slot)
    {
        int level = LevelOf(slot);
        if (level < 0) return;
        PlayedLevel.Choose(level);
        // Like a reload of the level: nothing of the scheduler runs on into the chosen one.
        TaskScheduler.StopAll();
        Scenes.Load(GameBuild.MainScene);
    }

    private static void SetUsable(UiButton? b, bool on)
    {
        if (b == null) return;
        b.Interactable = on;
        if (b.SceneObject.GetComponent<UiImage>() is { } img) img.Color = img.Color.WithAlpha(on ? 1f : 0.35f);
    }
}
