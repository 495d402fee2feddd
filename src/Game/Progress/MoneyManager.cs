using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The player's money as the level shows it: the counter in short notation with a bump of the cash image,
/// each cash deck's credit scaled by the income multiplier. The coins themselves are kept by one
/// <see cref="CoinAccount"/>: every credit, purchase, cash owed and the level's earnings go through it, and
/// <see cref="currentMoney"/> is its float view.
/// </summary>
public sealed class MoneyManager : MonoSingleton<MoneyManager>
{
    public float moneyMultiplierStep = 0.2f;
    /// <summary>Factor on every amount added; authored within 0.1 to 2.</summary>
    public float incomeMultiplier = 0.5f;
    public SceneObject? cashImg;
    /// <summary>The HUD's counter, handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IMoneyCounter? counter;
    private IMoneyCounter? Counter => counter ??= Scenes.FindFirst<IMoneyCounter>();

    private readonly string[] shortNotations = { "", "k", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc" };
    private AnimationController? cashAnimator;
    private int HASH_CASH_ANIMATE;
    private long _shownCoins = -1;

    /// <summary>Ticks closer together than this count as one run, each a step higher.</summary>
    private const float TickRunGap = 0.8f;
    private int _tickRun;
    private float _lastTick = float.NegativeInfinity;

    /// <summary>The one owner of the coins; the counter, the finish card, the bot and the store read it.</summary>
    public CoinAccount Coins { get; } = new();

    public float currentMoney => Coins.Balance;

    /// <summary>The whole coins of the balance, as the counter, the finish card and the popups show them.</summary>
    public long WholeCoins => Coins.Whole;

    /// <summary>Whole coins won since the level opened: the counter's rise, early cars' cash included.</summary>
    public long CoinsThisLevel => Coins.EarnedThisLevel;

    public float currentMoneyMultiplier { get; private set; }

    public override void Init()
    {
        MonoSingleton<MoneyManager>.persistOnSceneLoad = false;
        base.Init();
    }

    // Read at once, so nothing that runs before the first frame sees a balance of nothing, and shown at
    // once, so the frame drawn as the level opens shows it too.
    protected override void OnCreate()
    {
        Coins.Load();
        if (Counter is { HasMoneyText: true }) ShowBalance();
    }

    protected override void OnFirstFrame()
    {
        cashAnimator = cashImg?.GetComponent<AnimationController>();
        HASH_CASH_ANIMATE = AnimationController.StringToHash("Animate");
        LoadMergeConfig();
    }

    public void LoadMergeConfig()
    {
        Coins.Load();
        ShowBalance();
    }

    /// <summary>A car left with <paramref name="decks"/> decks of <paramref name="moneyValue"/>: its cash is owed from now on.</summary>
    public void OweCash(int decks, float moneyValue) => Coins.Owe(decks, CoinAccount.ToMicros(incomeMultiplier * moneyValue));

    /// <summary>Adds <paramref name="amount"/> times the income multiplier; returns the whole coins the counter rose by.</summary>
    public int AddMoney(float amount)
    {
        long rose = Coins.Credit(CoinAccount.ToMicros(incomeMultiplier * amount));
        ShowBalance();
        // The cash image's bump is motion: reduced motion counts without it.
        if (!GameSettings.Current.ReducedMotion) cashAnimator?.SetTrigger(HASH_CASH_ANIMATE);
        return (int)Math.Min(rose, int.MaxValue);
    }

    // The level's cash is written once a frame at most, after the frame's departures and credits.
    protected override void OnAfterUpdate() => Coins.StoreIfChanged();

    // Every way out of the level ends its scene (next, replay, the level list, free mode) or quits the
    // game: what is still owed is credited and kept, whatever the decks' flights had got to.
    protected override void OnDestroyed() => Settle();

    protected override void OnQuit()
    {
        Settle();
        base.OnQuit();
    }

    private void Settle()
    {
        Coins.SettleOwed();
        Coins.StoreIfChanged();
    }

    /// <summary>The light rising tick of a deck credited; a run of decks climbs the scale.</summary>
    public void PlayCreditTick()
    {
        float now = Time.TimeSinceStart;
        _tickRun = now - _lastTick > TickRunGap ? 0 : _tickRun + 1;
        _lastTick = now;
        Audio.Play(SoundCues.Deck, 1f, SoundCues.DeckPitch(_tickRun));
    }

    public bool HasBalance(float price) => Coins.Covers(price);

    /// <summary>
    /// Takes <paramref name="price"/> whole coins off the balance when it holds that much, storing the new
    /// balance and what <paramref name="withPurchase"/> writes in one replace of the save: a crash keeps both or neither.
    /// </summary>
    public bool TrySpend(long price, Action<PreferencesStore> withPurchase)
    {
        if (!Coins.TrySpend(price, withPurchase)) return false;
        ShowBalance();
        return true;
    }

    // The counter shows whole coins only, so it never reads higher than what the store keeps.
    private void ShowBalance()
    {
        long coins = Coins.Whole;
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        Counter?.UpdateMoneyUI(FormatEveryThirdPower(coins, "N0"));
    }

    public void IncreaseMoneyMultiplier() =>
        currentMoneyMultiplier = Math.Clamp(currentMoneyMultiplier + moneyMultiplierStep, 1f, 10f);

    /// <summary>Short notation: 1000 → "1.0k", 999999 → "1.00M"; values below 1000 are written out.</summary>
    public string FormatEveryThirdPower(float target, string lowDecimalFormat)
    {
        float value;
        string suffix;
        string format;
        // Infinity would divide for ever; like any power beyond the table it shows as an empty counter.
        if (float.IsPositiveInfinity(target)) return string.Empty;
        if (target >= 1000f)
        {
            value = target / 1000f;
            int power = 1;
            // A value that would print as 1000 of one unit moves on to the next unit.
            while (MathF.Round(value, MidpointRounding.ToEven) >= 1000f)
            {
                value /= 1000f;
                power++;
            }
            if (power >= shortNotations.Length) return string.Empty;
            suffix = shortNotations[power];
            format = power == 1 ? "N1" : "N2";
        }
        else
        {
            value = target;
            suffix = string.Empty;
            format = target < 100f ? lowDecimalFormat : "N0";
        }
        return string.Format(CultureInfo.CurrentCulture, "{0}{1}", value.ToString(format, CultureInfo.CurrentCulture), suffix);
    }

    /// <summary>
    /// The same notation for whole coins, divided in double precision so a 64-bit balance shows its own
    /// digits; below 2^24 it gives what the float form gives.
    /// </summary>
    public string FormatEveryThirdPower(long coins, string lowDecimalFormat)
    {
        if (coins < 1000) return FormatEveryThirdPower((float)coins, lowDecimalFormat);
        double value = coins / 1000.0;
        int power = 1;
        while (Math.Round(value, MidpointRounding.ToEven) >= 1000.0)
        {
            value /= 1000.0;
            power++;
        }
        if (power >= shortNotations.Length) return string.Empty;
        var format = power == 1 ? "N1" : "N2";
        return string.Format(CultureInfo.CurrentCulture, "{0}{1}", value.ToString(format, CultureInfo.CurrentCulture), shortNotations[power]);
    }
}
