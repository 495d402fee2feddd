/*
 * Checks how SceneChoice.Pick turns a requested scene, the demo flag and the registered scenes
 * into a build index or an error.
 */
using LiftLoad.Desktop.RunModes;
using Xunit;

namespace LiftLoad.Desktop.Tests;

public class SceneChoiceTests
{
    private const int Demo = 100;

    /// <summary>
    /// The demo flag wins over a requested scene and is not a fallback. FellBackToDemo is true only
    /// in the last row, where nothing was requested and the demo alone is registered.
    /// </summary>
    [Theory]
    [InlineData(null, false, new[] { 0, 1, Demo }, 0, false)]
    [InlineData(1, false, new[] { 0, 1, Demo }, 1, false)]
    [InlineData(1, true, new[] { 0, 1, Demo }, Demo, false)]
    [InlineData(null, false, new[] { Demo }, Demo, true)]
    public void Picks_the_requested_scene_or_the_demo(int? requested, bool demo, int[] registered, int expected, bool fellBack)
    {
        var choice = SceneChoice.Pick(requested, demo, Demo, registered);
        Assert.Null(choice.Error);
        Assert.Equal(expected, choice.BuildIndex);
        Assert.Equal(fellBack, choice.FellBackToDemo);
    }

    [Fact]
    public void An_unregistered_scene_is_an_error_listing_the_registered_ones()
    {
        // Registered out of order on purpose: the message must list them sorted.
        var choice = SceneChoice.Pick(7, false, Demo, new[] { 1, 0, Demo });
        Assert.NotNull(choice.Error);
        Assert.Contains("--scene 7", choice.Error);
        Assert.Contains("0, 1, 100", choice.Error);
    }
}
