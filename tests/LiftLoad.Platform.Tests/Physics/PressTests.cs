/*
 * Checks which objects receive OnPress when the screen is tapped. The camera at z -10 looks along
 * +Z at two boxes in line and a sphere off to one side, and PhysicsRecorder counts the presses on
 * each. One frame runs before the first tap.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

public class PressTests
{
    [Fact]
    public void Press_reaches_the_nearest_collider_under_the_pointer()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        using var _ = rt.Enter();
        var camObj = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        var near = PhysicsScene.Add<BoxCollider>("near", Vector3.Zero).SceneObject.AddComponent<PhysicsRecorder>();
        var far = PhysicsScene.Add<BoxCollider>("far", new Vector3(0, 0, 5)).SceneObject.AddComponent<PhysicsRecorder>();
        var side = PhysicsScene.Add<SphereCollider>("side", new Vector3(2, 3, 0)).SceneObject.AddComponent<PhysicsRecorder>();
        var off = near.SceneObject.AddComponent<PhysicsRecorder>();
        off.Enabled = false;
        rt.Run(1);

        // The middle of a 1080 by 1920 screen, where near at z 0 hides far at z 5.
        rt.Tap(new Vector2(540, 960));
        var s = cam.WorldToScreenPoint(side.Transform.Position);
        rt.Tap(new Vector2(s.X, s.Y));
        rt.Tap(new Vector2(20, 20)); // empty sky

        Assert.Equal(1, near.Presses);
        // Shares near's object, so a disabled behaviour must be skipped even when its object is
        // pressed.
        Assert.Equal(0, off.Presses);
        Assert.Equal(0, far.Presses);
        Assert.Equal(1, side.Presses);
    }
}
