/*
 * Checks how a press on the screen finds its way to behaviours on scene objects, and what it costs
 * in rays. NewScene sets up a camera looking along +Z, Build places cubes on that axis from short
 * text lines, and a tap at the screen centre sends its ray through them. Small behaviours record
 * the callbacks they get, and rt.Pointer.Casts counts the rays. Rays are expected only while some
 * behaviour listens for presses or clicks and the UI has not taken the press.
 */
using System.Numerics;
using LiftLoad.Platform.Tests.Physics;
using Xunit;

namespace LiftLoad.Platform.Tests.UI;

/// <summary>
/// Presses and clicks on scene objects: one ray per press and none while nothing listens, trigger
/// volumes without listeners let it through, and a listener inside a volume takes it before the volume.
/// </summary>
public sealed class PointerRoutingTests
{
    /// <summary>
    /// The middle of the 1080 x 1920 screen made by NewScene, so its ray runs along the z axis,
    /// where Build puts its boxes. Change the two together.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private sealed class Listener : Behaviour
    {
        public int Presses;
        public int Clicks;
        protected internal override void OnPress() => Presses++;
        protected internal override void OnPointerClick() => Clicks++;
    }

    /// <summary>
    /// Records the order of callbacks within a frame, which counters like those in Listener could
    /// not show.
    /// </summary>
    private sealed class FirstFrameFirst : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnFirstFrame() => Calls.Add("first frame");
        protected internal override void OnPress() => Calls.Add("press");
        protected internal override void OnUpdate() => Calls.Add("update");
    }

    /// <summary>
    /// Overrides neither press nor click, so it does not count as a listener, yet it can still read
    /// the ray of the current press.
    /// </summary>
    private sealed class RayProbe : Behaviour
    {
        public bool Seen;
        public Ray Ray;
        protected internal override void OnUpdate()
        {
            if (PointerEvents.TryGetPressRay(out var r)) { Seen = true; Ray = r; }
        }
    }

    /// <summary>
    /// The scope entered here ends on return, while the runtime lives on. Callers therefore own the
    /// runtime and must enter it again before they touch the scene.
    /// </summary>
    private static Runtime NewScene()
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        using var entered = rt.Enter();
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return rt;
    }

    /// <summary>"name kind z size listens": kind is solid or trigger; z along the ray, a cube of the size.</summary>
    private static Dictionary<string, Listener> Build(string[] objects)
    {
        var listeners = new Dictionary<string, Listener>();
        foreach (var line in objects)
        {
            var f = line.Split(' ');
            // The invariant culture keeps "1.5" from being read differently on a machine with a
            // decimal comma.
            var box = PhysicsScene.Add<BoxCollider>(f[0], new Vector3(0, 0, float.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture)));
            box.Size = new Vector3(float.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture));
            box.IsTrigger = f[1] == "trigger";
            // Only listening objects go into the result, so silent ones can affect a case solely
            // by blocking the ray or letting it through.
            if (f[4] == "yes") listeners[f[0]] = box.SceneObject.AddComponent<Listener>();
        }
        return listeners;
    }

    /// <summary>
    /// A cube reaches half its size to either side of z, with the camera at z -10. In the last case
    /// the car spans -3..3, the silent floor -1.5..-0.5 and the target 1..2: the floor hides the
    /// target, so the car around them takes the press. In the "wall" case nothing encloses the
    /// blocker, so the expected name is empty.
    /// </summary>
    public static TheoryData<string[], string> Cases => new()
    {
        { new[] { "veil trigger 0 4 no", "box solid 5 1 yes" }, "box" },
        { new[] { "car trigger 0 6 yes", "target solid 0 1 yes" }, "target" },
        { new[] { "car trigger 0 6 yes", "target trigger 0 2 yes" }, "target" },
        { new[] { "car trigger 0 6 yes" }, "car" },
        { new[] { "car trigger 0 2 yes", "behind solid 5 1 yes" }, "car" },
        { new[] { "wall solid 0 1 no", "behind solid 5 1 yes" }, "" },
        { new[] { "car trigger 0 6 yes", "floor solid -1 1 no", "target solid 1.5 1 yes" }, "car" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_goes_to_the_innermost_listener_before_anything_solid(string[] objects, string expected)
    {
        using var rt = NewScene();
        using var entered = rt.Enter();
        var listeners = Build(objects);
        rt.Run(1);

        rt.Tap(Centre);

        foreach (var (name, l) in listeners)
        {
            Assert.Equal(name == expected ? 1 : 0, l.Presses);
            Assert.Equal(name == expected ? 1 : 0, l.Clicks);
        }
        // One ray for the press, and one for its release only when a clickable object took the press.
        Assert.Equal(expected == "" ? 1 : 2, rt.Pointer.Casts);
    }

    /// <summary>
    /// Walks the ray count through three states: no listener gives 0, a listener gives 1, and after
    /// its removal the count stays at 1. The probe's ray must start at the camera and point along
    /// +Z even though nothing was cast.
    /// </summary>
    [Fact]
    public void Nothing_is_cast_while_no_behaviour_listens_and_the_press_ray_is_still_shared()
    {
        using var rt = NewScene();
        using var entered = rt.Enter();
        Build(new[] { "box solid 0 1 no" });
        var probe = new SceneObject("probe").AddComponent<RayProbe>();
        rt.Run(1);

        rt.Tap(Centre);

        Assert.Equal(0, rt.Pointer.Casts);
        Assert.True(probe.Seen);
        Assert.Equal(new Vector3(0, 0, -10), probe.Ray.Origin);
        Assert.True(Vector3.Distance(Vector3.UnitZ, probe.Ray.Direction) < 1e-4f);
        // Resetting the flag and running two frames without input shows that the press ray is not
        // kept beyond its press.
        probe.Seen = false;
        rt.Run(2);
        Assert.False(probe.Seen);

        // A listener that is destroyed takes the cost away again.
        var l = new SceneObject("l").AddComponent<Listener>();
        // The new listener has no collider, so nothing can take the press. Its mere existence
        // brings the ray for the press, and no second one follows for the release.
        rt.Tap(Centre);
        Assert.Equal(1, rt.Pointer.Casts);
        SceneObject.Destroy(l.SceneObject);
        rt.Run(1);
        rt.Tap(Centre);
        Assert.Equal(1, rt.Pointer.Casts);
    }

    /// <summary>
    /// Holding the pointer while it moves to the corner is a drag and not a second press, so the
    /// count stays at (1, 0). The tap that follows shows that the abandoned press leaves nothing
    /// behind to spoil the next click.
    /// </summary>
    [Fact]
    public void A_click_needs_the_release_over_the_object_the_press_began_on()
    {
        using var rt = NewScene();
        using var entered = rt.Enter();
        var l = Build(new[] { "box solid 0 1 yes" })["box"];
        rt.Run(1);

        rt.Input.Feed(true, Centre);
        rt.Step(1f / 60f);
        rt.Input.Feed(true, new Vector2(20, 20));
        rt.Step(1f / 60f);
        rt.Input.Feed(false, new Vector2(20, 20));
        rt.Step(1f / 60f);
        Assert.Equal((1, 0), (l.Presses, l.Clicks));

        rt.Tap(Centre);
        Assert.Equal((2, 1), (l.Presses, l.Clicks));
    }

    /// <summary>
    /// The button is 400 x 200 about the centre and lies over the box on screen. The box does
    /// listen, so a cast count of 0 shows that the UI is asked before any ray is made.
    /// </summary>
    [Fact]
    public void A_press_the_ui_took_reaches_no_scene_object()
    {
        using var rt = NewScene();
        using var entered = rt.Enter();
        var l = Build(new[] { "box solid 0 1 yes" })["box"];
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var b = new SceneObject("button", canvas.Transform);
        b.AddComponent<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        b.AddComponent<UiButton>();
        rt.Run(1);

        rt.Tap(Centre);

        Assert.Equal((0, 0), (l.Presses, l.Clicks));
        Assert.Equal(0, rt.Pointer.Casts);
    }

    /// <summary>
    /// No frame runs before the tap, unlike in the other tests, so the press arrives in the
    /// behaviour's very first frame. The tap takes two frames, press and release, which accounts
    /// for the two updates.
    /// </summary>
    [Fact]
    public void A_press_in_a_behaviours_first_frame_comes_after_its_set_up_and_before_its_update()
    {
        using var rt = NewScene();
        using var entered = rt.Enter();
        var box = PhysicsScene.Add<BoxCollider>("box", Vector3.Zero);
        var b = box.SceneObject.AddComponent<FirstFrameFirst>();

        rt.Tap(Centre);

        Assert.Equal(new[] { "first frame", "press", "update", "update" }, b.Calls);
    }
}
