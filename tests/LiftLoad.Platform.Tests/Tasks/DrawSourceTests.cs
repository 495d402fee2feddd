/*
 * Checks that random draws for mere presentation cannot shift the seeded sequence. Drawer asks
 * EngineRandom.Value without naming a source, so the RandomSource set on the behaviour decides
 * where its tasks and delayed calls draw from. Code outside them still draws from the main
 * sequence.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Tasks;

/// <summary>A behaviour with its own random source draws from it in its tasks and delayed calls, and only there.</summary>
public sealed class DrawSourceTests
{
    private sealed class Drawer : Behaviour
    {
        public readonly List<float> Draws = new();

        public IEnumerator<Wait> DrawEachFrame()
        {
            while (true)
            {
                Draws.Add(EngineRandom.Value);
                yield return Wait.Frame;
            }
        }

        public void DrawOnce() => Draws.Add(EngineRandom.Value);
    }

    [Fact]
    public void Draws_of_a_presentation_behaviour_leave_the_seeded_sequence_untouched()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 9 });
        using var entered = rt.Enter();
        var drawer = new SceneObject("Ambient").AddComponent<Drawer>();
        // The source must be set before StartTask, because the task makes its first draw at once.
        drawer.RandomSource = EngineRandom.Presentation;
        drawer.StartTask(drawer.DrawEachFrame());
        drawer.Invoke(drawer.DrawOnce, 0.05f);
        rt.Run(10);
        Assert.Equal(1 + 10 + 1, drawer.Draws.Count); // the first step at once, ten frames, the call

        var expected = new RandomSource(9);
        // Matching the first value of a new source with seed 9 proves that none of the twelve
        // draws above touched the main sequence.
        Assert.Equal(expected.Value(), EngineRandom.Value);
        // The presentation seed is derived from the runtime's, here 9 * 31 + 17 = 296, and this
        // test pins that formula.
        var presentation = new RandomSource(9 * 31 + 17);
        Assert.Equal(presentation.Value(), drawer.Draws[0]);
    }

    [Fact]
    public void A_seeded_presentation_stream_repeats_from_run_to_run()
    {
        float First()
        {
            using var rt = new Runtime(new RuntimeOptions { RandomSeed = 4 });
            using var entered = rt.Enter();
            return EngineRandom.Presentation.Value();
        }
        Assert.Equal(First(), First());
    }
}
