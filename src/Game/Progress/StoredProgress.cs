using System.Runtime.CompilerServices;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The one reader (and writer) of the progress kept in the preferences store: the level index and the
/// money balance. A stored value that is not a whole number in range is damaged: it is reported once
/// per store and key, and the default is used, so no start can inherit an overflowed or empty level.
/// </summary>
public static class StoredProgress
{
    /// <summary>Highest level index: a win's +1 and the shown index + 1 both stay within an int.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    /// <summary>Whole coins are 64 bits: a balance past 2,147,483,647 is kept whole.</summary>
    public const long MaxMoney = long.MaxValue;

    private static readonly ConditionalWeakTable<PreferencesStore, HashSet<string>> Reported = new();

    /// <summary>The zero-based level index to play; 0 when absent or damaged.</summary>
    public static int Level => (int)Read(TextResources.KEY_GAME_LEVEL, MaxLevel);

    /// <summary>The stored money balance in whole coins; 0 when absent or damaged.</summary>
    public static long Money => Read(TextResources.KEY_MONEY, MaxMoney);

    /// <summary>The level after <paramref name="level"/>, held at <see cref="MaxLevel"/>.</summary>
    public static int NextLevel(int level) => level >= MaxLevel ? MaxLevel : Math.Max(0, level + 1);

    public static void StoreLevel(int level) => Prefs.SetInt(TextResources.KEY_GAME_LEVEL, Math.Clamp(level, 0, MaxLevel));

    /// <summary>
    /// Stores <paramref name="coins"/> whole coins in <paramref name="store"/>. A balance within an int is
    /// written exactly as before, so saves of either form read alike.
    /// </summary>
    public static void StoreMoney(PreferencesStore store, long coins) => store.SetLong(TextResources.KEY_MONEY, Math.Max(0, coins));

    /// <summary>The whole coins of a float balance, within 0 to <see cref="MaxMoney"/>.</summary>
    public static long WholeCoins(float balance)
    {
        if (!(balance > 0f)) return 0;
        double whole = Math.Floor((double)balance);
        return whole >= MaxMoney ? MaxMoney : (long)whole;
    }

    private static long Read(string key, long max)
    {
        var store = Runtime.Current.Preferences;
        if (!store.HasKey(key)) return 0;
        if (store.TryGetWholeNumber(key, out long v) && v >= 0 && v <= max) return v;
        var reported = Reported.GetOrCreateValue(store);
        if (reported.Add(key))
            Log.Warning($"The saved value of {key} is damaged (not a whole number from 0 to {max}); it was read as 0.");
        return 0;
    }
}
