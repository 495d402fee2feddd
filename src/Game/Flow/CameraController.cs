/*
 * Places the level camera, sweeps it in before play and then keeps it near a target.
 * StartCountDown opens the play panel and runs CountDown, which ends by calling
 * GameManager.StartGame; the Started state then lets the follow run. The two flags onlyOnLate and
 * didFinish choose whether OnPhysicsStep or OnAfterUpdate calls Follow, so one mode never moves
 * the camera twice. Follow reads curOffset and moveBoundaries, and carries followVel from one call
 * to the next.
 */
using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Flow;

/// <summary>
/// Drives the main camera: the level's fixed pose, a smoothed follow of a target clamped to a box,
/// and an optional start countdown that sweeps the camera into place and then starts the game.
/// </summary>
public sealed class CameraController : MonoSingleton<CameraController>, ICameraPose
{
    public Transform? target;
    /// <summary>
    /// Copied into curOffset once, at creation; a later change of offset has to go through
    /// SetCurrentOffset.
    /// </summary>
    public Vector3 cameraOffset;
    /// <summary>Smoothing time of the follow in seconds; authored within 0.01 to 1.</summary>
    public float smoothFactor = 0.5f;
    public bool lookAtTarget;
    public bool onlyOnLate;
    /// <summary>
    /// World limits for the camera's position, not the target's. Left at its default of all zeros,
    /// it pins the camera to the origin.
    /// </summary>
    public WorldBoundaries moveBoundaries;
    /// <summary>When set, the follow runs only after the per-frame updates.</summary>
    public bool didFinish;
    public Vector3 startInitPos;
    public Vector3 startEndPos;
    public Vector3 startInitRot;
    public Vector3 startEndRot;
    /// <summary>Countdown length in seconds and its first number; authored within 1 to 3.</summary>
    public int waitTime = 3;
    public UiText? countDownText;
    public bool hasCountdown = true;

    private Vector3 followVel;
    private Vector3 curOffset;
    private TaskHandle countDownCor;

    public override void Init()
    {
        MonoSingleton<CameraController>.persistOnSceneLoad = false;
        base.Init();
    }

    // Replaces the singleton's registration: the first lookup after a load finds this controller.
    protected override void OnCreate() => curOffset = cameraOffset;

    public void SetInitPositionAndRotation(Vector3 cameraPosition, Vector3 cameraRotation)
    {
        Transform.Position = cameraPosition;
        Transform.Rotation = EulerMath.FromEuler(cameraRotation);
    }

    public void SetTarget(Transform? _target) => target = _target;

    public void SetCurrentOffset(Vector3 newOffset, bool isInit)
    {
        curOffset = newOffset;
        // Here the offset itself is taken as a world position, with no target added, so
        // moveBoundaries must be set beforehand.
        if (isInit) Transform.Position = Clamp(newOffset);
    }

    protected override void OnPhysicsStep()
    {
        if (onlyOnLate || didFinish || !target.IsAlive()) return;
        var state = GameManager.instance!.gameState;
        // GameFinished passes this test, so the physics-step follow continues after a win; the
        // late follow runs in Started only.
        if (state == GameState.NotStarted || state == GameState.GameOver) return;
        Follow(Time.FixedDeltaTime);
    }

    protected override void OnAfterUpdate()
    {
        if (!(onlyOnLate || didFinish) || !target.IsAlive()) return;
        if (GameManager.instance!.gameState != GameState.Started) return;
        Follow(Time.DeltaTime);
    }

    private void Follow(float dt)
    {
        var desired = Clamp(target!.Position + curOffset);
        Transform.Position = SmoothDamp(Transform.Position, desired, ref followVel, smoothFactor, dt);
        // Aims at the target's real position, even where the box has stopped the camera.
        if (lookAtTarget) Transform.LookAt(target.Position, Vector3.UnitY);
    }

    private Vector3 Clamp(Vector3 p)
    {
        var b = moveBoundaries;
        return new Vector3(ClampAxis(p.X, b.xMin, b.xMax), ClampAxis(p.Y, b.yMin, b.yMax), ClampAxis(p.Z, b.zMin, b.zMax));
    }

    private static float ClampAxis(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>A critically damped spring toward <paramref name="goal"/> that never overshoots it.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x), the spring's decay over the step. With smoothTime 0.5 and dt 0.02,
        // omega is 4, x 0.08 and k about 0.923; from rest at 0 towards 10 the first step reaches
        // only about 0.03, while velocity rises to about 2.95.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var d = current - goal;
        var m = (velocity + omega * d) * dt;
        velocity = (velocity - omega * m) * k;
        var result = goal + (d + m) * k;
        // A positive dot product means the result lies beyond the goal as seen from the start, so
        // it snaps there and drops the speed.
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }
        return result;
    }

    public void StartCountDown()
    {
        if (countDownCor.IsValid) return;
        MenuManager.instance!.TogglePanel(PanelType.GamePlay, true);
        countDownCor = StartTask(CountDown());
    }

    private IEnumerator<Wait> CountDown()
    {
        if (hasCountdown)
        {
            int seconds = waitTime;
            ShowCount(seconds);
            countDownText?.SceneObject.SetActive(true);
            float elapsed = 0f;
            float t = 0f;
            float speed = 1f / waitTime;
            while (true)
            {
                t += Time.DeltaTime * speed;
                var c = Math.Clamp(t, 0f, 1f);
                Transform.Position = Vector3.Lerp(startInitPos, startEndPos, c);
                // Angles blend per axis as plain numbers: 350 to 10 turns back through 180, not
                // across 0.
                Transform.EulerAngles = Vector3.Lerp(startInitRot, startEndRot, c);
                elapsed += Time.DeltaTime;
                if (elapsed >= 1f)
                {
                    seconds--;
                    elapsed = 0f;
                    ShowCount(seconds);
                }
                yield return Wait.Frame;
                // Tested after the yield, so the end pose gets a frame before the text changes.
                if (t >= 1f) break;
            }
            if (countDownText != null) countDownText.Text = "GO!";
        }
        // Without a countdown this is the only placement, a direct jump to the end pose.
        Transform.Position = startEndPos;
        Transform.EulerAngles = startEndRot;
        GameManager.instance!.StartGame();
        yield return Wait.Seconds(0.5f);
        countDownText?.SceneObject.SetActive(false);
    }

    private void ShowCount(int seconds)
    {
        if (countDownText != null) countDownText.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
