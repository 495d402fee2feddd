using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// A bare scene with only a characters manager and made-up kinds, to watch the generation rules
/// without the authored catalogue in the way.
/// </summary>
public sealed class GenerationFixture : IDisposable
{
    private readonly GameHarness _h;
    private readonly Dictionary<CharacterType, string> _names = new();

    public GenerationFixture(params (string Name, float Min, float Max)[] kinds)
    {
        _h = new GameHarness();
        _h.Runtime.RegisterScene(30, () =>
        {
            var m = new SceneObject("Characters").AddComponent<CharactersManager>();
            for (int i = 0; i < kinds.Length; i++)
            {
                var type = (CharacterType)i;
                _names[type] = kinds[i].Name;
                m.characterModels.Add(new CharacterModel
                {
                    characterType = type,
                    minCharacterWeight = kinds[i].Min,
                    maxCharacterWeight = kinds[i].Max,
                    template = new Template(kinds[i].Name, o =>
                    {
                        o.AddComponent<NavAgent>().Enabled = false;
                        o.AddComponent<ElevatorCharacterController>();
                    }),
                });
            }
        });
        _h.Runtime.LoadSceneNow(30);
        _h.Run(1);
    }

    public CapturingLogSink Logs => _h.Logs;
    public List<string> KindsInOrder { get; } = new();

    /// <summary>Runs a whole generation and returns the weights made for each car.</summary>
    public List<List<float>> Generate(float[] limits, int count)
    {
        var m = CharactersManager.instance!;
        m.InitCharactersForLevel(limits, 1f, count);
        _h.RunUntil(() => !m.initializingCharacters, 2000);
        var perCar = new List<List<float>>();
        for (int i = 0; i < limits.Length; i++) perCar.Add(new List<float>());
        // The characters placed, in order, are the plan's rows: each row names its car.
        var rows = m.crowdPlan!.Rows;
        var placed = m.activeCharacterModels!;
        if (placed.Count != rows.Count) throw new InvalidOperationException($"{placed.Count} characters placed for {rows.Count} planned.");
        for (int i = 0; i < placed.Count; i++)
        {
            perCar[rows[i].Car].Add(placed[i].characterWeight);
            KindsInOrder.Add(_names[placed[i].characterType]);
        }
        return perCar;
    }

    public void Dispose() => _h.Dispose();
}
