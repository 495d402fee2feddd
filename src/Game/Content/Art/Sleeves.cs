/*
 * Lists the sleeve lengths; None is zero, hence the default value.
 */
namespace LiftLoad.Game.Content.Art;

internal enum Sleeves
{
    None,
    Short,
    Long,
}
