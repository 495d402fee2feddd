using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Bench;

/// <summary>The scenarios, each starting from a fresh runtime and store.</summary>
public static class Scenarios
{
    public static IEnumerable<Scenario> All
    {
        get
        {
            yield return new Scenario("main scene, menu idle (level 1)", () => Boot(0, play: false));
            yield return new Scenario("main scene, in play (level 1)", () => Boot(0, play: true));
            yield return new Scenario("in play, 6 cars and a big crowd", () => Boot(20, play: true));
            yield return TappingCrowd();
        }
    }

    /// <summary>Six cars: every 20 frames a tap selects someone, the next sends them to a car; they walk in.</summary>
    private static Scenario TappingCrowd()
    {
        var taps = new List<Vector2>();
        return new Scenario("taps, walking and arriving crowd", () =>
        {
            var runtime = Boot(15, play: true);
            using var _ = runtime.Enter();
            taps.Clear();
            var targets = new TapTargets();
            var crowd = CharactersManager.instance!.activeCharacterModels!;
            var cars = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!;
            for (int i = 0; i < crowd.Count; i++)
            {
                targets.TryCharacterPoint(crowd[i].elevatorCharacterController!, out var p);
                taps.Add(p);
                taps.Add(targets.CarPoint(cars[1 + i % (cars.Count - 1)].mainElevatorController!));
            }
            return runtime;
        }, (runtime, frame) =>
        {
            int tap = frame / 20;
            bool held = frame % 20 == 0 && tap < taps.Count;
            runtime.Input.Feed(held, tap < taps.Count ? taps[tap] : Vector2.Zero);
        });
    }

    /// <summary>Boots to the main scene at <paramref name="level"/>, waits for the crowd, warms up.</summary>
    public static Runtime Boot(int level, bool play)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        var runtime = new Runtime(new RuntimeOptions { RandomSeed = 11, Preferences = store });
        using var _ = runtime.Enter();
        GameBuild.RegisterScenes(runtime);
        runtime.LoadSceneNow(GameBuild.BootScene);
        for (int i = 0; i < 300 && runtime.ActiveSceneIndex != GameBuild.MainScene; i++) runtime.Step(1f / 60f);
        runtime.Run(5);
        var chars = CharactersManager.instance!;
        for (int i = 0; i < 600 && (chars.initializingCharacters || chars.activeCharacterModels == null); i++) runtime.Step(1f / 60f);
        if (play) MenuManager.instance!.PlayGame();
        // Warm-up: first frames compile paths and fill caches; they are not what steady play costs.
        runtime.Run(240);
        return runtime;
    }
}
