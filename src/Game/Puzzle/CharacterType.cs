namespace LiftLoad.Game.Puzzle;

/// <summary>Kinds of characters. Only a key of the pool and the templates; no code branches on a kind.</summary>
public enum CharacterType
{
    Boy = 0,
    Girl = 1,
    Woman = 2,
    Man = 3,
    FatWoman = 4,
    FatMan = 5,
    BodyBuilder = 6,
    CoinCartCorrier = 7,
    Lion = 8,
    Elephant = 9,
    ManV2 = 10,
    ManV3 = 11,
    Manv4 = 12,
    ManV5 = 13,
    ManV6 = 14,
    WomanV2 = 15,
    WomanV3 = 16,
    WomanV4 = 17,
    WomanV5 = 18,
    WomanV6 = 19,
    WomanV7 = 20,
    WomanV8 = 21,
    Zebra = 22,
}
