using System.Runtime.CompilerServices;
using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The one per-level record of the save: for each level index, whether it was won and with how many
/// stars. Kept under <see cref="Key"/> as a string with one digit a level ('0' not won, '1' to '3' the
/// best stars of a win), so thousands of levels stay a few kilobytes. Levels from
/// <see cref="MaxRecorded"/> on are played but not recorded: the store's file must stay far below its
/// size cap. A damaged value is said once and read as "nothing won yet"; the next win writes it anew.
/// </summary>
public static class LevelRecords
{
    public const string Key = "key_level_stars";
    public const int MaxRecorded = 100_000;
    public const int MaxStars = 3;

    private sealed class Cache
    {
        public string? Raw;
        public bool Damaged;
        public bool Reported;
    }

    private static readonly ConditionalWeakTable<PreferencesStore, Cache> Caches = new();

    /// <summary>The best stars of a win of <paramref name="level"/>, 0 when never won (or not recorded).</summary>
    public static int Stars(int level)
    {
        var raw = Current();
        if (level < 0 || level >= raw.Length) return 0;
        return raw[level] - '0';
    }

    public static bool IsWon(int level) => Stars(level) > 0;

    /// <summary>How many level indices the record covers (the highest recorded + 1).</summary>
    public static int Count => Current().Length;

    /// <summary>
    /// Records a win of <paramref name="level"/> with <paramref name="stars"/> (held to 1..3), keeping the
    /// better of this and an earlier win. Returns whether the stored record changed.
    /// </summary>
    public static bool RecordWin(int level, int stars)
    {
        if (level < 0 || level >= MaxRecorded) return false;
        stars = Math.Clamp(stars, 1, MaxStars);
        var raw = Current();
        if (level < raw.Length && raw[level] - '0' >= stars) return false;
        var length = Math.Max(raw.Length, level + 1);
        var next = string.Create(length, (raw, level, stars), static (span, s) =>
        {
            s.raw.AsSpan().CopyTo(span);
            span[s.raw.Length..].Fill('0');
            span[s.level] = (char)('0' + s.stars);
        });
        Prefs.SetString(Key, next);
        return true;
    }

    private static string Current()
    {
        var store = Runtime.Current.Preferences;
        var cache = Caches.GetOrCreateValue(store);
        if (!store.HasKey(Key)) return string.Empty;
        var stored = store.GetString(Key, "\0");
        if (ReferenceEquals(stored, cache.Raw)) return cache.Damaged ? string.Empty : stored;
        cache.Raw = stored;
        cache.Damaged = !IsWellFormed(stored);
        if (cache.Damaged && !cache.Reported)
        {
            cache.Reported = true;
            Log.Warning($"The saved value of {Key} is damaged (expected a string of the digits 0 to {MaxStars}); it was read as no levels won.");
        }
        return cache.Damaged ? string.Empty : stored;
    }

    private static bool IsWellFormed(string s)
    {
        if (s.Length > MaxRecorded) return false;
        foreach (var c in s)
            if (c < '0' || c > '0' + MaxStars) return false;
        return true;
    }
}
