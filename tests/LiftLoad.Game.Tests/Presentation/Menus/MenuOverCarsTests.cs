/*
 * Boots each of the first 40 levels afresh at two screen sizes, the larger one with larger labels
 * on, and compares the screen boxes of the menu parts with those of the labels on the cars.
 * Overlaps are collected as text and asserted once at the end, so one run reports clashes from
 * several levels.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Menus;

/// <summary>The start menu over each layout: its title, tagline and level pill leave every car's label readable.</summary>
public sealed class MenuOverCarsTests
{
    private static readonly string[] MenuParts = { "Title", "Tagline", "MenuLevelPill" };

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, true)]
    public void The_menu_covers_no_car_label_on_levels_1_to_40(int width, int height, bool largerLabels)
    {
        var faults = new List<string>();
        var layout = new LabelLayout();
        for (int level = 0; level < 40; level++)
        {
            var store = new PreferencesStore();
            store.SetInt(TextResources.KEY_GAME_LEVEL, level);
            if (largerLabels) store.SetInt(GameSettings.KEY_LARGER_LABELS, 1);
            using var h = new GameHarness(500 + level, store, width, height).Boot();
            h.Run(30);
            var labels = new List<WorldLabel>();
            // The layout is computed after 30 frames, from the camera and screen height of this
            // boot.
            layout.ComputeShown(labels, Camera.Main!, height);
            var parts = new List<UiRect>();
            foreach (var r in Scenes.FindAll<UiRect>())
                if (Array.IndexOf(MenuParts, r.SceneObject.Name) >= 0) parts.Add(r);
            // Guards the test itself: a renamed or missing menu part would otherwise leave nothing
            // to overlap and pass.
            Assert.Equal(MenuParts.Length, parts.Count);
            foreach (var p in layout.Placements)
            {
                // Labels without a car above them in the hierarchy, such as a character's, may be
                // covered by the menu.
                if (p.Label.GetComponentInParent<MainElevatorController>() == null) continue;
                foreach (var part in parts)
                    if (LabelLayout.Overlaps(p.Bounds, part.ScreenRect))
                        faults.Add($"level {level + 1}: {part.SceneObject.Name} {part.ScreenRect} covers '{p.Label.Text}' {p.Bounds}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }
}
