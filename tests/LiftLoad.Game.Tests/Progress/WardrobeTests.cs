/*
 * Boots the game on a hand-written JSON save and drives the wardrobe through clicks, key presses,
 * pad presses and taps, then checks the result in the running scene and in the save file. Boot
 * writes the file and starts the harness, Open brings up the panel, and Tile and Shown pick out
 * what a test looks at. The game's managers are reached through static instances, so a test must
 * boot before it reads them and a second game boots only after the first is disposed. Disk checks
 * open a fresh PreferencesStore on the same path, so they see what was really written rather than
 * what the game holds in memory.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

/// <summary>The wardrobe, pressed like a player: looks bought with the money, worn, kept, and never touching the puzzle.</summary>
public sealed class WardrobeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so one case's save cannot leak
    /// into the next; Dispose then releases the folder.
    /// </summary>
    private readonly SaveFolder _save = new("wardrobe");

    public void Dispose() => _save.Dispose();

    private string SavePath => _save.PrefsPath;

    /// <summary>A save file holding <paramref name="json"/>'s members, and the game booted on it.</summary>
    private GameHarness Boot(string json, int seed = 5)
    {
        // The json argument is the inside of an object: members separated by commas, without the
        // outer braces. The file has to exist before the store is created on it, so that the game
        // boots from these values.
        File.WriteAllText(SavePath, "{" + json + "}");
        return new GameHarness(seed, new PreferencesStore(SavePath)).Boot();
    }

    /// <summary>
    /// Goes through the real menu button, so the menu must be showing. The two frames let the click
    /// take effect before the panel is checked.
    /// </summary>
    private static WardrobePanel Open(GameHarness h)
    {
        h.Click(h.Button("WardrobeButton"));
        h.Run(2);
        var panel = h.Find<WardrobePanel>();
        Assert.True(panel.IsOpen);
        return panel;
    }

    /// <summary>
    /// An id with no tile gives null despite the "!", so a mistyped id fails at the caller's first
    /// use of the tile.
    /// </summary>
    private static WardrobeTile Tile(WardrobePanel panel, string id) => panel.tiles.Find(t => t.Item.Id == id)!;

    /// <summary>
    /// Counts mesh renderers by the exact name of their scene object. A look made of several pieces
    /// with one name counts several times, which is why hats are checked with "&gt; 0" and only an
    /// expected absence with 0.
    /// </summary>
    private static int Shown(string pieceName)
    {
        int n = 0;
        foreach (var r in Scenes.FindAll<MeshRenderer>())
            if (r.SceneObject.Name == pieceName) n++;
        return n;
    }

    /// <summary>
    /// The bobble hat costs 600: 1000 leaves 400, exactly 600 leaves 0 and is still enough, and 599
    /// is one short and stays 599. The top hat, priced at 1.5k, is out of reach with 300.
    /// </summary>
    [Theory]
    [InlineData(1000, "hat_bobble", true, 400)]
    [InlineData(600, "hat_bobble", true, 0)]
    [InlineData(599, "hat_bobble", false, 599)]
    [InlineData(300, "hat_top", false, 300)]
    public void A_look_is_bought_only_with_enough_money_in_one_write(int money, string id, bool bought, int left)
    {
        // Number formatting follows the culture; fixing it keeps the decimal point in the expected
        // "1.5k" on a machine set to a decimal comma.
        using var culture = new CultureScope("en-US");
        using var h = Boot($"\"key_game_lvl\": 4, \"key_money_lvl\": {money}");
        int writes = 0;
        // Hooked after the boot, so writes made while starting are not counted, while any made by
        // opening the panel or pressing the tile are.
        h.Store.BeforeReplace = () => writes++;
        var panel = Open(h);
        var tile = Tile(panel, id);
        Assert.True(tile.PriceGroup.ActiveSelf);
        Assert.Equal(id == "hat_top" ? "1.5k" : "600", tile.PriceText.Text);

        h.Click(tile.Button);
        h.Run(2);

        Assert.Equal(bought ? WardrobePurchase.Bought : WardrobePurchase.NotEnoughMoney, panel.LastPurchase);
        Assert.Equal(left, MoneyManager.instance!.currentMoney);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuManager.instance!.moneyTMP!.Text);
        // Read from the disk through a separate store, so a change that reached only the running
        // game's memory would fail here.
        var saved = new PreferencesStore(SavePath);
        Assert.Equal(left, saved.GetInt(TextResources.KEY_MONEY));
        if (bought)
        {
            // Money, ownership and what is worn all arrive in a single replacement of the file.
            // With more than one write, a stop between them could keep the payment and lose the
            // item.
            Assert.Equal(1, writes);
            Assert.Equal(id, saved.GetString(Wardrobe.KEY_OWNED));
            Assert.Equal(id, saved.GetString(Wardrobe.KEY_WORN));
            Assert.False(tile.PriceGroup.ActiveSelf);
            Assert.Equal("Wearing", tile.StateText.Text);
            Assert.True(Shown("BoughtHat") > 0);
        }
        else
        {
            // A refused purchase does not touch the file at all, so the owned key is absent rather
            // than present and empty.
            Assert.Equal(0, writes);
            Assert.False(saved.HasKey(Wardrobe.KEY_OWNED));
            Assert.Contains("Not enough coins", panel.messageText!.Text);
            Assert.Equal(0, Shown("BoughtHat"));
        }
    }

    [Fact]
    public void An_owned_look_is_taken_off_and_put_on_again_for_free_and_kept()
    {
        // The two paints cost 1000 together, so 2000 leaves 1000. That figure is checked again
        // after the later presses to show that wearing and taking off cost nothing.
        using var h = Boot("\"key_game_lvl\": 4, \"key_money_lvl\": 2000");
        var panel = Open(h);
        var mint = Tile(panel, "paint_mint");
        var coral = Tile(panel, "paint_coral");
        h.Click(mint.Button);
        h.Click(coral.Button);
        h.Run(2);
        Assert.Equal(1000, MoneyManager.instance!.currentMoney);
        var car = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels![0].mainElevatorController!;
        // The material is fetched once and read after each press, so the test also requires the
        // colour to change on this same material rather than on a replacement.
        var shell = car.GetComponent<CarLook>()!.shell!.Material!;
        Assert.Equal(coral.Item.Main, shell.Color);

        // A press on an owned look that is not worn puts it on, and the other paint drops back to
        // "Wear" because a car shows one paint at a time. The next press, on the look now worn,
        // takes it off and leaves the shell white.
        h.Click(mint.Button);
        h.Run(2);
        Assert.Equal(mint.Item.Main, shell.Color);
        Assert.Equal("Wear", coral.StateText.Text);
        h.Click(mint.Button);
        h.Run(2);
        Assert.Equal(Color.White, shell.Color);
        Assert.Equal(1000, MoneyManager.instance!.currentMoney);

        h.Click(coral.Button);
        h.Click(h.Button("WardrobeDoneButton"));
        h.Run(2);
        Assert.False(panel.IsOpen);
        // The next level (a reload from the save) wears the same.
        TaskScheduler.StopAll();
        // Loading the scene again rebuilds the car, which is why it is looked up anew below
        // instead of reusing the earlier reference.
        h.Runtime.LoadSceneNow(GameBuild.MainScene);
        h.Run(3);
        var again = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels![0].mainElevatorController!;
        Assert.Equal(coral.Item.Main, again.GetComponent<CarLook>()!.shell!.Material!.Color);
        // Owned ids are kept in the order they were bought, joined by commas. Taking a look off
        // changes only what is worn, so mint stays in the list.
        Assert.Equal("paint_mint,paint_coral", h.Store.GetString(Wardrobe.KEY_OWNED));
    }

    [Fact]
    public void The_open_wardrobe_keeps_presses_from_the_menu_and_back_closes_it_without_pausing()
    {
        using var h = Boot("\"key_game_lvl\": 4, \"key_money_lvl\": 100");
        var panel = Open(h);
        // A press on the dim beside the card, where the menu behind would start the level.
        h.TapScreen(new Vector2(20f, 1900f));
        h.Run(2);
        Assert.Equal(GameState.NotStarted, GameManager.instance!.gameState);
        Assert.True(panel.IsOpen);

        // One back press must be used up by the wardrobe. If it also reached the pause controller,
        // closing the panel would leave the game paused.
        h.Runtime.Input.FeedBack();
        h.Run(2);
        Assert.False(panel.IsOpen);
        Assert.False(h.Find<PauseController>().IsPaused);
        Assert.True(MenuManager.instance!.menuPanel!.ActiveSelf);
    }

    /// <summary>
    /// The null case stands for confirming with the pad's A button instead of a key; Press makes
    /// that choice, and the pad is connected only for this case.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(null)]
    public void The_wardrobe_is_reached_by_keys_and_while_open_its_keys_never_reach_the_menu_behind(Key? confirm)
    {
        using var h = Boot("\"key_game_lvl\": 4, \"key_money_lvl\": 10000");
        var keys = Scenes.FindFirst<KeyboardControls>()!;
        if (confirm == null) h.ConnectPad();
        // On the menu: PLAY, Levels, then the wardrobe.
        h.PressKey(Key.Tab);
        h.PressKey(Key.Tab);
        Assert.Same(h.Button("WardrobeButton"), keys.Current!.Focused);
        Press(h, confirm);
        h.Run(1);
        var panel = h.Find<WardrobePanel>();
        Assert.True(panel.IsOpen);
        // The wardrobe's own focus, starting on DONE: confirming there closes it and plays nothing.
        Assert.Same(panel.doneButton, keys.Current!.Focused);
        // Taken before the press, since the test does not fix the first tile's price; it needs
        // only that 10000 covers it and that the balance falls.
        var money = MoneyManager.instance!.currentMoney;
        h.PressKey(Key.Tab);
        Assert.Same(panel.tiles[0].Button, keys.Current!.Focused);
        Press(h, confirm);
        h.Run(2);
        Assert.Equal(GameState.NotStarted, GameManager.instance!.gameState);
        Assert.True(panel.IsOpen);
        Assert.True(Wardrobe.Current.IsOwned(panel.tiles[0].Item));
        Assert.True(MoneyManager.instance!.currentMoney < money);
        // Shift+Tab steps back from the first tile to DONE, so the confirm closes the panel
        // instead of pressing the tile again.
        h.PressKey(Key.Tab, shift: true);
        Press(h, confirm);
        h.Run(2);
        Assert.False(panel.IsOpen);
        Assert.Equal(GameState.NotStarted, GameManager.instance!.gameState);
        // Closing hands the focus back to the menu at PLAY, not at the wardrobe button it was
        // opened from. The confirm that closed the panel must not press PLAY as well, hence the
        // state check before this.
        Assert.Same(h.Button("PlayButton"), keys.Current!.Focused);
    }

    private static void Press(GameHarness h, Key? confirm)
    {
        if (confirm is { } key) h.PressKey(key);
        else h.PressPad(PadButton.A);
    }

    [Fact]
    public void A_look_is_sold_only_on_the_menu_and_play_starting_closes_the_wardrobe()
    {
        using var h = Boot("\"key_game_lvl\": 4, \"key_money_lvl\": 10000");
        var panel = Open(h);
        var tile = panel.tiles[0];
        // Called directly because the open panel keeps presses from the menu, so PLAY cannot be
        // clicked here.
        GameManager.instance!.StartGame();
        h.Run(2);
        Assert.False(panel.IsOpen);
        // A press that reaches a tile in play (a stale click) buys nothing.
        tile.Button.Click();
        h.Run(1);
        Assert.False(Wardrobe.Current.IsOwned(tile.Item));
        // Opening is refused as well once play has started, so the panel cannot come back over a
        // running level by a direct call.
        panel.Open();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_kill_during_a_purchase_never_takes_money_without_the_item()
    {
        using var h = Boot("\"key_game_lvl\": 4, \"key_money_lvl\": 1500");
        var killedAt = new List<string>();
        // What a kill at the moment of the replace leaves on the disk: the file as it is then.
        h.Store.BeforeReplace = () =>
        {
            // Both files are copied while the replacement is pending: the save still in place, and
            // the temporary file about to take its name. The count in the name keeps a second
            // write from colliding with the first copy.
            var copy = _save.File($"killed-{killedAt.Count}.json");
            File.Copy(SavePath, copy);
            File.Copy(SavePath + ".tmp", copy + ".next");
            killedAt.Add(copy);
        };
        var panel = Open(h);
        h.Click(Tile(panel, "scarf_stripes").Button);
        h.Run(2);

        var killedPath = Assert.Single(killedAt);
        var killed = new PreferencesStore(killedPath);
        // The rule itself: money gone and item owned must be both true or both false. The checks
        // after it pin down which of the two holds at this moment.
        bool paid = killed.GetInt(TextResources.KEY_MONEY) != 1500;
        Assert.Equal(paid, killed.GetString(Wardrobe.KEY_OWNED).Contains("scarf_stripes"));
        // Killed at the replace, the old save is whole: the money kept and nothing bought.
        Assert.False(paid);
        Assert.False(killed.HasKey(Wardrobe.KEY_OWNED));
        // And the temporary file that would have replaced it holds both.
        var next = new PreferencesStore(killedPath + ".next");
        // The scarf costs 1200, so 1500 leaves 300, and the same file already names the scarf.
        Assert.Equal(300, next.GetInt(TextResources.KEY_MONEY));
        Assert.Equal("scarf_stripes", next.GetString(Wardrobe.KEY_OWNED));
        var after = new PreferencesStore(SavePath);
        Assert.Equal(300, after.GetInt(TextResources.KEY_MONEY));
        Assert.Equal("scarf_stripes", after.GetString(Wardrobe.KEY_OWNED));
    }

    [Fact]
    public void Worn_looks_change_nothing_of_the_puzzle_and_a_clean_solve_still_earns_three_stars()
    {
        // Writes the guests' types, weights, colliders and positions and the cars' limits and
        // boxes as text, one line per guest or car. Comparing two such texts shows at once which
        // guest or car differs.
        string Puzzle(GameHarness h)
        {
            var parts = new List<string>();
            foreach (var m in CharactersManager.instance!.activeCharacterModels!)
            {
                var c = m.elevatorCharacterController!;
                var capsule = c.GetComponent<CapsuleCollider>()!;
                parts.Add($"{m.characterType} {m.characterWeight} {capsule.Radius} {capsule.Height} {capsule.Center} {c.weightUIHolder!.LocalPosition} {c.Transform.Position}");
            }
            foreach (var e in ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!)
            {
                var box = e.obj!.GetComponent<BoxCollider>()!;
                parts.Add($"car {e.maxWeight} {box.Center} {box.Size}");
            }
            return string.Join("\n", parts);
        }

        string plain;
        // Both games use the same level, seed and running time, so the worn looks are the only
        // intended difference. The block disposes the first game before the second boots.
        using (var h = Boot("\"key_game_lvl\": 7", seed: 11))
        {
            h.Click(h.Button("PlayButton"));
            h.RunSeconds(4f);
            plain = Puzzle(h);
            Assert.Equal(0, Shown("BoughtHat"));
        }
        // One list serves as both owned and worn, because a look that is worn without being owned
        // is dropped on loading.
        const string all = "paint_sky,trim_gold,hat_top,scarf_stripes";
        using (var h = Boot($"\"key_game_lvl\": 7, \"key_wardrobe_owned\": \"{all}\", \"key_wardrobe_worn\": \"{all}\"", seed: 11))
        {
            h.Click(h.Button("PlayButton"));
            h.RunSeconds(4f);
            Assert.Equal(plain, Puzzle(h));
            Assert.True(Shown("BoughtHat") > 0);
            Assert.True(Shown("BoughtScarf") > 0);
            Assert.Equal(ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!.Count, Shown("BoughtTrim"));
            var plan = LevelPlan.Read();
            // The solver assigns guests to cars from the weights and limits alone; CarOf then
            // turns that into the car to tap for each guest.
            plan.Assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
            var targets = new TapTargets();
            for (int i = 0; i < plan.Characters.Count; i++)
            {
                var c = plan.Characters[i].elevatorCharacterController!;
                // A guest may not be selectable yet, so up to 600 frames are allowed before the
                // tap. The guest must be tapped first and the car second, since the car tap sends
                // whoever is selected.
                Assert.True(h.RunUntil(c.CanBeSelected, 600));
                Assert.True(targets.TryCharacterPoint(c, out var p));
                h.TapScreen(p);
                h.TapScreen(targets.CarPoint(plan.CarOf(i)));
            }
            Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 60 * 40));
            Assert.Equal(3, GameManager.instance!.levelScore!.Stars);
        }
    }

    [Fact]
    public void An_old_save_without_the_wardrobe_owns_nothing_and_shows_every_price()
    {
        using var h = Boot("\"key_game_lvl\": 4, \"key_money_lvl\": 50");
        var panel = Open(h);
        Assert.All(panel.tiles, t => Assert.True(t.PriceGroup.ActiveSelf));
        Assert.Equal(0, Shown("BoughtHat") + Shown("BoughtScarf") + Shown("BoughtTrim"));
        Assert.All(Scenes.FindAll<CarLook>(), l => Assert.Equal(Color.White, l.shell!.Material!.Color));
        // Missing wardrobe keys are a normal state, not damage, so they must not log a warning.
        Assert.DoesNotContain(h.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// In order: a number where text belongs owns nothing; an unknown id is dropped and the good
    /// one kept; a look worn but not owned comes off; of two paints worn at once the first stays;
    /// an array where text belongs wears nothing. The last argument is the key the warning must
    /// name.
    /// </summary>
    [Theory]
    [InlineData("42", "\"\"", "", "", Wardrobe.KEY_OWNED)]
    [InlineData("\"hat_top,crown_of_gold\"", "\"hat_top\"", "hat_top", "hat_top", Wardrobe.KEY_OWNED)]
    [InlineData("\"hat_top\"", "\"scarf_red\"", "hat_top", "", Wardrobe.KEY_WORN)]
    [InlineData("\"paint_mint,paint_sky\"", "\"paint_mint,paint_sky\"", "paint_mint,paint_sky", "paint_mint", Wardrobe.KEY_WORN)]
    [InlineData("\"paint_mint\"", "[1]", "paint_mint", "", Wardrobe.KEY_WORN)]
    public void A_damaged_wardrobe_is_said_once_and_what_is_left_is_used(string owned, string worn, string ownedIds, string wornIds, string named)
    {
        using var h = Boot($"\"key_game_lvl\": 4, \"key_wardrobe_owned\": {owned}, \"key_wardrobe_worn\": {worn}");
        var panel = Open(h);
        // Closing and opening again gives a repeated warning the chance to appear, which the
        // single-entry check below would catch.
        h.Click(h.Button("WardrobeDoneButton"));
        Open(h);
        h.Run(5);

        var warning = Assert.Single(h.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(named, warning.Message);
        var wardrobe = Wardrobe.Current;
        foreach (var item in WardrobeCatalog.Items)
        {
            Assert.Equal(ownedIds.Split(',').Contains(item.Id), wardrobe.IsOwned(item));
            Assert.Equal(wornIds.Split(',').Contains(item.Id), wardrobe.IsWorn(item));
            Assert.Equal(!wardrobe.IsOwned(item), Tile(panel, item.Id).PriceGroup.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_look_name_fits_inside_its_tile_at_its_full_size_at_every_text_size(int textSize)
    {
        using var h = Boot($"\"key_game_lvl\": 4, \"{GameSettings.KEY_TEXT_SIZE}\": {textSize}");
        var panel = Open(h);
        var ui = Runtime.Current.Ui;
        foreach (var tile in panel.tiles)
        {
            var box = tile.Background.SceneObject.GetComponent<UiRect>()!.Size;
            var words = new List<string>();
            var texts = new List<UiText>();
            tile.Background.SceneObject.GetComponentsInChildren(texts);
            foreach (var t in texts)
            {
                // A tile also holds texts such as its price and state; only the one or two lines
                // of the name are measured.
                if (t.SceneObject.Name != "Name" && t.SceneObject.Name != "NameSecondLine") continue;
                float size = ui.DrawnFontSize(t);
                // A drawn size below the set font size means the text was shrunk to fit, which
                // would hide a name that is too long.
                Assert.True(size >= t.FontSize, $"{tile.Item.Name}: '{t.Text}' drawn at {size}, below {t.FontSize}");
                float width = TextMetrics.Measure(t.Text, size).X;
                // The name must leave 8 units of the tile's width free, with half a unit of
                // tolerance: a tile 200 wide accepts up to 192.5.
                Assert.True(width <= box.X - 8f + 0.5f, $"{tile.Item.Name}: '{t.Text}' is {width:F0} wide in a tile of {box.X:F0}");
                words.Add(t.Text);
            }
            // The lines joined by a space must give back the full name, so a split cannot lose a
            // word and still pass on width.
            Assert.Equal(tile.Item.Name, string.Join(" ", words));
        }
    }
}
