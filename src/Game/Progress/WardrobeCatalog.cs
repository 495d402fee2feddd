using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// Every look on sale, in the order the wardrobe shows them. Ids are what the save keeps: never rename
/// one that has shipped. Prices are whole coins; a level pays a few hundred.
/// </summary>
public static class WardrobeCatalog
{
    public static readonly IReadOnlyList<WardrobeItem> Items = new[]
    {
        new WardrobeItem("paint_mint", "Mint paint", WardrobeSlot.CarPaint, 400, Color.FromHex(0xA6E8CF), Color.FromHex(0x5DBB98)),
        new WardrobeItem("paint_coral", "Coral paint", WardrobeSlot.CarPaint, 600, Color.FromHex(0xFFB59A), Color.FromHex(0xE8755A)),
        new WardrobeItem("paint_sky", "Sky paint", WardrobeSlot.CarPaint, 900, Color.FromHex(0xA9D2FA), Color.FromHex(0x4F8FD6)),
        new WardrobeItem("trim_gold", "Gold trim", WardrobeSlot.CarTrim, 2500, Color.FromHex(0xF4C542), Color.FromHex(0xB98A12)),
        new WardrobeItem("hat_bobble", "Bobble hat", WardrobeSlot.Hat, 600, Color.FromHex(0xE2504C), Color.FromHex(0xFFFFFF)),
        new WardrobeItem("hat_party", "Party hat", WardrobeSlot.Hat, 1000, Color.FromHex(0x8E6CEF), Color.FromHex(0xFFD447)),
        new WardrobeItem("hat_top", "Top hat", WardrobeSlot.Hat, 1500, Color.FromHex(0x2B2D3A), Color.FromHex(0xD23C4A)),
        new WardrobeItem("scarf_red", "Red scarf", WardrobeSlot.Scarf, 500, Color.FromHex(0xD9453F), Color.FromHex(0xF2A03D)),
        new WardrobeItem("scarf_stripes", "Striped scarf", WardrobeSlot.Scarf, 1200, Color.FromHex(0x3F7FD9), Color.FromHex(0xFFFFFF)),
    };

    /// <summary>The item stored as <paramref name="id"/>; null for an id the game does not sell.</summary>
    public static WardrobeItem? Find(string id)
    {
        foreach (var item in Items)
            if (item.Id == id) return item;
        return null;
    }
}
