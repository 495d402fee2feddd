using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Bench;

/// <summary>
/// The real game headless on fixed 1/60 s frames, with the moves the scenarios make: boot to a level,
/// keep the whole crowd walking, play a level through its win, restart.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>From this level on every level has six cars.</summary>
    public const int SixCarLevel = 26;
    /// <summary>With this seed the six-car level draws the largest crowd the generation makes: 20.</summary>
    public const int HeaviestCrowdSeed = 2;

    private readonly TapTargets _targets = new();
    private readonly List<Vector2> _walkTaps = new();
    private int _walkFrame;
    private readonly RuntimeScope _scope;

    public GameRun(int level, int seed = HeaviestCrowdSeed)
    {
        Store = new PreferencesStore();
        Store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        Runtime = new Runtime(new RuntimeOptions { RandomSeed = seed, Preferences = Store });
        // The scenarios read the game's managers between frames: this run is the current one while it lasts.
        _scope = Runtime.Enter();
        GameBuild.RegisterScenes(Runtime);
        Runtime.LoadSceneNow(GameBuild.BootScene);
        for (int i = 0; i < 300 && Runtime.ActiveSceneIndex != GameBuild.MainScene; i++) Step();
        WaitForCrowd();
    }

    public Runtime Runtime { get; }
    public PreferencesStore Store { get; }

    public void Step() => Runtime.Step(Frame);

    public void Step(bool held, Vector2 pointer)
    {
        Runtime.Input.Feed(held, pointer);
        Runtime.Step(Frame);
    }

    public void WaitForCrowd()
    {
        Runtime.Run(3);
        var chars = CharactersManager.instance!;
        for (int i = 0; i < 1200 && (chars.initializingCharacters || chars.activeCharacterModels == null); i++) Step();
    }

    public void Play()
    {
        MenuManager.instance!.PlayGame();
        Step();
    }

    /// <summary>
    /// Taps for one frame of the walking crowd: each character in turn is picked up and sent to a floor
    /// point on the far side of the lobby, so every one of them keeps walking and planning.
    /// </summary>
    public void PrepareWalking()
    {
        _walkTaps.Clear();
        _walkFrame = 0;
        var crowd = CharactersManager.instance!.activeCharacterModels!;
        for (int i = 0; i < crowd.Count; i++)
        {
            var c = crowd[i].elevatorCharacterController!;
            var at = c.Transform.Position;
            // Left and right halves swap sides: the two groups cross in the middle.
            float side = at.X < 0 ? 1f : -1f;
            var target = new Vector3(side * (2f + (i % 4) * 0.7f), 0f, at.Z + (i % 2 == 0 ? 2f : -2f));
            if (_targets.TryGroundPoint(target, out var floor, out _)) _walkTaps.Add(floor);
        }
    }

    /// <summary>
    /// The input of the next frame of the walking crowd: a press on a character or on its floor point, or
    /// none. Worked out before the frame is timed: finding a clear tap point is the bench's work, not the game's.
    /// </summary>
    public (bool Held, Vector2 Point) NextWalkingInput()
    {
        var crowd = CharactersManager.instance!.activeCharacterModels!;
        int slot = _walkFrame++ % (crowd.Count * 4);
        int who = slot / 4;
        int phase = slot % 4;
        Vector2 point = default;
        bool press = false;
        if (who < _walkTaps.Count)
        {
            if (phase == 0) press = _targets.TryCharacterPoint(crowd[who].elevatorCharacterController!, out point);
            else if (phase == 2)
            {
                // Back and forth: odd rounds send each one to another's point.
                int round = _walkFrame / (crowd.Count * 4);
                point = _walkTaps[round % 2 == 0 ? who : (who + _walkTaps.Count / 2) % _walkTaps.Count];
                press = GameInputController.instance!.currentlySelectedCharacterCtrl != null;
            }
        }
        return (press, point);
    }

    public void WalkingFrame()
    {
        var (held, point) = NextWalkingInput();
        Step(held, point);
    }

    /// <summary>Triangles drawn per character of the crowd: mean and most; with <paramref name="lowDetail"/>, of the low-detail copies.</summary>
    public (double Mean, int Max) TrianglesPerCharacter(bool lowDetail = false)
    {
        var meshes = new List<MeshRenderer>();
        var skinned = new List<SkinnedMeshRenderer>();
        var crowd = CharactersManager.instance!.activeCharacterModels!;
        if (lowDetail) CharacterArt.WaitForLowDetail();
        long sum = 0;
        int max = 0;
        foreach (var m in crowd)
        {
            var o = m.elevatorCharacterController!.SceneObject;
            o.GetComponentsInChildren(meshes);
            o.GetComponentsInChildren(skinned);
            int n = 0;
            foreach (var r in meshes) n += ((lowDetail ? r.Mesh?.LowDetail ?? r.Mesh : r.Mesh)?.Indices.Length ?? 0) / 3;
            foreach (var r in skinned) n += (r.Mesh?.Indices.Length ?? 0) / 3;
            sum += n;
            max = Math.Max(max, n);
        }
        return (sum / (double)Math.Max(1, crowd.Count), max);
    }

    public int CrowdSize => CharactersManager.instance!.activeCharacterModels!.Count;

    /// <summary>Walking agents right now.</summary>
    public int Walkers()
    {
        int n = 0;
        foreach (var m in CharactersManager.instance!.activeCharacterModels!)
        {
            var agent = m.elevatorCharacterController!.GetComponent<NavAgent>();
            if (agent != null && agent.HasPath) n++;
        }
        return n;
    }

    /// <summary>Plays the level from its menu through the win and the finish card; frames pass through <paramref name="frames"/>.</summary>
    public bool PlayLevel(IBotFrames frames)
    {
        var bot = new LevelBot(Runtime, frames);
        return bot.PlayLevel().Won;
    }

    /// <summary>Presses the replay button's action and runs the frame that loads the level again.</summary>
    public void Restart()
    {
        MenuManager.instance!.ReplayLevel();
        Step();
    }

    public void Dispose()
    {
        _scope.Dispose();
        Runtime.Dispose();
    }
}
