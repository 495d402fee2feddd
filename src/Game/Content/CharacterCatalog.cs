using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Content;

/// <summary>
/// The kinds of characters with their weight ranges (lb). Order matters: among kinds of equal heaviest
/// weight the earlier one is generated first. Ranges keep two to four characters per 850 lb car.
/// </summary>
public static class CharacterCatalog
{
    public static readonly (CharacterType Type, float Min, float Max)[] Kinds =
    {
        (CharacterType.Boy, 50, 100),
        (CharacterType.Girl, 50, 100),
        (CharacterType.WomanV2, 100, 150),
        (CharacterType.Woman, 100, 175),
        (CharacterType.WomanV3, 125, 175),
        (CharacterType.WomanV6, 100, 175),
        (CharacterType.ManV2, 150, 200),
        (CharacterType.WomanV4, 125, 200),
        (CharacterType.WomanV5, 150, 200),
        (CharacterType.WomanV7, 125, 200),
        (CharacterType.Man, 150, 225),
        (CharacterType.Manv4, 150, 225),
        (CharacterType.WomanV8, 150, 225),
        (CharacterType.ManV3, 175, 250),
        (CharacterType.ManV5, 175, 250),
        (CharacterType.ManV6, 200, 275),
        (CharacterType.FatWoman, 200, 300),
        (CharacterType.BodyBuilder, 225, 325),
        (CharacterType.FatMan, 250, 350),
        (CharacterType.CoinCartCorrier, 250, 375),
        (CharacterType.Lion, 300, 425),
        (CharacterType.Zebra, 325, 475),
        (CharacterType.Elephant, 400, 600),
    };
}
