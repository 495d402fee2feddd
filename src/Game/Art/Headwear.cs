/*
 * Selects the one hat that HumanModelBuilder.AddHeadwear adds over the hair.
 */
namespace LiftLoad.Game.Art;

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
