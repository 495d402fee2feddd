/*
 * Checks sound against play by recording both during one level and comparing frame numbers.
 * PlayOverloadedLevel hands the bot a WatchingFrames, which passes each frame on to the runtime
 * and then lets Look write what changed into Moments, while the audio system keeps its own log of
 * played cues. FramesOf pulls one cue's frames out of that log for the first test; the second
 * renders the log to a WAV and measures its loudness with Rms. Recording has to be on before the
 * boot, and the caller disposes the returned harness.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation.Sound;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Sound;

/// <summary>
/// A level won by the bot (with an overload made and mended first), watched frame by frame: every cue
/// is played in the very frame its moment happens, and the mixdown of the run is sound, not silence.
/// </summary>
public sealed class SoundCueTests
{
    /// <summary>What the watcher saw happen, as frame numbers (one entry per happening).</summary>
    private sealed class Moments
    {
        public readonly List<int> Select = new(), Send = new(), Arrive = new(), Overload = new(), Doors = new(), DoorsClosed = new(), MoneyRise = new();
        /// <summary>
        /// Stays -1 until the win is seen; only the first frame of the finished state is kept.
        /// </summary>
        public int Win = -1;
        public int Cars;
    }

    /// <summary>Steps the runtime for the bot and compares the game before and after each frame.</summary>
    private sealed class WatchingFrames(Runtime runtime, Moments seen) : IBotFrames
    {
        private readonly RuntimeFrames _inner = new(runtime);
        private GameManager? _level;
        private int _selected, _inCars;
        private object? _selectedOne;
        private float _money;
        /// <summary>
        /// The state of each car after the previous frame; an entry is written only when the new
        /// state differs.
        /// </summary>
        private bool[] _overloaded = Array.Empty<bool>(), _doorsOpen = Array.Empty<bool>();
        private bool _done;

        public bool Frame(bool pointerHeld, Vector2 pointer)
        {
            // The runtime steps first, so Look compares the state after this frame with what it
            // remembered from the last one, under the frame number the cues are logged with.
            bool go = _inner.Frame(pointerHeld, pointer);
            if (!_done && runtime.ActiveSceneIndex == 1) Look(runtime.Clock.FrameCount);
            return go;
        }

        private void Look(int frame)
        {
            var game = GameManager.instance!;
            var crowd = CharactersManager.instance!.activeCharacterModels;
            var cars = ElevatorsManager.instance!.currentElevatorLayoutModel?.elevatorModels;
            if (crowd == null || cars == null) return;
            // The first look with crowd and cars present sets the baseline. Doors already open and
            // money already owned would otherwise be recorded as changes.
            if (_level == null)
            {
                _level = game;
                _overloaded = new bool[cars.Count];
                _doorsOpen = new bool[cars.Count];
                for (int i = 0; i < cars.Count; i++) _doorsOpen[i] = cars[i].mainElevatorController!.doorsOpen;
                _money = MoneyManager.instance!.currentMoney;
                seen.Cars = cars.Count;
            }
            // The next level's scene: this level's moments are over.
            if (!ReferenceEquals(game, _level)) { _done = true; return; }

            int selected = 0, inCars = 0;
            object? selectedOne = null;
            foreach (var c in crowd)
            {
                if (c.elevatorCharacterController!.isCharacterSelected) { selected++; selectedOne = c; }
                if (c.elevatorCharacterController.IsInElevator()) inCars++;
            }
            // A press on a label switches the selection from one character to another: a selection too.
            if (selected > _selected || (selectedOne != null && _selectedOne != null && selectedOne != _selectedOne)) seen.Select.Add(frame);
            // A selection that ends counts as a send. A switch between characters leaves the count
            // at one and does not get here.
            if (selected < _selected) seen.Send.Add(frame);
            // One entry per passenger: going from 2 to 4 in a single frame records that frame
            // twice, and the arrival cue must then have played twice.
            for (int k = _inCars; k < inCars; k++) seen.Arrive.Add(frame);
            _selected = selected;
            _selectedOne = selectedOne;
            _inCars = inCars;
            for (int i = 0; i < cars.Count; i++)
            {
                var car = cars[i].mainElevatorController!;
                // A car that cannot move is taken as overloaded; only the change into that state
                // is recorded, not its end.
                bool over = !car.canMove;
                if (over && !_overloaded[i]) seen.Overload.Add(frame);
                _overloaded[i] = over;
                if (car.doorsOpen != _doorsOpen[i])
                {
                    // Opening and closing both count for the door cue, while the ride cue is
                    // measured from closings alone.
                    seen.Doors.Add(frame);
                    if (!car.doorsOpen) seen.DoorsClosed.Add(frame);
                }
                _doorsOpen[i] = car.doorsOpen;
            }
            float money = MoneyManager.instance!.currentMoney;
            if (money > _money) seen.MoneyRise.Add(frame);
            _money = money;
            if (seen.Win < 0 && game.gameState == GameState.GameFinished) seen.Win = frame;
        }
    }

    private static (GameHarness H, Moments Seen, LevelReport Report) PlayOverloadedLevel()
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 8);
        // Music is switched off so that the log and the mixdown hold effects only.
        store.SetInt(GameSettings.KEY_MUSIC, 0);
        var h = new GameHarness(seed: 5, store: store);
        h.Runtime.Audio.Recording = true;
        h.Boot();
        var seen = new Moments();
        var bot = new LevelBot(h.Runtime, new WatchingFrames(h.Runtime, seen)) { OverloadFirst = true };
        var report = bot.PlayLevel();
        return (h, seen, report);
    }

    /// <summary>
    /// Collects the frames of one effect in the order played, up to and including untilFrame;
    /// repeats within a frame are kept.
    /// </summary>
    private static List<int> FramesOf(IReadOnlyList<PlayedCue> played, string cue, int untilFrame)
    {
        var frames = new List<int>();
        foreach (var p in played)
            if (p.Kind == PlayedCueKind.Effect && p.Name == cue && p.Frame <= untilFrame) frames.Add(p.Frame);
        return frames;
    }

    [Fact]
    public void Each_cue_plays_in_the_frame_of_its_moment_during_a_won_level()
    {
        var (h, seen, report) = PlayOverloadedLevel();
        using var _ = h;
        Assert.True(report.Won, report.ToJson());
        var played = h.Runtime.Audio.Played;
        int end = int.MaxValue;

        Assert.NotEmpty(seen.Select);
        Assert.Equal(seen.Select, FramesOf(played, SoundCues.Select, end));
        Assert.Equal(seen.Send, FramesOf(played, SoundCues.Send, end));
        Assert.Equal(seen.Arrive, FramesOf(played, SoundCues.Arrive, end));
        Assert.NotEmpty(seen.Overload);
        Assert.Equal(seen.Overload, FramesOf(played, SoundCues.Overload, end));
        Assert.Equal(seen.Doors, FramesOf(played, SoundCues.Doors, end));
        Assert.Equal(new[] { seen.Win }, FramesOf(played, SoundCues.Win, end));

        // One ride per car, each as its doors have shut (the door animation lasts 0.4 s).
        var rides = FramesOf(played, SoundCues.Ride, end);
        Assert.Equal(seen.Cars, rides.Count);
        Assert.Equal(seen.Cars, seen.DoorsClosed.Count);
        // Rides and closings are both in time order, so they pair by index. At 60 frames a second
        // 0.4 s is 24 frames, and the range leaves a few frames to either side.
        for (int i = 0; i < rides.Count; i++) Assert.InRange(rides[i] - seen.DoorsClosed[i], 20, 30);

        // Every deck credited ticks in the frame the counter rises, and the ticks climb within a run.
        var deckFrames = FramesOf(played, SoundCues.Deck, end);
        Assert.NotEmpty(deckFrames);
        // Several decks landing together give several ticks but a single rise of the counter,
        // hence the Distinct.
        Assert.Equal(seen.MoneyRise, deckFrames.Distinct().ToList());
        var pitches = played.Where(p => p.Name == SoundCues.Deck).Select(p => p.Pitch).ToList();
        Assert.True(pitches.Max() > pitches[0], "the deck ticks should rise");
        Assert.DoesNotContain(played, p => p.Kind == PlayedCueKind.MusicStart);
    }

    [Fact]
    public void The_mixdown_of_a_won_level_holds_clean_sound_where_the_cues_are()
    {
        var (h, _, report) = PlayOverloadedLevel();
        using var _h = h;
        Assert.True(report.Won);
        var played = h.Runtime.Audio.Played;
        // One second past the last frame leaves room for cues still sounding to fade out.
        float end = h.Runtime.Clock.UnscaledTime + 1f;
        var wav = AudioMixdown.ToWav(played, SoundBank.Get, end);

        Assert.True(WavFormat.TryDecode(wav, out var samples, out var rate));
        Assert.Equal(AudioClip.DefaultSampleRate, rate);
        Assert.Equal((int)Math.Ceiling(end * rate), samples.Length);
        float peak = samples.Max(MathF.Abs);
        // The lower bound rules out a nearly silent mix, the upper one a peak that reaches full
        // scale.
        Assert.InRange(peak, 0.15f, 0.98f);
        var win = played.Single(p => p.Name == SoundCues.Win);
        // Measures the half second that starts at the win cue.
        Assert.True(Rms(samples, (int)(win.Time * rate), rate / 2) > 0.03f, "the win should be heard");
        // Before the first cue there is nothing to hear.
        Assert.Equal(0f, Rms(samples, 0, (int)(played[0].Time * rate)));
    }

    /// <summary>
    /// Root mean square of a stretch of samples, cut off at the end of the array; an empty stretch
    /// gives 0. Samples 0.3 and -0.4 give the root of 0.125, about 0.35.
    /// </summary>
    private static float Rms(float[] s, int from, int count)
    {
        double sum = 0;
        int n = 0;
        for (int i = from; i < Math.Min(s.Length, from + count); i++, n++) sum += s[i] * s[i];
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }
}
