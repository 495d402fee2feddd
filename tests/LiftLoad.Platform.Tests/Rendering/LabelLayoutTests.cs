/*
 * Checks how world labels turn into screen placements by building a small scene and reading back
 * what LabelLayout computed. The scene tests enter a Runtime first, then make a camera with
 * MakeCamera and labels with Label, and only then call Compute or ComputeShown. The placements are
 * read from the layout itself or from the value ComputeShown returns. Text measuring is tested
 * apart, with no runtime or scene.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Rendering;

/// <summary>World labels laid out on the screen: sized by depth, far to near, close neighbours stacked.</summary>
public sealed class LabelLayoutTests
{
    private static WorldLabel Label(string text, Vector3 at, bool keepClear)
    {
        var l = new SceneObject(text).AddComponent<WorldLabel>();
        l.Text = text;
        l.Size = 0.3f;
        l.KeepClear = keepClear;
        l.Transform.Position = at;
        return l;
    }

    /// <summary>
    /// The camera stands at z = -10 and looks towards +z, so a label with a larger z is farther
    /// away: z = 0.5 lies at depth 10.5.
    /// </summary>
    private static Camera MakeCamera()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Transform.LookAt(Vector3.Zero);
        return cam;
    }

    [Fact]
    public void Labels_at_one_point_stack_upwards_nearest_in_place_and_fixed_ones_never_move()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        using var _ = rt.Enter();
        var cam = MakeCamera();
        var fixedOne = Label("300lbs", new Vector3(0, 0, 0.5f), keepClear: false);
        var near = Label("150 lb", new Vector3(0, 0, 0), keepClear: true);
        var far = Label("50 lb", new Vector3(0, 0, 0.2f), keepClear: true);
        var layout = new LabelLayout();
        // The list is in neither depth order, so the order asserted below (depths 10.5, 10.2, 10)
        // has to come from Compute.
        layout.Compute(new List<WorldLabel> { far, fixedOne, near }, cam, 960);

        var placed = layout.Placements.ToArray();
        Assert.Equal(new[] { fixedOne, far, near }, Array.ConvertAll(placed, p => p.Label));
        var screen = cam.WorldToScreenPoint(fixedOne.Transform.Position);
        Assert.Equal(screen.Y, placed[0].Text.Y + placed[0].Text.Height * 0.5f, 0.01f);
        for (int i = 0; i < placed.Length; i++)
            for (int j = i + 1; j < placed.Length; j++)
                Assert.False(LabelLayout.Overlaps(placed[i].Bounds, placed[j].Bounds), $"{placed[i].Label.Text} and {placed[j].Label.Text}");
        // Screen Y grows downwards, so "above" means that one label's bottom edge, Y + Height, is
        // at or before the other's top edge, Y.
        Assert.True(placed[2].Bounds.Y + placed[2].Bounds.Height <= placed[0].Bounds.Y + 0.01f, "the near label rises above the fixed one");
        Assert.True(placed[1].Bounds.Y + placed[1].Bounds.Height <= placed[2].Bounds.Y + 0.01f, "the far label rises above the near one");
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("0", 0.696f)]
    [InlineData("50 lb", 0.696f * 2 + 0.348f + 0.343f + 0.716f + 0.04f)]
    public void Text_is_measured_in_the_label_face(string text, float ems)
    {
        // Widths scale with the size: "50 lb" adds up to 2.839 ems, so about 283.9 at size 100.
        // The height is the size itself, even for empty text.
        var size = TextMetrics.Measure(text, 100f);
        Assert.Equal(ems * 100f, size.X, 0.1f);
        Assert.Equal(100f, size.Y);
    }

    [Fact]
    public void Labels_behind_the_camera_or_too_small_are_left_out()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        using var _ = rt.Enter();
        var cam = MakeCamera();
        var behind = Label("behind", new Vector3(0, 0, -20), keepClear: true);
        // This one is in front, but 5010 units deep with a size of 0.3, so it would cover well
        // under one pixel.
        var tiny = Label("tiny", new Vector3(0, 0, 5000), keepClear: true);
        var layout = new LabelLayout();
        layout.Compute(new List<WorldLabel> { behind, tiny }, cam, 960);
        Assert.Equal(0, layout.Placements.Length);
    }

    [Fact]
    public void The_labels_shown_are_those_a_frame_draws_and_the_buffer_is_reused()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        using var _ = rt.Enter();
        var cam = MakeCamera();
        var shown = Label("50 lb", new Vector3(-2, 0, 0), keepClear: true);
        var hidden = Label("75 lb", new Vector3(0, 0, 0), keepClear: true);
        hidden.SceneObject.SetActive(false);
        var disabled = Label("100 lb", new Vector3(1, 0, 0), keepClear: true);
        disabled.Enabled = false;
        Label("", new Vector3(2, 0, 0), keepClear: true);
        // The buffer starts with a stale entry, which must be gone after the call: ComputeShown
        // replaces the contents instead of adding to them.
        var buffer = new List<WorldLabel> { hidden };
        var layout = new LabelLayout();

        var placed = layout.ComputeShown(buffer, cam, 960);

        Assert.Equal(new[] { shown }, buffer);
        Assert.Same(shown, Assert.Single(placed.ToArray()).Label);
    }
}
