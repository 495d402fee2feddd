using System.Globalization;
using LiftLoad.Game.Core;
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
        int spawned = 0;
        foreach (var (level, msg) in _h.Logs.Entries)
        {
            if (level != LogLevel.Information || !msg.StartsWith('[') || !msg.Contains("] Ratio: ")) continue;
            int car = int.Parse(msg[1..msg.IndexOf(']')], CultureInfo.InvariantCulture);
            var c = m.activeCharacterModels![spawned++];
            perCar[car].Add(c.characterWeight);
            KindsInOrder.Add(_names[c.characterType]);
        }
        return perCar;
    }

    public void Dispose() => _h.Dispose();
}
