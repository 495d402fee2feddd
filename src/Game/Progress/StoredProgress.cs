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
    public const int MaxMoney = int.MaxValue;

    private static readonly ConditionalWeakTable<PreferencesStore, HashSet<string>> Reported = new();

    /// <summary>The zero-based level index to play; 0 when absent or damaged.</summary>
    public static int Level => Read(TextResources.KEY_GAME_LEVEL, MaxLevel);

    /// <summary>The stored money balance; 0 when absent or damaged.</summary>
    public static int Money => Read(TextResources.KEY_MONEY, MaxMoney);

    /// <summary>The level after <paramref name="level"/>, held at <see cref="MaxLevel"/>.</summary>
    public static int NextLevel(int level) => level >= MaxLevel ? MaxLevel : Math.Max(0, level + 1);

    public static void StoreLevel(int level) => Prefs.SetInt(TextResources.KEY_GAME_LEVEL, Math.Clamp(level, 0, MaxLevel));

    /// <summary>Stores the whole coins of <paramref name="balance"/>, within 0 to <see cref="MaxMoney"/>.</summary>
    public static void StoreMoney(float balance) => Prefs.SetInt(TextResources.KEY_MONEY, WholeCoins(balance));

    public static int WholeCoins(float balance)
    {
        if (!(balance > 0f)) return 0;
        double whole = Math.Floor((double)balance);
        return whole >= MaxMoney ? MaxMoney : (int)whole;
    }

    private static int Read(string key, int max)
    {
        var store = Runtime.Current.Preferences;
        if (!store.HasKey(key)) return 0;
        if (store.TryGetWholeNumber(key, out long v) && v >= 0 && v <= max) return (int)v;
        var reported = Reported.GetOrCreateValue(store);
        if (reported.Add(key))
            Log.Warning($"The saved value of {key} is damaged (not a whole number from 0 to {max}); it was read as 0.");
        return 0;
    }
}
