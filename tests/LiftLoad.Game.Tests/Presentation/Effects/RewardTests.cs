using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Effects;

/// <summary>What a win pays: cash decks fly to the counter, the money is kept for the next level.</summary>
public sealed class RewardTests
{
    [Fact]
    public void The_coin_collect_point_sits_in_front_of_the_camera_under_the_hud_coin()
    {
        using var h = new GameHarness().Boot();
        h.RunSeconds(1.2f);
        var menu = MenuManager.instance!;
        var coin = menu.coinIcon!.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
        var seen = Camera.Main!.WorldToScreenPoint(menu.GetCoinCollectTarget()!.Position);
        Assert.Equal(coin.X, seen.X, 1);
        Assert.Equal(coin.Y, seen.Y, 1);
        Assert.Equal(9f, seen.Z, 2);
    }

    [Fact]
    public void Won_cash_reaches_the_counter_and_is_kept_for_the_next_level()
    {
        using var h = new GameHarness(seed: 3).Boot();
        var before = MoneyManager.instance!.currentMoney;
        int addsSeen = 0;
        float lastMoney = before;

        // Play until the finish panel, watching the counter rise deck by deck.
        h.PlayWinningSends();
        for (int f = 0; f < 60 * 12; f++)
        {
            h.Run(1);
            var m = MoneyManager.instance!.currentMoney;
            if (m != lastMoney) { addsSeen++; lastMoney = m; }
        }

        Assert.Equal(GameState.GameFinished, GameManager.instance!.gameState);
        Assert.InRange(addsSeen, 3, 9);
        Assert.True(lastMoney > before);
        // The first level pays a few hundred at most: below a thousand the counter shows whole coins.
        Assert.InRange(lastMoney, 1f, 999f);
        Assert.Equal(MathF.Floor(lastMoney).ToString("0", CultureInfo.InvariantCulture), MenuManager.instance!.moneyTMP!.Text);
        Assert.All(MoneyBunchManager.instance!.spawnedDecks!, d => Assert.False(d.obj!.ActiveSelf));

        h.Click(h.Button("NextButton"));
        h.Run(3);
        int kept = (int)MathF.Floor(lastMoney);
        Assert.Equal(kept, h.Store.GetInt(TextResources.KEY_MONEY));
        Assert.Equal(kept, MoneyManager.instance!.currentMoney);
    }

    [Fact]
    public void Delete_data_erases_the_store_on_every_load_of_the_main_scene()
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 7);
        store.SetInt(TextResources.KEY_MONEY, 300);
        using var h = new GameHarness(store: store);
        // A designer's reset: the flag is authored on the scene's game manager, read when it is created.
        h.Runtime.RegisterScene(1, () =>
        {
            LiftLoad.Game.Content.MainScene.Build();
            foreach (var r in h.Runtime.Roots)
                if (r.GetComponent<GameManager>() is { } g) g.deleteData = true;
        });
        h.Boot();

        Assert.Equal(0, GameManager.instance!.CurrentLevel);
        Assert.False(store.HasKey(TextResources.KEY_GAME_LEVEL));
        Assert.Equal(0f, MoneyManager.instance!.currentMoney);
    }
}
