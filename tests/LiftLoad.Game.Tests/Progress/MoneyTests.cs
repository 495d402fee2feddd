/*
 * Runs MoneyManager inside a booted game and checks the short form of amounts, the balance with
 * its cash display, and the income multiplier. The manager is reached through its static instance,
 * so a harness must be booted first and stay alive for the whole test. Formatting follows the
 * current culture, which is why tests that compare text pin en-US before booting.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

public sealed class MoneyTests
{
    /// <summary>
    /// The unrounded amount picks thousands: 999.6 is below 1000 and takes the plain format, which
    /// rounds it to "1,000". 999999 would round to 1000.0k and moves up to "1.00M" instead.
    /// Negative amounts are not shortened, and 1e36 gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(250f, "250")]
    [InlineData(999.6f, "1,000")]
    [InlineData(1000f, "1.0k")]
    [InlineData(12345f, "12.3k")]
    [InlineData(999499f, "999.5k")]
    [InlineData(999999f, "1.00M")]
    [InlineData(2500000f, "2.50M")]
    [InlineData(-5000f, "-5,000")]
    [InlineData(1e36f, "")]
    public void Short_notation(float value, string expected)
    {
        using var culture = new CultureScope("en-US");
        using var h = new GameHarness().Boot();
        Assert.Equal(expected, MoneyManager.instance!.FormatEveryThirdPower(value, "N0"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity, "")]
    [InlineData(float.NegativeInfinity, "-∞")]
    [InlineData(float.NaN, "NaN")]
    public void Short_notation_of_a_non_finite_value_ends(float value, string expected)
    {
        using var culture = new CultureScope("en-US");
        using var h = new GameHarness().Boot();
        var money = MoneyManager.instance!;

        // Off the test's thread, so a formatting loop that never ends fails instead of hanging the run.
        string? text = null;
        // A background thread cannot keep the test process alive if it never ends. It is given
        // this thread's culture so that the expected texts hold there too.
        var worker = new Thread(() => text = money.FormatEveryThirdPower(value, "N0"))
        {
            IsBackground = true,
            CurrentCulture = System.Globalization.CultureInfo.CurrentCulture,
        };
        worker.Start();

        Assert.True(worker.Join(TimeSpan.FromSeconds(5)), $"formatting {value} did not end");
        Assert.Equal(expected, text);
    }

    [Fact]
    public void The_stored_balance_shows_and_each_addition_is_scaled_and_bumps_the_cash_image()
    {
        using var culture = new CultureScope("en-US");
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_MONEY, 1000);
        using var h = new GameHarness(store: store).Boot();
        var money = MoneyManager.instance!;
        var cash = MenuManager.instance!.moneyTMP!;
        var bump = money.cashImg!.GetComponent<AnimationController>()!;
        Assert.Equal(1000f, money.currentMoney);
        Assert.Equal("1.0k", cash.Text);
        Assert.False(bump.GetBool("Animate"));

        // In play the counter is on screen; income is scaled by one half.
        h.Click(h.Button("PlayButton"));
        money.AddMoney(2000f);

        // 1000 stored plus half of 2000 makes 2000.
        Assert.Equal(2000f, money.currentMoney);
        Assert.Equal("2.0k", cash.Text);
        Assert.True(bump.GetBool("Animate"));
        // The flag is set at once, but the animation enters its state only when a frame runs.
        h.Run(1);
        Assert.True(bump.IsInState("Bump"));
        Assert.True(money.HasBalance(2000f));
        // A balance covers a price equal to it and nothing above, not even by half a coin.
        Assert.False(money.HasBalance(2000.5f));
    }

    [Fact]
    public void The_multiplier_starts_clamped_up_to_one_and_never_passes_ten()
    {
        using var h = new GameHarness().Boot();
        var money = MoneyManager.instance!;
        // The first increase only reaches the lower bound of 1; the second is the first to show a
        // step, to 1.2.
        money.IncreaseMoneyMultiplier();
        Assert.Equal(1f, money.currentMoneyMultiplier);
        money.IncreaseMoneyMultiplier();
        Assert.Equal(1.2f, money.currentMoneyMultiplier, 4);
        // Far more calls than the cap needs, so the result must stop at exactly 10.
        for (int i = 0; i < 100; i++) money.IncreaseMoneyMultiplier();
        Assert.Equal(10f, money.currentMoneyMultiplier);
    }
}
