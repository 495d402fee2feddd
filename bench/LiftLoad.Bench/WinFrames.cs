/*
 * Stands between the level bot and the game: the bot calls Frame, which passes the input on to
 * GameRun.Step and times that step while a win is being recorded. An instance moves from waiting
 * to recording to done and never back, so each level needs a new one. Pool sizes are noted when
 * recording starts, and later growth is measured against them. Counting happens after the
 * recorder's End, which keeps it out of the frame times.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Bench;

/// <summary>
/// The bot's frames during a level, timed from the moment the first car rides up (the win is under way:
/// doors, confetti, cash decks flying) to the finish card's first frame. Counts the decks thrown and how the pools grew.
/// </summary>
public sealed class WinFrames : IBotFrames
{
    private readonly GameRun _run;
    private int _decksAtStart = -1;
    private int _effectsAtStart;
    private bool _done;
    /// <summary>
    /// Two sets take turns holding the decks switched on in this frame and the last, so no new set
    /// is created per frame.
    /// </summary>
    private readonly HashSet<LiftLoad.Platform.SceneObject> _onA = new(), _onB = new();
    private HashSet<LiftLoad.Platform.SceneObject> _onBefore;

    public WinFrames(GameRun run)
    {
        _run = run;
        _onBefore = _onA;
    }

    public FrameRecorder Recorder { get; } = new();
    public bool Recording { get; private set; }
    /// <summary>Most decks in the air at once.</summary>
    public int DecksThrown { get; private set; }
    /// <summary>Decks switched on during the win (each starts one flight).</summary>
    public int DecksFlown { get; private set; }
    public int Crowd { get; private set; }
    public int DeckPoolGrowth { get; private set; }
    public int EffectPoolGrowth { get; private set; }
    /// <summary>The kinds whose pools grew, with how many copies each (empty when none).</summary>
    public string EffectGrowthByKind { get; private set; } = "";

    /// <summary>
    /// Compares pools with their sizes at the start of recording: a kind that went from 3 copies to
    /// 5 is listed with 2.
    /// </summary>
    private string GrowthByKind()
    {
        {
            var parts = new List<string>();
            var pools = EffectsManager.instance?.spawnedEffects;
            if (pools != null)
                foreach (var (kind, list) in pools)
                    if (_kindsAtStart.TryGetValue(kind, out int was) && list.Count > was) parts.Add($"{kind} {list.Count - was}");
            return string.Join(", ", parts);
        }
    }
    private readonly Dictionary<EffectType, int> _kindsAtStart = new();

    public bool Frame(bool pointerHeld, Vector2 pointer)
    {
        // Checked before the step, so the frame that brings up the finish panel is still recorded
        // and the next one isn't. The done flag stops a car that is still riding from starting a
        // second recording.
        if (Recording && LiftLoad.Game.Flow.MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy)
        {
            Recording = false;
            _done = true;
        }
        if (!Recording && !_done && AnyCarRiding())
        {
            Recording = true;
            Crowd = LiftLoad.Game.Puzzle.CharactersManager.instance!.activeCharacterModels!.Count;
            // Sizes are taken before this frame's step, so what the first recorded frame adds
            // counts as growth.
            _decksAtStart = MoneyBunchManager.instance!.spawnedDecks!.Count;
            _effectsAtStart = EffectCopies();
            _kindsAtStart.Clear();
            foreach (var (kind, list) in EffectsManager.instance!.spawnedEffects!) _kindsAtStart[kind] = list.Count;
        }
        if (Recording) Recorder.Begin();
        _run.Step(pointerHeld, pointer);
        if (Recording)
        {
            Recorder.End();
            int active = 0;
            // Picks the set that doesn't hold the previous frame's decks; clearing the other would
            // make each active deck look new.
            var nowOn = _onBefore == _onA ? _onB : _onA;
            nowOn.Clear();
            foreach (var d in MoneyBunchManager.instance!.spawnedDecks!)
            {
                if (d.obj == null || !d.obj.ActiveSelf) continue;
                active++;
                nowOn.Add(d.obj);
                // If decks A and B were on and now B and C are, only C adds a flight, while two
                // are in the air. A deck seen off for a frame counts again when it returns.
                if (!_onBefore.Contains(d.obj)) DecksFlown++;
            }
            _onBefore = nowOn;
            DecksThrown = Math.Max(DecksThrown, active);
            DeckPoolGrowth = Math.Max(DeckPoolGrowth, MoneyBunchManager.instance.spawnedDecks.Count - _decksAtStart);
            int grown = EffectCopies() - _effectsAtStart;
            // The text is rebuilt only at a new peak, so it matches the growth figure beside it.
            if (grown > EffectPoolGrowth)
            {
                EffectPoolGrowth = grown;
                EffectGrowthByKind = GrowthByKind();
            }
        }
        // False once the game has asked to quit.
        return !_run.Runtime.QuitRequested;
    }

    /// <summary>
    /// A missing layout or car controller counts as not riding, so this can be called before the
    /// level is ready.
    /// </summary>
    private static bool AnyCarRiding()
    {
        var layout = ElevatorsManager.instance?.currentElevatorLayoutModel;
        if (layout?.elevatorModels == null) return false;
        foreach (var car in layout.elevatorModels)
            if (car.mainElevatorController != null && car.mainElevatorController.isMovingToFinish) return true;
        return false;
    }

    /// <summary>
    /// Sums the copies over the kinds of effect, and gives 0 while there are no pools.
    /// </summary>
    private static int EffectCopies()
    {
        int n = 0;
        var pools = EffectsManager.instance?.spawnedEffects;
        if (pools != null) foreach (var list in pools.Values) n += list.Count;
        return n;
    }
}
