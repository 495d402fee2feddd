/*
 * Checks the values that visual effects read back from labels, renderers, gradients, look
 * rotations and UI elements. Tests that need scene objects enter a Runtime before making them,
 * while the gradient and rotation tests call plain functions. The material test follows one shared
 * material through copying and setting again, so its steps depend on their order. The UI test does
 * the same with one element whose position, rotation and scale are set in turn.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Rendering;

/// <summary>What effects rely on the engine for: label scale and plate fade, materials, gradients, UI element transforms.</summary>
public sealed class PresentationAdditionsTests
{
    [Fact]
    public void A_world_label_follows_its_object_s_scale_and_its_plate_fades_with_the_text()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 2);
        var label = new SceneObject("Label", parent.Transform).AddComponent<WorldLabel>();
        label.Size = 0.8f;
        label.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        // The vertical scales of parent and label multiply into the size: 0.8 * 0.5 * 0.5 = 0.2.
        // The horizontal scale of 2 has no part in it.
        Assert.Equal(0.2f, label.DrawnSize, 5);
        label.PlateColor = new Color(0, 0, 0, 0.4f);
        label.Color = new Color(1, 1, 1, 0.25f);
        // The plate's alpha is multiplied by the text's alpha: 0.4 * 0.25 = 0.1.
        Assert.Equal(0.1f, label.DrawnPlateColor.A, 5);
    }

    [Fact]
    public void Materials_are_shared_until_a_renderer_asks_for_its_own_copy()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var shared = new Material(Color.White);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;
        // AddMaterial returns the index of the new slot. The material set through Material holds
        // slot 0, so the overlay gets 1.
        int overlay = a.AddMaterial(new Material(Color.Black));
        Assert.Equal(1, overlay);
        Assert.Equal(2, a.MaterialCount);

        // The first request puts a copy into slot 0 of this renderer, and later requests return
        // that same copy. Changes to it therefore show through a.Material but do not reach b,
        // which still holds the shared one.
        var own = a.GetMaterialCopy(0)!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.GetMaterialCopy(0));
        own.SetTextureOffset(Material.PropertyToId(Material.BaseMapProperty), new Vector2(0.5f, 0));
        Assert.Equal(Vector2.Zero, b.Material!.MainTextureOffset);
        Assert.Equal(new Vector2(0.5f, 0), a.Material!.MainTextureOffset);
        a.Material = shared;                      // set again: shared again
        Assert.Same(shared, a.Material);
    }

    [Fact]
    public void A_missing_material_index_warns_and_gives_none()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var r = new SceneObject("R").AddComponent<MeshRenderer>();
        // An index with no material gives null and a log entry instead of an exception, so callers
        // have to check the result.
        Assert.Null(r.GetMaterialCopy(3));
        Assert.True(log.ContainsText("no material at index 3"));
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(2f, 0f, 0f)]
    public void A_gradient_blends_between_its_sorted_keys_and_holds_past_the_ends(float t, float r, float g)
    {
        // The keys are given out of order on purpose: sorted, they run red at 0, green at 0.5,
        // black at 1. At t = 0.25 the colour is halfway from red to green, so R and G are both
        // 0.5.
        var gradient = new ColorGradient((1f, new Color(0, 0, 0)), (0f, new Color(1, 0, 0)), (0.5f, new Color(0, 1, 0)));
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
    }

    [Fact]
    public void A_gradient_needs_a_key()
    {
        Assert.Throws<ArgumentException>(() => new ColorGradient());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(1e-8f, 0f, 0f)]
    public void A_look_along_no_direction_is_the_identity(float x, float y, float z)
    {
        // A zero, NaN or nearly zero vector has no usable direction, and normalising it could
        // spread NaN into the transform. Such input gives the identity instead.
        Assert.Equal(Quaternion.Identity, EulerMath.LookRotation(new Vector3(x, y, z), Vector3.UnitY));
    }

    [Fact]
    public void A_look_with_a_zero_up_hint_still_faces_forward()
    {
        // With a zero up hint the roll is undefined, so only the forward axis is checked: +Z must
        // be turned onto +X.
        var q = EulerMath.LookRotation(Vector3.UnitX, Vector3.Zero);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q)) < 1e-4f);
    }

    [Fact]
    public void A_ui_element_moves_turns_and_scales_as_a_transform()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        using var entered = rt.Enter();
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var parent = new SceneObject("Panel", canvas.Transform).AddComponent<UiRect>();
        var rect = new SceneObject("Icon", parent.Transform).AddComponent<UiRect>();
        var t = rect.ElementTransform;
        Assert.Same(t, rect.ElementTransform);

        // The offset's Z is carried into the world position unscaled, while X and Y follow the
        // canvas scale.
        t.LocalPosition = new Vector3(100, -50, 2);
        Assert.Equal(new Vector2(100, -50), rect.Position);
        // The canvas is at half scale: the pivot sits half the offset from the screen centre.
        Assert.Equal(new Vector3(270 + 50, 480 - 25, 2), t.Position);
        // Writing the screen position works backwards to the element's own offset: the screen
        // centre, (270, 480), becomes zero.
        t.Position = new Vector3(270, 480, 0);
        Assert.Equal(Vector2.Zero, rect.Position);

        parent.ElementTransform.LocalRotation = EulerMath.FromEuler(0, 0, 90);
        // The parent has already been turned by 90 degrees, so giving the child the same world
        // rotation must leave it with no local rotation.
        t.Rotation = EulerMath.FromEuler(0, 0, 90);
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.LocalRotation) > 0.9999f);
        t.LocalScale = new Vector3(0.5f, 2f, 1f);
        Assert.Equal(new Vector3(0.5f, 2f, 1f), rect.Transform.LocalScale);
    }
}
