/*
 * Drives AnimationController on small rigs and single objects, and checks the transforms, scale
 * and state names that come out after stepped frames. Most tests follow one path: build the
 * object, let the controller set up its states, set parameters, step, then compare with a rest
 * pose or range worked out beforehand. Parameters take effect during a step, so each change is
 * followed by enough frames to finish, or deliberately interrupt, a blend. The rest cover the
 * stable name hash and the warnings for undeclared parameters.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// One frame at 60 a second, for loops that must look at the pose after each frame; Run covers
    /// the stretches in between.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The fixed seed makes random choices repeat, so the ranges asserted below do not vary from
    /// run to run.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { RandomSeed = 7 });

    [Fact]
    public void Walk_parameter_plays_walk_and_idle_restores_the_limbs_exactly()
    {
        using var rt = NewRuntime();
        using var _ = rt.Enter();
        var character = TestRigs.Biped();
        // Taken before the controller is added, so these are the rig's own placements and not a
        // pose some clip has already written.
        var rest = new (Vector3 Position, Quaternion Rotation, Vector3 Scale)[TestRigs.BipedParts.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            var t = TestRigs.Part(character, TestRigs.BipedParts[i]).Transform;
            rest[i] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        var anim = character.AddComponent<AnimationController>();
        anim.SetupCharacter();
        rt.Run(5);
        Assert.True(anim.IsInState("Idle"));

        anim.SetBool("idle", false);
        anim.SetBool("walk", true);
        rt.Run(12); // past the 0.15 s blend
        Assert.True(anim.IsInState("Walk"));
        Assert.False(anim.IsInTransition);
        // The leg passes through zero on each swing, so one sample could read as still; the peak
        // over 40 frames (0.67 s) is compared instead.
        float swing = 0;
        for (int i = 0; i < 40; i++)
        {
            rt.Step(Dt);
            swing = Math.Max(swing, Math.Abs(TestRigs.SwingDegrees(character, "LeftLeg")));
        }
        Assert.InRange(swing, 15f, 30f);

        anim.SetBool("walk", false);
        anim.SetBool("idle", true);
        rt.Run(12);
        Assert.Equal("Idle", anim.CurrentStateName);
        for (int i = 0; i < rest.Length; i++)
        {
            var name = TestRigs.BipedParts[i];
            var t = TestRigs.Part(character, name).Transform;
            if (name == "Body")
            {
                // Idle breathes on the body: close to rest, never far.
                Assert.True(Vector3.Distance(t.LocalPosition, rest[i].Position) < 0.02f, name);
                continue;
            }
            // Exact equality is intended: idle must write the stored rest values back, since a
            // blend that only came close would leave limbs drifting after many walks.
            Assert.Equal(rest[i].Position, t.LocalPosition);
            Assert.Equal(rest[i].Rotation, t.LocalRotation);
            Assert.Equal(rest[i].Scale, t.LocalScale);
        }
        // The root belongs to navigation: no clip here touches it.
        Assert.Equal(Vector3.Zero, character.Transform.LocalPosition);
    }

    [Fact]
    public void Stopping_the_controller_puts_every_part_back_at_rest()
    {
        using var rt = NewRuntime();
        using var _ = rt.Enter();
        var character = TestRigs.Biped();
        var body = TestRigs.Part(character, "Body").Transform;
        var bodyRest = body.LocalPosition;
        var anim = character.AddComponent<AnimationController>();
        anim.SetupCharacter();
        anim.SetBool("walk", true);
        anim.SetBool("idle", false);
        rt.Run(30);
        // Proves the arm has left its rest rotation; without this the identity check after the
        // stop would pass on an arm that never moved.
        Assert.NotEqual(Quaternion.Identity, TestRigs.Part(character, "RightArm").Transform.LocalRotation);

        // No frame is stepped between here and the asserts, so disabling must itself restore the
        // parts and return the state to Idle, even though the walk parameter is still true.
        anim.Enabled = false;
        Assert.Equal(bodyRest, body.LocalPosition);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
        Assert.Equal(Quaternion.Identity, TestRigs.Part(character, "RightArm").Transform.LocalRotation);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Interrupting_a_blend_fades_from_the_pose_without_a_pop()
    {
        using var rt = NewRuntime();
        using var _ = rt.Enter();
        var character = TestRigs.Biped();
        var anim = character.AddComponent<AnimationController>();
        anim.SetupCharacter();
        anim.SetBool("idle", false);
        anim.SetBool("walk", true);
        rt.Run(40);

        // Starts from the pose the walk has reached, so the first flip is measured as a real
        // one-frame step and not as a jump from zero.
        float previous = TestRigs.SwingDegrees(character, "LeftLeg");
        float largestStep = 0;
        for (int i = 0; i < 40; i++)
        {
            // Flip back and forth every four frames, well inside each 0.15 s blend.
            if (i % 4 == 0)
            {
                // Frames 0, 8 and 16 ask for idle, frames 4, 12 and 20 for walk. Idle comes first
                // because the character is already walking, so the very first flip starts a blend.
                bool walk = i % 8 != 0;
                anim.SetBool("walk", walk);
                anim.SetBool("idle", !walk);
            }
            rt.Step(Dt);
            float angle = TestRigs.SwingDegrees(character, "LeftLeg");
            largestStep = Math.Max(largestStep, Math.Abs(angle - previous));
            previous = angle;
        }
        // A walking leg moves under 5 degrees a frame; a cut to another pose would jump by up to 28.
        Assert.True(largestStep < 6f, $"the leg jumped {largestStep} degrees in one frame");
    }

    [Fact]
    public void Trigger_is_consumed_by_one_bump_that_ends_at_scale_one()
    {
        using var rt = NewRuntime();
        using var _ = rt.Enter();
        var image = new SceneObject("Coin");
        var rect = image.AddComponent<UiRect>();
        var anim = image.AddComponent<AnimationController>();
        anim.SetupBump();
        rt.Run(2);

        anim.SetTrigger("Animate");
        anim.SetTrigger("Animate"); // twice before a frame still means one bump
        var peak = 1f;
        int framesAboveOne = 0;
        for (int i = 0; i < 60; i++)
        {
            rt.Step(Dt);
            peak = Math.Max(peak, rect.Scale);
            if (rect.Scale > 1f) framesAboveOne++;
        }
        Assert.InRange(peak, 1.2f, 1.25f);
        // At 60 frames a second 0.25 s is 15 frames, with some slack for the ends of the pulse; a
        // second bump would bring the count to about 30.
        Assert.InRange(framesAboveOne, 12, 16); // one 0.25 s pulse, not two
        Assert.Equal(1f, rect.Scale);
        Assert.True(anim.IsInState("Rest"));
        // A trigger reads back through GetBool, so false here shows that the bump used it up.
        Assert.False(anim.GetBool("Animate"));
    }

    [Fact]
    public void Undeclared_parameter_warns_once_per_id_and_changes_nothing()
    {
        using var rt = NewRuntime();
        using var _ = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        var character = TestRigs.Biped();
        var anim = character.AddComponent<AnimationController>();
        anim.SetupCharacter();
        int run = AnimationController.StringToHash("run");
        int jump = AnimationController.StringToHash("jump");

        // Six calls over three frames must leave two log entries, one for each id. Setting an
        // unknown id must not declare it either, which the HasParameter check below covers.
        for (int i = 0; i < 3; i++)
        {
            anim.SetBool(run, true);
            anim.SetTrigger(jump);
            rt.Step(Dt);
        }

        Assert.Equal(1, log.Count(LogLevel.Warning, $"Parameter '{run}' does not exist."));
        Assert.Equal(1, log.Count(LogLevel.Warning, $"Parameter '{jump}' does not exist."));
        Assert.Equal(2, log.Entries.Count);
        Assert.False(anim.HasParameter(run));
        Assert.True(anim.GetBool("idle"));
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void Hash_is_stable_across_runs()
    {
        // Ids are stored in content and compared across runs, so the function must never change.
        Assert.Equal(unchecked((int)0x811C9DC5), AnimationController.StringToHash(""));
        // The preset id has to equal the hash of its parameter's name, so that setting by id and
        // setting by name reach the same parameter.
        Assert.Equal(AnimationController.StringToHash("walk"), AnimationPresets.WalkId);
        Assert.NotEqual(AnimationController.StringToHash("walk"), AnimationController.StringToHash("idle"));
    }

    [Fact]
    public void Ride_moves_the_object_along_its_offset_and_holds()
    {
        using var rt = NewRuntime();
        using var _ = rt.Enter();
        var car = new SceneObject("Car");
        car.Transform.LocalPosition = new Vector3(2, 0, 0);
        var anim = car.AddComponent<AnimationController>();
        anim.AddBool("up");
        // Parked has no clip and is added first, so the car starts in it and keeps its own
        // position until "up" is set.
        anim.AddState("Parked", null, loop: false);
        anim.AddState("Up", new RideClip(new Vector3(0, 6, 0), 1f), loop: false);
        anim.AddTransition("Parked", "Up", 0f).When("up", true);
        rt.Run(3);
        Assert.Equal(new Vector3(2, 0, 0), car.Transform.LocalPosition);

        anim.SetBool("up", true);
        // About half of the 1 s ride, so the car must be between the ends; the wide range does not
        // tie the test to one easing curve.
        rt.Run(30);
        Assert.InRange(car.Transform.LocalPosition.Y, 1f, 5f);
        rt.Run(60);
        // The offset adds to where the car stood: (2, 0, 0) + (0, 6, 0) = (2, 6, 0). The 90 frames
        // outlast the ride, and without looping the car stays at the end.
        Assert.Equal(new Vector3(2, 6, 0), car.Transform.LocalPosition);
    }
}
