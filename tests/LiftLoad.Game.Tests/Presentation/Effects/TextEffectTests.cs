/*
 * Checks floating text that rises or flies to a target, and text typed out one character at a
 * time. Both run as tasks whose first pass happens inside the starting call, so results are
 * visible before the next step and later ones come one pass per frame. Rig holds a label and its
 * controller under a pool object, and Writer holds one typing effect with a screen label and a
 * world label. A floating text switches its own object off when it ends, and an activation plays
 * only from the second one on. The last tests limit what typing allocates and how many texts it
 * keeps.
 */
using System.Numerics;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Effects;

/// <summary>
/// xUnit runs the tests of one collection one after another, never side by side; this class takes
/// an allocation count.
/// </summary>
[Collection(LiftLoad.Game.Tests.MeasuredAlone.Name)]
public sealed class TextEffectTests
{
    /// <summary>
    /// A quarter second is exact in binary, so four passes add up to exactly 1 at speed 1.
    /// </summary>
    private const float Dt = 0.25f;

    private sealed class Rig : IDisposable
    {
        public readonly SceneFixture F = new();
        public readonly SceneObject Pool = new("Pool");
        public readonly SceneObject Obj;
        public readonly WorldLabel Label;
        public readonly AnimatedTextEffectController Text;

        public Rig(bool autoActivate = false, float speed = 1f)
        {
            Obj = new SceneObject("FloatingText", Pool.Transform);
            Label = new SceneObject("Label", Obj.Transform).AddComponent<WorldLabel>();
            // Alpha starts at 0.5 and not 1, so a test can tell restoring full alpha from putting
            // back the starting colour.
            Label.Color = new Color(1, 0.8f, 0.2f, 0.5f);
            // The label must exist before this line: a controller added without one warns and
            // switches its object off at once.
            Text = Obj.AddComponent<AnimatedTextEffectController>();
            Text.autoActivate = autoActivate;
            Text.animSpeed = speed;
            // Besides letting the components start, this sets the frame time that the first pass
            // inside InitText will use.
            F.Step(Dt);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_first_activation_never_animates_the_second_does()
    {
        using var rig = new Rig(autoActivate: true);
        rig.F.Step(Dt, 2);
        Assert.True(rig.Obj.ActiveSelf);
        Assert.Equal(Vector3.Zero, rig.Obj.Transform.Position);
        // The off and on again is the second activation. It plays at once, and its first pass
        // lifts the object by 8 * 0.25 = 2.
        rig.Obj.SetActive(false);
        rig.Obj.SetActive(true);
        Assert.True(rig.Text.animCor.IsRunning);
        Assert.Equal(2f, rig.Obj.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_rise_lasts_one_over_its_speed_then_switches_off_and_restores_colour_and_scale()
    {
        using var rig = new Rig();
        rig.Text.InitText("+12");
        Assert.Equal("+12", rig.Label.Text);
        // The first height is read without a step because InitText has already run a pass: t =
        // 0.25 gives 2, and three steps bring 4, 6 and 8.
        var heights = new List<float> { rig.Obj.Transform.Position.Y };
        for (int i = 0; i < 3; i++) { rig.F.Step(Dt); heights.Add(rig.Obj.Transform.Position.Y); }
        Assert.Equal(new[] { 2f, 4f, 6f, 8f }, heights.ConvertAll(h => MathF.Round(h, 3)));
        // The frame in which t reaches 1: 8 up, clear, no size; still on.
        Assert.True(rig.Obj.ActiveSelf);
        Assert.Equal(0f, rig.Label.Color.A, 4);
        Assert.Equal(Vector3.Zero, rig.Obj.Transform.LocalScale);
        // The end takes one frame more than the rise. It restores scale and full alpha but leaves
        // the position at 8, so whoever reuses the object has to place it again.
        rig.F.Step(Dt);
        Assert.False(rig.Obj.ActiveSelf);
        Assert.Equal(new Color(1, 0.8f, 0.2f, 1f), rig.Label.Color);
        Assert.Equal(Vector3.One, rig.Obj.Transform.LocalScale);
        Assert.Equal(8f, rig.Obj.Transform.Position.Y, 3);
        Assert.True(rig.Pool.ActiveSelf);
    }

    [Fact]
    public void Half_way_up_the_label_and_its_plate_are_half_faded_and_half_size()
    {
        using var rig = new Rig(speed: 0.5f);
        rig.Label.Size = 1f;
        rig.Text.InitText("+3");
        // At speed 0.5 a pass adds 0.125, and the pass inside InitText plus three steps make 4 *
        // 0.125 = 0.5. The fade sets alpha to 1 - t and does not multiply the label's starting
        // 0.5, which would give 0.25.
        rig.F.Step(Dt, 3); // t = 0.5
        Assert.Equal(0.5f, rig.Label.Color.A, 4);
        Assert.Equal(0.5f, rig.Label.DrawnSize, 4);
        // PlateColor itself stays as set; only the drawn colour follows the label's fade.
        Assert.Equal(rig.Label.PlateColor.A * 0.5f, rig.Label.DrawnPlateColor.A, 4);
    }

    [Fact]
    public void A_flight_at_the_target_still_runs_one_pass()
    {
        using var rig = new Rig();
        var target = new SceneObject("Counter").Transform;
        target.Position = new Vector3(0.2f, 0, 0);
        rig.Text.InitText("+5", target);
        // The target is 0.2 away and one pass covers 0.25, so the first pass lands exactly on it
        // without overshooting. Switching off still waits for the next frame.
        Assert.Equal(target.Position, rig.Obj.Transform.Position);
        Assert.True(rig.Obj.ActiveSelf);
        rig.F.Step(Dt);
        Assert.False(rig.Obj.ActiveSelf);
    }

    [Fact]
    public void A_flight_shrinks_only_in_the_pass_after_one_measured_close()
    {
        using var rig = new Rig();
        var target = new SceneObject("Counter").Transform;
        target.Position = new Vector3(2f, 0, 0);
        // The s in these notes is the squared distance left: 1.75 * 1.75 = 3.06 and 1.5 * 1.5 =
        // 2.25. The flight covers 1 * 0.25 per pass.
        rig.Text.InitText("+5", target);   // pass 1: 1.75 left, s = 3.06
        rig.F.Step(Dt);                    // pass 2: 1.5 left, s = 2.25
        Assert.Equal(Vector3.One, rig.Obj.Transform.LocalScale);
        // Pass 2 measured 2.25 as close, but only after its own chance to shrink, so the scale
        // first changes here. Its length goes from 1.732, the root of 3, to 1.482.
        rig.F.Step(Dt);                    // pass 3 shrinks by 0.25 along the scale vector
        Assert.Equal(Vector3.One.Length() - 0.25f, rig.Obj.Transform.LocalScale.Length(), 4);
        Assert.Equal(0.5f, rig.Label.Color.A, 4); // a flight leaves the colour alone
        rig.F.Step(Dt, 20);
        Assert.False(rig.Obj.ActiveSelf);
        Assert.Equal(1f, rig.Label.Color.A, 4);   // and the end restores full alpha
    }

    [Fact]
    public void Without_a_label_it_switches_off_its_own_object_not_its_parent()
    {
        using var f = new SceneFixture();
        var pool = new SceneObject("Pool");
        var obj = new SceneObject("Bare", pool.Transform);
        // The controller reacts while it is being added, so no step is needed before the checks.
        obj.AddComponent<AnimatedTextEffectController>();
        Assert.False(obj.ActiveSelf);
        Assert.True(pool.ActiveSelf);
        Assert.True(f.Logs.Contains(LogLevel.Warning, AnimatedTextEffectController.NoLabelWarning));
    }

    [Fact]
    public void InitText_on_an_object_never_active_finds_its_label_and_waits_for_activation()
    {
        using var f = new SceneFixture();
        var obj = new SceneObject("Later");
        obj.SetActive(false);
        var label = new SceneObject("Label", obj.Transform).AddComponent<WorldLabel>();
        var text = obj.AddComponent<AnimatedTextEffectController>();
        // The object has never been active, so the controller cannot rely on start-up work and
        // looks up its label within this call. The animation cannot run yet and is remembered in
        // playOnActivation.
        text.InitText("+1");
        Assert.Equal("+1", label.Text);
        Assert.True(text.playOnActivation);
        obj.SetActive(true);              // the first activation only passes
        Assert.False(text.animCor.IsRunning);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(text.animCor.IsRunning);
    }

    /// <summary>
    /// A rise lasts 1 / speed, which has no meaning at zero or below. The animation ends inside
    /// InitText, and the cleared flag keeps a later activation from replaying it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_speed_ends_the_animation_at_once_and_frees_the_copy(float speed)
    {
        using var rig = new Rig(speed: speed);
        rig.Text.InitText("+2");
        Assert.False(rig.Obj.ActiveSelf);
        Assert.False(rig.Text.playOnActivation);
    }

    private sealed class Writer : IDisposable
    {
        public readonly SceneFixture F = new();
        public readonly TextWritingEffect Effect;
        public readonly UiText Screen;
        public readonly WorldLabel World;

        public Writer()
        {
            Effect = new SceneObject("Writer").AddComponent<TextWritingEffect>();
            Screen = new SceneObject("Hint").AddComponent<UiText>();
            World = new SceneObject("Sign").AddComponent<WorldLabel>();
            F.Step(0.05f);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// A negative override selects the effect's own delay, 0.1 s here; zero is a real choice and
    /// types one character per frame. The first character appears inside WriteText without a wait.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void Typing_waits_the_chosen_delay_after_each_character(float overrideDelay, float expectedDelay)
    {
        using var w = new Writer();
        w.Effect.WriteText(w.Screen, "abc", overrideDelay);
        Assert.Equal("a", w.Screen.Text);
        // With no delay a frame must still pass, so the step is at least 0.01 s.
        float dt = MathF.Max(expectedDelay, 0.01f);
        if (expectedDelay > 0f)
        {
            // Not a character sooner: just short of the delay the label still holds the first one.
            w.F.Step(expectedDelay * 0.9f);
            Assert.Equal("a", w.Screen.Text);
            // 0.9 + 0.2 makes 1.1 delays, just past the due time, so exactly one more character is
            // typed.
            w.F.Step(expectedDelay * 0.2f);
        }
        else w.F.Step(dt);
        Assert.Equal("ab", w.Screen.Text);
        w.F.Step(dt, 3);
        Assert.Equal("abc", w.Screen.Text);
        Assert.False(w.Effect.textWritingCor.IsRunning);
    }

    /// <summary>
    /// The effect runs one task at a time. "h" comes at once and two steps add "el"; the second
    /// call then stops that task, and the old label keeps "hel".
    /// </summary>
    [Fact]
    public void A_second_call_for_another_label_stops_the_first_where_it_was()
    {
        using var w = new Writer();
        w.Effect.WriteText(w.Screen, "hello", 0.1f);
        w.F.Step(0.1f, 2);
        w.Effect.WriteText(w.World, "world", 0.1f);
        w.F.Step(0.1f, 10);
        Assert.Equal("hel", w.Screen.Text);
        Assert.Equal("world", w.World.Text);
    }

    [Fact]
    public void An_empty_text_clears_and_a_changed_text_is_appended_to()
    {
        using var w = new Writer();
        w.Screen.Text = "old";
        w.Effect.WriteText(w.Screen, "");
        Assert.Equal("", w.Screen.Text);
        Assert.False(w.Effect.textWritingCor.IsRunning);

        w.Effect.WriteText(w.Screen, "xyz", 0.1f);
        // The x is already typed when the label is overwritten. Typing appends to whatever the
        // label holds now, so y and z follow Q and the x is not written again.
        w.Screen.Text = "Q";
        w.F.Step(0.1f, 5);
        Assert.Equal("Qyz", w.Screen.Text);
    }

    [Fact]
    public void Typing_stops_quietly_when_its_label_is_destroyed()
    {
        using var w = new Writer();
        w.Effect.WriteText(w.Screen, "abcdef", 0.1f);
        // The task is still waiting with five characters to go; it must notice the missing label
        // and end without throwing.
        SceneObject.DestroyImmediate(w.Screen.SceneObject);
        w.F.Step(0.1f, 3);
        Assert.False(w.Effect.textWritingCor.IsRunning);
    }

    [Fact]
    public void Typing_a_text_again_makes_no_garbage()
    {
        using var w = new Writer();
        w.Effect.WriteText(w.Screen, "Tap someone", 0f);
        // The first run types the text once, so that whatever is kept for it already exists. Only
        // the steps of the second run are measured, not its WriteText call.
        w.F.Step(0.05f, 20);
        w.Effect.WriteText(w.Screen, "Tap someone", 0f);
        Assert.Equal(0, AllocationMeter.Count(() => w.F.Step(0.05f, 20)));
        Assert.Equal("Tap someone", w.Screen.Text);
    }

    [Fact]
    public void Typing_many_different_texts_keeps_only_a_few_of_them_and_types_each_whole()
    {
        using var w = new Writer();
        // A hundred different texts pass through one effect, and at most 16 may still be kept at
        // the end. Dropping older ones must not cut the current text short, so each is compared
        // whole.
        for (int n = 0; n < 100; n++)
        {
            string text = "Level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            w.Effect.WriteText(w.Screen, text, 0f);
            // One character appears in the call, so Length - 1 steps finish the text and two are
            // left for the task to end.
            w.F.Step(0.05f, text.Length + 1);
            Assert.Equal(text, w.Screen.Text);
        }
        Assert.InRange(w.Effect.KeptTextCount, 1, 16);
    }
}
