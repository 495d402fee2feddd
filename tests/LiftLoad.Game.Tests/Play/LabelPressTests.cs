using System.Numerics;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>
/// Presses on the weight labels, where the window draws them, and the right click: a plate picks its owner
/// (also over another selection) and marks its label; a right click lets go without a command.
/// </summary>
public sealed class LabelPressTests
{
    /// <summary>The centre of the plate of <paramref name="c"/>'s label as the window lays it out now.</summary>
    private static Vector2 PlateCentre(ElevatorCharacterController c)
    {
        var labels = new List<WorldLabel>();
        var layout = new LabelLayout();
        layout.ComputeShown(labels, Camera.Main!, Screen.Height);
        foreach (var p in layout.Placements)
            if (p.Label == c.weightTMP) return p.Plate.Center;
        throw new InvalidOperationException("The label is not drawn.");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(14)]
    [InlineData(29)]
    public void A_press_on_a_label_selects_its_owner_also_while_another_is_selected(int level)
    {
        using var f = new PlayFixture(level);
        var first = f.Character(0);
        var second = f.Character(f.Crowd.Count - 1);
        var loads = f.Cars.ConvertAll(c => c.mainElevatorController!.passengersWeightLoad);

        f.H.TapScreen(PlateCentre(first));
        Assert.Same(first, f.Selected);
        Assert.Equal(WeightLabelStyle.SelectedPlate, first.weightTMP!.PlateColor);

        f.H.TapScreen(PlateCentre(second));
        Assert.Same(second, f.Selected);
        Assert.Equal(WeightLabelStyle.SelectedPlate, second.weightTMP!.PlateColor);
        Assert.Equal(WeightLabelStyle.Plate, first.weightTMP.PlateColor);
        Assert.Equal(0f, first.charHighlights[0].FrontColor.A);
        // No command: nobody walks and no car's load moved.
        f.H.Run(5);
        Assert.False(first.isWalking);
        Assert.Equal(loads, f.Cars.ConvertAll(c => c.mainElevatorController!.passengersWeightLoad));

        // Pressing the selected one's own plate keeps it selected.
        f.H.TapScreen(PlateCentre(second));
        Assert.Same(second, f.Selected);
    }

    [Fact]
    public void A_walking_owner_is_not_picked_by_its_label()
    {
        using var f = new PlayFixture(14);
        var walker = f.Character(0);
        f.TapCharacter(walker);
        f.TapGroundNear(walker.Transform.Position + new Vector3(0f, 0f, -3f));
        f.H.Run(3);
        Assert.True(walker.isWalking);
        f.H.TapScreen(PlateCentre(walker));
        Assert.NotSame(walker, f.Selected);
    }

    [Fact]
    public void A_right_click_lets_go_of_the_selection_without_a_command()
    {
        using var f = new PlayFixture(14);
        var c = f.Character(0);
        var at = c.Transform.Position;
        f.TapCharacter(c);
        Assert.Same(c, f.Selected);
        f.H.Runtime.SecondaryClick();
        Assert.Null(f.Selected);
        Assert.Equal(0f, c.charHighlights[0].FrontColor.A);
        Assert.Equal(WeightLabelStyle.Plate, c.weightTMP!.PlateColor);
        f.H.Run(30);
        Assert.False(c.isWalking);
        Assert.Equal(at, c.Transform.Position);
        Assert.Null(c.currentElevatorCtrl);
        // The left press works as before afterwards.
        f.Send(c, f.Car(0));
        Assert.Same(f.Car(0), c.currentElevatorCtrl);
    }
}
