using System.Runtime.CompilerServices;
using System.Text;
using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The looks the player owns and wears, kept in the store: <see cref="KEY_OWNED"/> and
/// <see cref="KEY_WORN"/> each hold item ids separated by commas. A look is bought once, with the new
/// balance written in the same replace of the save as the item; it is then worn or taken off freely.
/// Looks are paint only: nothing here reaches weights, limits or picking. A stored value that is not
/// one the game writes (not a string, an id the game does not sell, a worn look not owned, two in one
/// slot) is said in one warning naming the key, and what is left of it is used.
/// </summary>
public sealed class Wardrobe
{
    public const string KEY_OWNED = "key_wardrobe_owned";
    public const string KEY_WORN = "key_wardrobe_worn";

    private static readonly ConditionalWeakTable<PreferencesStore, Wardrobe> PerStore = new();
    private const string NotAString = "\0";

    private readonly PreferencesStore _store;
    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);
    private readonly WardrobeItem?[] _worn = new WardrobeItem?[4];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private string? _rawOwned;
    private string? _rawWorn;
    private int _version;

    private Wardrobe(PreferencesStore store) => _store = store;

    /// <summary>The wardrobe of the running game.</summary>
    public static Wardrobe Current => For(Runtime.Current.Preferences);

    public static Wardrobe For(PreferencesStore store) => PerStore.GetValue(store, s => new Wardrobe(s));

    /// <summary>
    /// Rises whenever what is owned or worn is found changed, so what shows a look can redo it; cheap enough
    /// to ask every frame (it does not read the store).
    /// </summary>
    public int Version => _version;

    public bool IsOwned(WardrobeItem item)
    {
        Sync();
        return _owned.Contains(item.Id);
    }

    /// <summary>The look worn in <paramref name="slot"/>; null for none.</summary>
    public WardrobeItem? Worn(WardrobeSlot slot)
    {
        Sync();
        return _worn[(int)slot];
    }

    public bool IsWorn(WardrobeItem item) => Worn(item.Slot) == item;

    /// <summary>
    /// Buys <paramref name="item"/> with the level's money and puts it on. The item, what is worn and the
    /// new balance go to the store in one write; without the money nothing changes.
    /// </summary>
    public WardrobePurchase Buy(WardrobeItem item)
    {
        if (IsOwned(item)) return WardrobePurchase.AlreadyOwned;
        var owned = new List<string>(_owned) { item.Id };
        var worn = (WardrobeItem?[])_worn.Clone();
        worn[(int)item.Slot] = item;
        var ownedText = JoinOwned(owned);
        var wornText = JoinWorn(worn);
        bool paid = MoneyManager.instance!.TrySpend(item.Price, store =>
        {
            store.SetString(KEY_OWNED, ownedText);
            store.SetString(KEY_WORN, wornText);
        });
        if (!paid) return WardrobePurchase.NotEnoughMoney;
        Sync();
        return WardrobePurchase.Bought;
    }

    /// <summary>Puts on an owned look, in place of what its slot held; false for a look not owned.</summary>
    public bool Wear(WardrobeItem item)
    {
        if (!IsOwned(item)) return false;
        var worn = (WardrobeItem?[])_worn.Clone();
        worn[(int)item.Slot] = item;
        _store.SetString(KEY_WORN, JoinWorn(worn));
        Sync();
        return true;
    }

    public void TakeOff(WardrobeSlot slot)
    {
        if (Worn(slot) == null) return;
        var worn = (WardrobeItem?[])_worn.Clone();
        worn[(int)slot] = null;
        _store.SetString(KEY_WORN, JoinWorn(worn));
        Sync();
    }

    // Parses the store's strings again only when they differ from the ones last read.
    private void Sync()
    {
        var rawOwned = Raw(KEY_OWNED);
        var rawWorn = Raw(KEY_WORN);
        if (string.Equals(rawOwned, _rawOwned, StringComparison.Ordinal) && string.Equals(rawWorn, _rawWorn, StringComparison.Ordinal)) return;
        _rawOwned = rawOwned;
        _rawWorn = rawWorn;
        _version++;

        _owned.Clear();
        bool damaged = ReferenceEquals(rawOwned, NotAString);
        if (!damaged)
        {
            foreach (var id in Ids(rawOwned))
            {
                if (WardrobeCatalog.Find(id) != null) _owned.Add(id);
                else damaged = true;
            }
        }
        if (damaged) Report(KEY_OWNED, "expected the ids of looks on sale, separated by commas; the ids the game knows were kept");

        Array.Clear(_worn);
        damaged = ReferenceEquals(rawWorn, NotAString);
        if (!damaged)
        {
            foreach (var id in Ids(rawWorn))
            {
                var item = WardrobeCatalog.Find(id);
                if (item == null || !_owned.Contains(id) || _worn[(int)item.Slot] != null)
                {
                    damaged = true;
                    continue;
                }
                _worn[(int)item.Slot] = item;
            }
        }
        if (damaged) Report(KEY_WORN, "expected owned looks, one a slot, separated by commas; those were kept and the rest taken off");
    }

    private string Raw(string key) => _store.HasKey(key) ? _store.GetString(key, NotAString) : string.Empty;

    private static string[] Ids(string raw) =>
        raw.Length == 0 ? Array.Empty<string>() : raw.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private void Report(string key, string expected)
    {
        if (!_reported.Add(key)) return;
        Log.Warning($"The saved value of {key} is damaged ({expected}).");
    }

    // In the catalogue's order, so the stored text does not depend on the order of purchases.
    private static string JoinOwned(List<string> ids)
    {
        var sb = new StringBuilder();
        foreach (var item in WardrobeCatalog.Items)
        {
            if (!ids.Contains(item.Id)) continue;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(item.Id);
        }
        return sb.ToString();
    }

    private static string JoinWorn(WardrobeItem?[] worn)
    {
        var sb = new StringBuilder();
        foreach (var item in worn)
        {
            if (item == null) continue;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(item.Id);
        }
        return sb.ToString();
    }
}
