/*
 * Checks how SkinnedMeshRenderer blends weighted offsets from a base mesh into its output mesh.
 * Each test takes the same four-vertex quad with two shapes from Quad, sets weights and steps the
 * runtime, because the output is read only after a frame. Between them they cover the blended
 * positions and normals, the version that marks a rebuild, and the refusal of bad input.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Animation;

public sealed class SkinnedMeshRendererTests
{
    /// <summary>
    /// Raise lifts all four vertices by 1 and leaves normals alone; Widen moves only vertices 1 and
    /// 2 along X but tilts every normal. Vertex 1 therefore shows both shapes, and vertex 0 shows
    /// Raise alone.
    /// </summary>
    private static SkinnedMeshRenderer Quad(out int raise, out int widen)
    {
        var vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1) };
        var normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var mesh = new Mesh("Quad", vertices, normals, new[] { 0, 1, 2, 0, 2, 3 });
        var r = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        r.BaseMesh = mesh;
        var up = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        raise = r.AddBlendShape("Raise", up);
        var tilt = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX };
        widen = r.AddBlendShape("Widen", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitX, Vector3.Zero }, tilt);
        return r;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(50f, 0f, 0.5f, 1f)]
    [InlineData(100f, 50f, 1f, 1.5f)]
    [InlineData(150f, 100f, 1f, 2f)] // clamped to 100
    public void Weights_move_vertices_by_their_share_of_the_offsets(float raiseWeight, float widenWeight, float y, float x1)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var r = Quad(out var raise, out var widen);
        r.SetBlendShapeWeight(raise, raiseWeight);
        r.SetBlendShapeWeight(widen, widenWeight);
        rt.Step(1f / 60f);

        var v = r.Mesh!.Vertices;
        Assert.Equal(new Vector3(0, y, 0), v[0]);
        // For weights 100 and 50, vertex 1 goes from x = 1 to 1 + 0.5 = 1.5 and from y = 0 to 1.
        Assert.Equal(new Vector3(x1, y, 0), v[1]);
        Assert.Equal(Math.Min(raiseWeight, 100f), r.GetBlendShapeWeight(raise));
        // At full Widen the normal sums to (1, 1, 0), of length 1.41, so it must be normalised
        // after blending.
        Assert.Equal(1f, r.Mesh.Normals[1].Length(), 1e-5f);
        Assert.Equal(new Vector3(1, 0, 0), r.BaseMesh!.Vertices[1]); // the base is never touched
    }

    [Fact]
    public void Output_changes_only_when_a_weight_does()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var r = Quad(out var raise, out _);
        rt.Run(3);
        int version = r.Mesh!.Version;
        r.SetBlendShapeWeight(raise, 50f);
        rt.Run(3);
        // Three frames after one change must rebuild once, not three times; setting the same
        // weight again must not rebuild at all.
        Assert.Equal(version + 1, r.Mesh.Version);
        Assert.Equal(0.5f, r.Mesh.BoundsMax.Y);
        r.SetBlendShapeWeight(raise, 50f);
        rt.Run(3);
        Assert.Equal(version + 1, r.Mesh.Version);
    }

    [Fact]
    public void Bad_shapes_and_indices_are_refused_clearly()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var r = Quad(out _, out _);

        var e = Assert.Throws<ArgumentException>(() => r.AddBlendShape("Short", new Vector3[3]));
        Assert.Contains("3 vertex offsets; the mesh has 4 vertices", e.Message);
        // The refused shape must leave the list as it was, or later indices would shift.
        Assert.Equal(2, r.BlendShapeCount);

        r.SetBlendShapeWeight(7, 50f);
        Assert.True(log.Contains(LogLevel.Warning, "Blend shape index 7 is out of range (the renderer has 2)."));
        // A bad index warns and reads as 0 instead of throwing.
        Assert.Equal(0f, r.GetBlendShapeWeight(7));
    }
}
