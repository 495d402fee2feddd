/*
 * Lists the headwear choices; None is zero, hence the default value.
 */
namespace LiftLoad.Game.Content.Art;

internal enum Headwear
{
    None,
    Cap,
    ChefHat,
    HardHat,
    NurseCap,
    SunHat,
    Headband,
}
