using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The one owner of the player's coins for the level in play. The balance is whole coins in 64 bits
/// plus millionths of a coin, so a credit adds the same whole coins at 0 as at 2^40 (a float loses them
/// past 2^24). A won level's cash is decided when its car leaves and is owed until its decks land on the
/// counter; the store keeps the whole coins of the balance and what is owed together, so however the level
/// is left (next, replay, the level list, free mode, quit, a kill) the decided cash is kept.
/// </summary>
public sealed class CoinAccount
{
    public const long MicrosPerCoin = 1_000_000;

    /// <summary>The most one credit may add, in coins: a bound that keeps the millionths within 64 bits.</summary>
    public const float MaxCredit = 1e9f;

    private long _whole;
    private long _micros;
    private long _owed;
    private long _owedThisLevel;
    private long _levelStart;
    private long _spent;
    private long _stored;
    private bool _storePending;

    /// <summary>Whole coins credited: what the counter shows.</summary>
    public long Whole => _whole;

    /// <summary>The balance as a float, for callers that only compare or show it.</summary>
    public float Balance => (float)(_whole + _micros / (double)MicrosPerCoin);

    /// <summary>Millionths of a coin decided (a car left) but not yet landed on the counter.</summary>
    public long OwedMicros => _owed;

    public bool HasOwed => _owed > 0;

    /// <summary>Whole coins of the balance with what is owed: what the store keeps.</summary>
    public long Kept => Add(_whole, (_micros + _owed) / MicrosPerCoin);

    /// <summary>Whole coins credited since the level opened: the counter's rise, early cars included.</summary>
    public long EarnedThisLevel => _whole - _levelStart;

    /// <summary>Whole coins spent on looks since the level opened.</summary>
    public long SpentThisLevel => _spent;

    /// <summary>The share of the cash decided this level that has landed; 1 when none was decided.</summary>
    public float SettledFraction => _owedThisLevel == 0 ? 1f : 1f - _owed / (float)_owedThisLevel;

    /// <summary>Starts the level from the stored balance.</summary>
    public void Load()
    {
        _whole = StoredProgress.Money;
        _micros = 0;
        _owed = 0;
        _owedThisLevel = 0;
        _levelStart = _whole;
        _spent = 0;
        _stored = _whole;
        _storePending = false;
    }

    /// <summary>The millionths of <paramref name="coins"/>; nothing for a negative or non-finite amount.</summary>
    public static long ToMicros(float coins)
    {
        if (!(coins > 0f)) return 0;
        return (long)Math.Round(Math.Min(coins, MaxCredit) * (double)MicrosPerCoin);
    }

    /// <summary>A car left: <paramref name="decks"/> decks of <paramref name="microsEach"/> are owed from now on.</summary>
    public void Owe(int decks, long microsEach)
    {
        if (decks <= 0 || microsEach <= 0) return;
        long micros = decks * microsEach;
        _owed += micros;
        _owedThisLevel += micros;
        _storePending = true;
    }

    /// <summary>
    /// Credits <paramref name="micros"/> to the balance, taken from what is owed as far as it goes.
    /// Returns the whole coins the counter rose by.
    /// </summary>
    public long Credit(long micros)
    {
        if (micros <= 0) return 0;
        long before = _whole;
        long fromOwed = Math.Min(micros, _owed);
        _owed -= fromOwed;
        long total = _micros + micros;
        _whole = Add(_whole, total / MicrosPerCoin);
        _micros = total % MicrosPerCoin;
        if (micros > fromOwed) _storePending = true;
        return _whole - before;
    }

    /// <summary>Credits everything owed at once: the level is being left and its decks will never land.</summary>
    public void SettleOwed()
    {
        if (_owed > 0) Credit(_owed);
    }

    public bool CanSpend(long price) => price >= 0 && price <= _whole;

    /// <summary>True when the balance, millionths included, is at least <paramref name="amount"/>.</summary>
    public bool Covers(double amount) => amount <= _whole + _micros / (double)MicrosPerCoin;

    /// <summary>
    /// Takes <paramref name="price"/> whole coins off the balance when it holds that much, storing the new
    /// balance and what <paramref name="withPurchase"/> writes in one replace of the save.
    /// </summary>
    public bool TrySpend(long price, Action<PreferencesStore> withPurchase)
    {
        if (!CanSpend(price)) return false;
        long kept = Kept - price;
        Runtime.Current.Preferences.SetTogether(store =>
        {
            StoredProgress.StoreMoney(store, kept);
            withPurchase(store);
        });
        _whole -= price;
        _levelStart -= price;
        _spent += price;
        _stored = kept;
        _storePending = false;
        return true;
    }

    /// <summary>Writes the kept coins when they changed since the last write.</summary>
    public void StoreIfChanged()
    {
        if (!_storePending) return;
        _storePending = false;
        long kept = Kept;
        if (kept == _stored) return;
        _stored = kept;
        StoredProgress.StoreMoney(Runtime.Current.Preferences, kept);
    }

    private static long Add(long a, long b) => b > StoredProgress.MaxMoney - a ? StoredProgress.MaxMoney : a + b;
}
