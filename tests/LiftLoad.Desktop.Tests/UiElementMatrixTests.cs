using System.Numerics;
using LiftLoad.Desktop.Ui;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>How a screen element's turn and scale land on the screen (y downwards), about its pivot.</summary>
public class UiElementMatrixTests
{
    private static Vector2 Apply(Matrix4x4 m, Vector2 p)
    {
        var v = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(v.X, v.Y);
    }

    [Fact]
    public void A_turn_about_y_narrows_the_element_about_its_pivot()
    {
        var m = UiPass.ElementMatrix(EulerMath.FromEuler(0, 60, 0), Vector3.One, new Vector2(100, 50));
        var right = Apply(m, new Vector2(140, 50));
        Assert.Equal(120f, right.X, 3);   // 40 px out, cos 60° of it left
        Assert.Equal(50f, right.Y, 3);
        Assert.Equal(new Vector2(100, 50), Apply(m, new Vector2(100, 50)));
        Assert.Equal(80f, Apply(m, new Vector2(100, 80)).Y, 3); // height untouched
    }

    [Fact]
    public void A_turn_about_z_turns_on_the_screen_and_scale_stretches_per_axis()
    {
        var m = UiPass.ElementMatrix(EulerMath.FromEuler(0, 0, 90), new Vector3(2, 0.5f, 1), Vector2.Zero);
        var p = Apply(m, new Vector2(10, 0));
        // +x (right) scaled by 2, then turned a quarter counter-clockwise as seen: up the screen.
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(-20f, p.Y, 3);
    }
}
