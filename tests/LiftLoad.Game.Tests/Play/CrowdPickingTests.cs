using System.Numerics;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>
/// Presses all over the bodies of generated crowds, each from nothing selected: the character under the
/// finger (the first body the ray through the press meets) is the one selected, every time. A press
/// inside a drawn weight label picks the label's owner instead (see LabelPressTests), so those are left out.
/// </summary>
public sealed class CrowdPickingTests
{
    private static readonly float[] Heights = { 0.25f, 0.5f, 0.75f, 0.92f };
    private static readonly float[] Sides = { -0.6f, 0f, 0.6f };

    private static List<UiRectangle> CrowdPlates()
    {
        var labels = new List<WorldLabel>();
        var layout = new LabelLayout();
        layout.ComputeShown(labels, Camera.Main!, Screen.Height);
        var plates = new List<UiRectangle>();
        foreach (var p in layout.Placements)
            if (p.Label.KeepClear) plates.Add(p.Plate);
        return plates;
    }

    /// <summary>A press on a HUD button is the button's (the undo and hint buttons stand over the floor's front corners).</summary>
    private static bool OnHudButton(Vector2 screen)
    {
        foreach (var b in Scenes.FindAll<UiButton>())
            if (b.SceneObject.ActiveInHierarchy && b.SceneObject.GetComponent<UiRect>() is { } r && r.ScreenRect.Contains(screen)) return true;
        return false;
    }

    [Fact]
    public void A_press_on_a_body_selects_that_character_on_levels_1_to_30()
    {
        int presses = 0;
        var misses = new List<string>();
        for (int level = 0; level < 30; level++)
        {
            using var f = new PlayFixture(level, seed: 100 + level);
            var cam = Camera.Main!;
            var right = cam.Transform.Right;
            foreach (var model in f.Crowd)
            {
                var target = model.elevatorCharacterController!;
                var capsule = target.GetComponent<CapsuleCollider>()!;
                foreach (var h in Heights)
                    foreach (var side in Sides)
                    {
                        var world = target.Transform.Position + new Vector3(0f, capsule.Height * h, 0f) + right * (side * capsule.Radius);
                        var screen = f.H.ScreenPointOf(world);
                        if (screen.X < 0 || screen.Y < 0 || screen.X > Screen.Width || screen.Y > Screen.Height) continue;
                        var expected = CrowdGeometry.FirstAlong(cam.ScreenPointToRay(screen), f.Crowd, 0.02f, out bool clear);
                        f.ClearSelection();
                        if (expected == null || !clear || CrowdPlates().Exists(p => p.Contains(screen)) || OnHudButton(screen)) continue;
                        f.H.TapScreen(screen);
                        presses++;
                        if (f.Selected != expected)
                            misses.Add($"level {level + 1}: press at {screen} on {expected.SceneObject.Name} selected {f.Selected?.SceneObject.Name ?? "nobody"}");
                    }
            }
            f.ClearSelection();
        }
        Assert.True(presses > 800, $"only {presses} presses");
        Assert.True(misses.Count == 0, $"{misses.Count} of {presses} presses picked another character:\n" + string.Join("\n", misses.Take(20)));
    }
}
