using LiftLoad.Game.Prototype;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>
/// Guests standing in a car wait right under its capacity label: laid out as the window draws them, their
/// weights cover neither that label nor each other.
/// </summary>
public sealed class FreeModeLabelTests
{
    [Fact]
    public void Guests_in_a_car_keep_their_weights_clear_of_its_capacity_label()
    {
        using var p = new PrototypeHarness();
        var guests = p.Characters;
        Assert.True(guests.Count >= 3);
        p.Send(guests[0], 0);
        p.Send(guests[1], 0);
        p.Send(guests[2], 1);
        p.H.Run(30);

        var labels = new List<WorldLabel>();
        var layout = new LabelLayout();
        layout.ComputeShown(labels, Camera.Main!, 1920);
        var placed = layout.Placements;
        var faults = new List<string>();
        for (int i = 0; i < placed.Length; i++)
            for (int j = i + 1; j < placed.Length; j++)
                if ((IsGuests(placed[i].Label) || IsGuests(placed[j].Label)) && LabelLayout.Overlaps(placed[i].Bounds, placed[j].Bounds))
                    faults.Add($"'{placed[i].Label.Text}' {placed[i].Bounds} covers '{placed[j].Label.Text}' {placed[j].Bounds}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool IsGuests(WorldLabel label) => label.SceneObject.GetComponentInParent<CharacterWeight>() != null;
}
