using System.Globalization;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>
/// The level list opened from the menu: every level up to the highest reached, a page of tiles at a time
/// (so a save at level two billion still builds twelve), each with its number, whether it was won and its
/// stars. A tile plays its level as a chosen one. The list opens on the page that ends with the stored
/// level, so the levels just played fill it; the pages step by twelve from there, the first starts at 1.
/// </summary>
public sealed class LevelList : Behaviour
{
    public const int PerPage = 12;
    public const int Columns = 3;

    /// <summary>Build index of the scene a chosen level is played in; set where the list is built.</summary>
    public int mainSceneId = 1;

    public SceneObject? panel;
    public UiText? pageText;
    public UiButton? firstButton;
    public UiButton? previousButton;
    public UiButton? nextButton;
    public UiButton? latestButton;
    public UiButton? closeButton;
    /// <summary>Opens the code entry, to play a puzzle someone shared.</summary>
    public UiButton? codeButton;
    public LevelTile[] tiles = Array.Empty<LevelTile>();

    private long _first;

    /// <summary>The index of the first level shown.</summary>
    public long FirstShown => _first;

    /// <summary>Levels in the list: the first up to the stored one.</summary>
    public static long LevelCount => (long)StoredProgress.Level + 1;

    /// <summary>Where the last page starts: the stored level at its end.</summary>
    public static long LastPageStart => Math.Max(0, LevelCount - PerPage);

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The level in play as the list marks it; none while a daily puzzle plays (it is no level of the list).</summary>
    private static int Played => PlayedLevel.IsDaily ? -1 : PlayedLevel.Index;

    private bool _bound;

    /// <summary>Wires the buttons, once the builder has set the fields.</summary>
    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (firstButton != null) firstButton.OnClick += () => ShowFrom(0);
        if (previousButton != null) previousButton.OnClick += () => ShowFrom(_first - PerPage);
        if (nextButton != null) nextButton.OnClick += () => ShowFrom(_first + PerPage);
        if (latestButton != null) latestButton.OnClick += () => ShowFrom(LastPageStart);
        if (closeButton != null) closeButton.OnClick += Close;
        for (int i = 0; i < tiles.Length; i++)
        {
            int slot = i;
            tiles[i].Button.OnClick += () => PlayTile(slot);
        }
    }

    public void Open()
    {
        // The page that holds the level being played, ending with the stored level where it can.
        long played = Played >= 0 ? Played : StoredProgress.Level;
        long start = LastPageStart;
        if (played < start) start -= (start - played + PerPage - 1) / PerPage * PerPage;
        ShowFrom(start);
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Shows the page of levels from index <paramref name="first"/> (held within the list).</summary>
    public void ShowFrom(long first)
    {
        _first = Math.Clamp(first, 0, LastPageStart);
        long count = LevelCount;
        int played = Played;
        for (int i = 0; i < tiles.Length; i++)
        {
            long level = _first + i;
            var tile = tiles[i];
            bool shown = level < count;
            tile.Button.SceneObject.SetActive(shown);
            if (shown) tile.Show((int)level, LevelRecords.Stars((int)level), (int)level == played);
        }
        long last = Math.Min(count, _first + PerPage);
        if (pageText != null)
            pageText.Text = string.Format(CultureInfo.InvariantCulture, "Levels {0} to {1} of {2}", _first + 1, last, count);
        SetUsable(firstButton, _first > 0);
        SetUsable(previousButton, _first > 0);
        SetUsable(nextButton, _first < LastPageStart);
        SetUsable(latestButton, _first < LastPageStart);
    }

    /// <summary>The tile that shows the level being played, else the first.</summary>
    public UiButton? PlayedTile()
    {
        int played = Played;
        for (int i = 0; i < tiles.Length; i++)
            if (tiles[i].ShownLevel == played && tiles[i].Button.SceneObject.ActiveSelf) return tiles[i].Button;
        return tiles.Length > 0 ? tiles[0].Button : null;
    }

    /// <summary>The level a tile shows now, or -1 when it is hidden.</summary>
    public int LevelOf(int slot)
    {
        long level = _first + slot;
        return slot >= 0 && slot < tiles.Length && level < LevelCount ? (int)level : -1;
    }

    private void PlayTile(int slot)
    {
        int level = LevelOf(slot);
        if (level < 0) return;
        PlayedLevel.Choose(level);
        // Like a reload of the level: nothing of the scheduler runs on into the chosen one.
        Scenes.StopTasksAndLoad(mainSceneId);
    }

    private static readonly Color OffFill = Color.FromHex(0xE1E5EC);
    private static readonly Color OffInk = Color.FromHex(0x4F596B);

    /// <summary>A page button that leads nowhere turns pale grey with grey ink, still readable: it says it rests.</summary>
    private static void SetUsable(UiButton? b, bool on)
    {
        if (b == null) return;
        b.Interactable = on;
        if (b.SceneObject.GetComponent<UiImage>() is { } img) img.Color = on ? Palette.NextBlue : OffFill;
        if (b.SceneObject.Transform.ChildCount > 0 && b.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UiText>() is { } caption)
        {
            caption.Color = on ? Color.White : OffInk;
            caption.OutlineWidth = on ? 4f : 0f;
        }
    }
}
