/*
 * Lists the sleeve choices; None is zero, hence the default.
 */
namespace LiftLoad.Game.Art;

internal enum Sleeves
{
    None,
    Short,
    Long,
}
