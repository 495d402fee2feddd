/*
 * Selects the one hair shape that HumanModelBuilder.AddHair adds; Bald adds none.
 */
namespace LiftLoad.Game.Art;

internal enum HairStyle
{
    Bald,
    SideFringe,
    Short,
    Buzz,
    Long,
    Pigtails,
    Bun,
    Ponytail,
    Bob,
    Afro,
}
