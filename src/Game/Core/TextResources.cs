namespace LiftLoad.Game.Core;

/// <summary>Names and numbers shared across the game: storage keys, physics layers, the weight step.</summary>
public static class TextResources
{
    public static readonly string KEY_GAME_LEVEL = "key_game_lvl";
    public static readonly string KEY_MONEY = "key_money_lvl";

    public static readonly int LAYER_PLAYER = 6;
    public static readonly int LAYER_GROUND = 7;
    public static readonly int LAYER_ELEVATOR = 8;
    public static readonly int LAYER_AI_NAV_OBSTACLE = 9;
    public static readonly int LAYER_AI_NAV_MESH = 10;
    public static readonly int LAYER_VFX = 11;

    public const float BASE_CHARACTER_WEIGHT_STEP = 25.0f;
}
