using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// One look the wardrobe sells: its stored id, the name shown, where it is worn, its price in coins and
/// its colours (the main one and a second for stripes, bobbles and bands).
/// </summary>
public sealed record WardrobeItem(string Id, string Name, WardrobeSlot Slot, int Price, Color Main, Color Second);
