using System.Globalization;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Sound;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// The player's money for the level in play: read from the store when the level opens, raised by each
/// cash deck that reaches the counter, shown in short notation with a bump of the cash image.
/// </summary>
public sealed class MoneyManager : MonoSingleton<MoneyManager>
{
    /// <summary>Least seconds between two writes of the balance while a burst credits.</summary>
    public const float StoreInterval = 0.5f;

    public float moneyMultiplierStep = 0.2f;
    /// <summary>Factor on every amount added; authored within 0.1 to 2.</summary>
    public float incomeMultiplier = 0.5f;
    public SceneObject? cashImg;

    private readonly string[] shortNotations = { "", "k", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc" };
    private AnimationController? cashAnimator;
    private float loadedMoney;
    private float lastStoreTime = float.NegativeInfinity;
    private bool storePending;
    private int HASH_CASH_ANIMATE;

    /// <summary>Ticks closer together than this count as one run, each a step higher.</summary>
    private const float TickRunGap = 0.8f;
    private int _tickRun;
    private float _lastTick = float.NegativeInfinity;

    public float currentMoney { get; private set; }

    /// <summary>The whole coins of the balance, as the counter, the finish card, the popups and the store show it.</summary>
    public int WholeCoins => StoredProgress.WholeCoins(currentMoney);

    /// <summary>Whole coins won since the level opened: the counter's rise, early cars' cash included.</summary>
    public int CoinsThisLevel => WholeCoins - _levelStartCoins;

    private int _levelStartCoins;
    public float currentMoneyMultiplier { get; private set; }

    public override void Init()
    {
        MonoSingleton<MoneyManager>.persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnFirstFrame()
    {
        cashAnimator = cashImg?.GetComponent<AnimationController>();
        HASH_CASH_ANIMATE = AnimationController.StringToHash("Animate");
        LoadMergeConfig();
    }

    public void LoadMergeConfig()
    {
        currentMoney = StoredProgress.Money;
        loadedMoney = currentMoney;
        _levelStartCoins = WholeCoins;
        MenuManager.instance!.UpdateMoneyUI(FormatEveryThirdPower(WholeCoins, "N0"));
    }

    /// <summary>Adds <paramref name="amount"/> times the income multiplier; returns the whole coins the counter rose by.</summary>
    public int AddMoney(float amount)
    {
        int before = WholeCoins;
        currentMoney = currentMoney + incomeMultiplier * amount;
        // The counter shows whole coins only, so it never reads higher than what the store keeps.
        MenuManager.instance!.UpdateMoneyUI(FormatEveryThirdPower(WholeCoins, "N0"));
        // The cash image's bump is motion: reduced motion counts without it.
        if (!GameSettings.Current.ReducedMotion) cashAnimator?.SetTrigger(HASH_CASH_ANIMATE);
        // What the counter shows must survive the game dying on the finish card: the last deck of the
        // burst is stored at once, the ones before it at most every StoreInterval (each write goes to the disk).
        storePending = true;
        if (!MoneyBunchManager.instance!.HasDecksOwed || Time.UnscaledTime - lastStoreTime >= StoreInterval) StoreBalance();
        return WholeCoins - before;
    }

    protected override void OnUpdate()
    {
        if (storePending && Time.UnscaledTime - lastStoreTime >= StoreInterval) StoreBalance();
    }

    // And when the level's scene ends (next level, replay) or the game quits.
    protected override void OnDestroyed() => StoreBalance();

    protected override void OnQuit()
    {
        StoreBalance();
        base.OnQuit();
    }

    private void StoreBalance()
    {
        storePending = false;
        if (currentMoney == loadedMoney) return;
        loadedMoney = currentMoney;
        lastStoreTime = Time.UnscaledTime;
        StoredProgress.StoreMoney(currentMoney);
    }

    /// <summary>The light rising tick of a deck credited; a run of decks climbs the scale.</summary>
    public void PlayCreditTick()
    {
        float now = Time.TimeSinceStart;
        _tickRun = now - _lastTick > TickRunGap ? 0 : _tickRun + 1;
        _lastTick = now;
        Audio.Play(SoundCues.Deck, 1f, SoundCues.DeckPitch(_tickRun));
    }

    public bool HasBalance(float price) => price <= currentMoney;

    /// <summary>
    /// Takes <paramref name="price"/> off the balance when it holds that much, storing the new balance and
    /// what <paramref name="withPurchase"/> writes in one replace of the save: a crash keeps both or neither.
    /// </summary>
    public bool TrySpend(float price, Action<PreferencesStore> withPurchase)
    {
        if (!(price >= 0f) || !HasBalance(price)) return false;
        float next = currentMoney - price;
        Runtime.Current.Preferences.SetTogether(store =>
        {
            store.SetInt(TextResources.KEY_MONEY, StoredProgress.WholeCoins(next));
            withPurchase(store);
        });
        currentMoney = next;
        loadedMoney = next;
        storePending = false;
        MenuManager.instance!.UpdateMoneyUI(FormatEveryThirdPower(currentMoney, "N0"));
        return true;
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
}
