using System.Runtime.CompilerServices;
using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The one per-level record of the save: for each level index, whether it was won and with how many
/// stars. Kept under <see cref="Key"/> as a string with one digit a level ('0' not won, '1' to '3' the
/// best stars of a win), so thousands of levels stay a few kilobytes. Levels from
/// <see cref="MaxRecorded"/> on are played but not recorded: the store's file must stay far below its
/// size cap. A damaged value is said once; the digits that read rightly keep their levels' stars and only
/// the damaged places read as not won, so the next win writes back all that could be read.
/// </summary>
public static class LevelRecords
{
    public const string Key = "key_level_stars";
    public const int MaxRecorded = 100_000;
    public const int MaxStars = 3;

    private sealed class Cache
    {
        public string? Raw;
        public string Read = string.Empty;
        public bool Reported;
    }

    private static readonly ConditionalWeakTable<PreferencesStore, Cache> Caches = new();

    // Told apart from any string the file can hold by reference, not by its text.
    private static readonly string NotAString = new('\0', 1);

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
        var stored = store.GetString(Key, NotAString);
        if (ReferenceEquals(stored, cache.Raw)) return cache.Read;
        cache.Raw = stored;
        bool damaged;
        // A value that is not a string at all has nothing readable in it.
        if (ReferenceEquals(stored, NotAString)) (cache.Read, damaged) = (string.Empty, true);
        else cache.Read = Readable(stored, out damaged);
        if (damaged && !cache.Reported)
        {
            cache.Reported = true;
            Log.Warning($"The saved value of {Key} is damaged (expected a string of the digits 0 to {MaxStars}); the damaged places were read as not won.");
        }
        return cache.Read;
    }

    /// <summary>The record with every place that is not a star digit read as not won, cut to <see cref="MaxRecorded"/>.</summary>
    private static string Readable(string s, out bool damaged)
    {
        int length = Math.Min(s.Length, MaxRecorded);
        damaged = length < s.Length;
        int bad = -1;
        for (int i = 0; i < length && bad < 0; i++)
            if (!IsStarDigit(s[i])) bad = i;
        if (bad < 0) return damaged ? s[..length] : s;
        damaged = true;
        return string.Create(length, s, static (span, raw) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = IsStarDigit(raw[i]) ? raw[i] : '0';
        });
    }

    private static bool IsStarDigit(char c) => c >= '0' && c <= '0' + MaxStars;
}
