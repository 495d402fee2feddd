/*
 * Checks the camera through a game booted in a GameHarness, where frames advance only when a test
 * runs them. The field-of-view tests vary the screen size and read Camera.Main. The countdown and
 * follow tests set up CameraController.instance first, then start it and step frames until the
 * camera has come to rest.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Flow;

public sealed class CameraTests
{
    /// <summary>
    /// Width over height decides the case: 1080/1920 is 0.5625 and stays at 60 degrees, as does the
    /// wider 0.75 of 1536 by 2048, while the narrower 1080/2340, about 0.46, is widened to 65.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2340, 65f)]
    [InlineData(1536, 2048, 60f)]
    [InlineData(540, 960, 60f)]
    public void The_first_main_scene_gets_its_field_of_view_fitted_to_the_screen(int w, int hgt, float fov)
    {
        using var h = new GameHarness(width: w, height: hgt).Boot();
        Assert.Equal(fov, Camera.Main!.FieldOfView, 3);
    }

    [Fact]
    public void A_reloaded_main_scene_keeps_its_authored_field_of_view()
    {
        // This size gives 65 on the first load, so reading 60 after the reload proves that the
        // fitting is not repeated.
        using var h = new GameHarness(width: 1080, height: 2340).Boot();
        MenuManager.instance!.NextLevel();
        h.Run(2);
        Assert.Equal(60f, Camera.Main!.FieldOfView, 3);
    }

    [Fact]
    public void The_countdown_counts_whole_seconds_lands_on_the_end_pose_starts_play_and_hides_itself()
    {
        using var h = new GameHarness().Boot();
        var cam = CameraController.instance!;
        var text = new SceneObject("Count", MenuManager.instance!.gamePlayPanel!.Transform);
        text.AddComponent<UiRect>();
        cam.countDownText = text.AddComponent<UiText>();
        text.SetActive(false);
        cam.startInitPos = new Vector3(0, 20, -20);
        cam.startEndPos = new Vector3(0, 10, -10);
        cam.startInitRot = new Vector3(10, 0, 0);
        cam.startEndRot = new Vector3(40, 0, 0);
        cam.waitTime = 3;
        cam.hasCountdown = true;

        var seen = new List<string>();
        cam.StartCountDown();
        while (GameManager.instance!.gameState != GameState.Started && seen.Count < 1000)
        {
            var s = cam.countDownText.Text;
            // A text is stored only when it differs from the last one, so the many frames of one
            // second leave a single entry.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            h.Run(1);
        }

        Assert.Equal(new[] { "3", "2", "1" }, seen.Take(3));
        Assert.Equal("GO!", cam.countDownText.Text);
        Assert.Equal(cam.startEndPos, cam.Transform.Position);
        Assert.True(text.ActiveSelf);
        h.RunSeconds(0.55f);
        Assert.False(text.ActiveSelf);
        // Starting the countdown again once play has begun must not send a second start event.
        cam.StartCountDown();
        Assert.Single(h.Events.Events);
    }

    [Fact]
    public void The_follow_settles_on_the_nearest_point_of_its_box()
    {
        using var h = new GameHarness().Boot();
        var cam = CameraController.instance!;
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(30, 0, 0);
        // Target plus offset is (30, 10, -10). Only X lies outside the box, so it is held at 5
        // while Y and Z stay as they are.
        cam.moveBoundaries = new WorldBoundaries(-5, 5, 0, 20, -20, 0);
        cam.SetCurrentOffset(new Vector3(0, 10, -10), false);
        cam.SetTarget(target.Transform);
        MenuManager.instance!.PlayGame();

        h.RunSeconds(5f);

        var p = cam.Transform.Position;
        Assert.Equal(5f, p.X, 2);
        Assert.Equal(10f, p.Y, 2);
        Assert.Equal(-10f, p.Z, 2);
    }
}
