/*
 * Builds twenty walking characters, a particle emitter and a blend-shape face, then asserts that a
 * hundred frames of them allocate nothing. The scene first runs for 200 uncounted frames, so setup
 * and warm-up stay outside the measured delegate. Both loops go through Frame, which makes the
 * counted work the same as the warmed-up work.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Animation;

[Collection(MeasuredAlone.Name)]
public sealed class AnimationAllocationTests
{
    [Fact]
    public void Crowd_walking_with_particles_and_blend_shapes_allocates_nothing_per_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 9 });
        using var _ = rt.Enter();
        for (int i = 0; i < 20; i++)
        {
            var c = TestRigs.Biped($"Character{i}", new Vector3(i, 0, 0));
            var anim = c.AddComponent<AnimationController>();
            anim.SetupCharacter();
            anim.SetBool(AnimationPresets.IdleId, false);
            anim.SetBool(AnimationPresets.WalkId, true);
        }
        var dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
        dust.EmissionRate = 120;
        dust.StartLifetime = new FloatRange(0.5f, 1.5f);
        dust.Shape = ParticleShape.Sphere;
        dust.GravityModifier = 0.3f;
        dust.Drag = 1f;
        dust.SimulateInWorldSpace = false;
        dust.StartColors = new[] { Color.White, Color.Black };
        dust.AddBurst(1f, 20);

        var face = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        face.BaseMesh = MeshFactory.Sphere;
        var deltas = new Vector3[face.BaseMesh!.Vertices.Length];
        Array.Fill(deltas, new Vector3(0, 0.1f, 0));
        int smile = face.AddBlendShape("Smile", deltas, deltas);

        // These frames last 3.3 s, over twice the longest particle lifetime of 1.5 s, so one-time
        // costs fall before the count.
        for (int i = 0; i < 200; i++) Frame(rt, face, smile, i);

        long allocated = AllocationMeter.Count(() =>
        {
            for (int i = 0; i < 100; i++) Frame(rt, face, smile, i);
        });

        Assert.Equal(0, allocated);
        // Guards against an idle pass: 120 particles a second living about 1 s keep roughly 120
        // alive.
        Assert.True(dust.ParticleCount > 50);
    }

    private static void Frame(Runtime rt, SkinnedMeshRenderer face, int shape, int i)
    {
        // The weight differs from one frame to the next, 99 wrapping to 0, so the blend cannot be
        // skipped as unchanged.
        face.SetBlendShapeWeight(shape, i % 100);
        rt.Step(1f / 60f);
    }
}
