using LiftLoad.Game.Core;

namespace LiftLoad.Game.Puzzle;

/// <summary>Rounds weights to the game's step of 25 lb, exact halves to the even step.</summary>
public static class WeightRounding
{
    public static float RoundWeight(float weight)
    {
        float steps = weight / TextResources.BASE_CHARACTER_WEIGHT_STEP;
        return MathF.Round(steps, MidpointRounding.ToEven) * TextResources.BASE_CHARACTER_WEIGHT_STEP;
    }
}
