/*
 * Gives each extra its own bit, so a look can combine several with | and HumanLook.Has can test
 * one with &. A new member needs an unused bit, or two extras would appear together.
 */
namespace LiftLoad.Game.Art;

/// <summary>Small additions that make a kind recognisable at a glance.</summary>
[Flags]
internal enum Extras
{
    None = 0,
    Tie = 1 << 0,
    Lapels = 1 << 1,
    Cane = 1 << 2,
    Briefcase = 1 << 3,
    Handbag = 1 << 4,
    Backpack = 1 << 5,
    Beard = 1 << 6,
    Moustache = 1 << 7,
    Sunglasses = 1 << 8,
    SideStripes = 1 << 9,
    HiVisBands = 1 << 10,
    RedCross = 1 << 11,
    ChefButtons = 1 << 12,
    Overalls = 1 << 13,
    Belly = 1 << 14,
    Muscles = 1 << 15,
    Cart = 1 << 16,
    Necklace = 1 << 17,
    Scarf = 1 << 18,
    Suspenders = 1 << 19,
    Collar = 1 << 20,
}
