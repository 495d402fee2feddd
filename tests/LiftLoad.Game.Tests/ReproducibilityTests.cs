/*
 * Plays one seed through the bot twice at once, on two threads, and compares a digest of the
 * runtime's state after each frame. The bot advances time through Run.Frame, which feeds one
 * input, steps the runtime once and stores one digest until the array is full. The test reads the
 * runs only after joining both threads, and checks for failures before comparing digests.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests;

/// <summary>The same seed and the same presses give the same run, frame for frame.</summary>
public sealed class ReproducibilityTests
{
    private const int Frames = 100_000;
    private readonly ITestOutputHelper _out;

    public ReproducibilityTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Two_bot_runs_of_one_seed_match_in_every_frame_for_a_hundred_thousand_frames()
    {
        // Side by side on two threads: each enters its own runtime, and nothing of one may reach the other.
        var runs = new Run[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // The lambda captures a variable, not its value: with i itself, a thread starting late
            // could see 2 and index past the array.
            int k = i;
            threads[k] = new Thread(() => runs[k] = Run.Play(seed: 3), 4 << 20);
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();

        var a = runs[0];
        var b = runs[1];
        Assert.Null(a.Failure);
        Assert.Null(b.Failure);
        _out.WriteLine($"{a.Levels} levels in {a.Digests.Length} frames");
        Assert.True(a.Levels > 100, "the bot kept winning levels");
        for (int f = 0; f < Frames; f++)
            Assert.True(a.Digests[f] == b.Digests[f], $"the runs part at frame {f + 1}: state digest {a.Digests[f]:x16} against {b.Digests[f]:x16}");
    }

    private sealed class Run : IBotFrames
    {
        private readonly Runtime _runtime;
        private int _frame;

        private Run(Runtime runtime) => _runtime = runtime;

        public ulong[] Digests { get; } = new ulong[Frames];
        public int Levels { get; private set; }
        public string? Failure { get; private set; }

        public static Run Play(int seed)
        {
            using var h = new GameHarness(seed).Boot();
            var run = new Run(h.Runtime);
            try
            {
                var bot = new LevelBot(h.Runtime, run);
                var reports = bot.Play(10_000);
                run.Levels = reports.Count;
                // A level cut short by the frame limit also counts as not won, so a loss matters
                // only while frames remain.
                foreach (var r in reports)
                    if (!r.Won && run._frame < Frames) run.Failure = "lost " + r;
            }
            catch (Exception e)
            {
                // Kept as text for the test thread to assert on, since an exception escaping a raw
                // thread would end the process.
                run.Failure = e.ToString();
            }
            return run;
        }

        public bool Frame(bool pointerHeld, Vector2 pointer)
        {
            if (_frame >= Frames) return false;
            _runtime.Input.Feed(pointerHeld, pointer);
            _runtime.Step(1f / 60f);
            Digests[_frame++] = StateDigest.Of(_runtime);
            // The 100,000th call fills index 99,999 and returns false, telling the bot to stop.
            return _frame < Frames;
        }
    }
}
