/*
 * Holds the level the bot is playing: Read gathers the models from the managers, the bot solves
 * Weights against Limits and stores the answer in Assignment, and CarOf and IndexOf then link taps
 * to that answer. Index i means the same character in Characters, Weights and Assignment, and
 * Limits follows the order of Cars, so neither list may be reordered while the plan is in use.
 */
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Bot;

/// <summary>The level as the bot reads it off the screen, and the car it plans for each character.</summary>
public sealed class LevelPlan
{
    private LevelPlan(string layout, List<CharacterModel> characters, List<ElevatorModel> cars)
    {
        // The lists are kept by reference, while weights and limits are copied once and do not
        // follow later changes in the models.
        Layout = layout;
        Characters = characters;
        Cars = cars;
        Weights = new float[characters.Count];
        for (int i = 0; i < Weights.Length; i++) Weights[i] = characters[i].characterWeight;
        Limits = new float[cars.Count];
        for (int j = 0; j < Limits.Length; j++) Limits[j] = cars[j].maxWeight;
    }

    public string Layout { get; }
    public List<CharacterModel> Characters { get; }
    public List<ElevatorModel> Cars { get; }
    public float[] Weights { get; }
    public float[] Limits { get; }
    /// <summary>The car index for each character, in generation order.</summary>
    public int[] Assignment { get; set; } = Array.Empty<int>();

    public static LevelPlan Read()
    {
        var layout = ElevatorsManager.instance!.currentElevatorLayoutModel!;
        return new LevelPlan(layout.elevatorLayout.ToString(), CharactersManager.instance!.activeCharacterModels!, layout.elevatorModels!);
    }

    /// <summary>
    /// Needs Assignment filled first, as it starts empty and indexing would throw; with {1, 0},
    /// character 0 gets Cars[1].
    /// </summary>
    public MainElevatorController CarOf(int characterIndex) => Cars[Assignment[characterIndex]].mainElevatorController!;

    /// <summary>
    /// Gives -1 for a controller outside the plan, on which the bot skips the car tap.
    /// </summary>
    public int IndexOf(ElevatorCharacterController controller)
    {
        for (int i = 0; i < Characters.Count; i++)
            if (Characters[i].elevatorCharacterController == controller) return i;
        return -1;
    }
}
