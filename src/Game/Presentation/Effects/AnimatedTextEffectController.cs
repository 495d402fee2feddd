using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Animates a world text once: it rises 8 units while fading and shrinking, or flies to a target and
/// shrinks away near it; then its object switches off, which frees a pooled copy. The first activation
/// never animates; later ones do when <see cref="autoActivate"/> is on or <see cref="InitText"/> asked.
/// </summary>
public sealed class AnimatedTextEffectController : Behaviour
{
    public const float RiseHeight = 8f;
    public const string NoLabelWarning = "A floating text has no world text label; its object is switched off.";
    private const float StartSquaredDistance = 100f;
    private const float ShrinkSquaredDistance = 3f;
    private const float ArrivedSquaredDistance = 0.1f;

    /// <summary>Progress per second of a rise, world (and scale) units per second of a flight.</summary>
    public float animSpeed = 1f;
    public WorldLabel? tmp;
    public TaskHandle animCor;
    public bool firstActivation = true;
    public bool autoActivate;
    public bool playOnActivation;
    public Transform? targetToMove;

    protected override void OnEnable()
    {
        if (!tmp.IsAlive()) tmp = GetComponentInChildren<WorldLabel>();
        if (!tmp.IsAlive())
        {
            // Its own object, not the parent: a pooled copy's parent is the effect pool.
            Log.Warning(NoLabelWarning);
            SceneObject.SetActive(false);
            return;
        }
        if (firstActivation)
        {
            firstActivation = false;
            return;
        }
        if (autoActivate || playOnActivation) Restart();
    }

    public void InitText(string textValue, Transform? _targetToMove = null)
    {
        // An object never switched on has not looked for its label yet.
        if (!tmp.IsAlive()) tmp = SceneObject.GetComponentInChildren<WorldLabel>(includeInactive: true);
        if (!tmp.IsAlive())
        {
            Log.Warning(NoLabelWarning);
            return;
        }
        tmp!.Text = textValue;
        targetToMove = _targetToMove;
        if (SceneObject.ActiveInHierarchy) Restart();
        else playOnActivation = true;
    }

    private void Restart()
    {
        if (animCor.IsRunning) StopTask(animCor);
        animCor = StartTask(AnimateText());
    }

    public IEnumerator<Wait> AnimateText()
    {
        var label = tmp!;
        var initialColor = label.Color.WithAlpha(1f);
        var finalColor = initialColor.WithAlpha(0f);
        var initialScale = Vector3.One;
        var finalScale = Vector3.Zero;
        float t = 0f;

        // A speed of 0 or less would never finish and never free the copy: end at once.
        if (animSpeed > 0f)
        {
            if (!targetToMove.IsAlive())
            {
                var start = Transform.Position;
                var end = start + new Vector3(0f, RiseHeight, 0f);
                while (t < 1f)
                {
                    t += Time.DeltaTime * animSpeed;
                    float f = Math.Clamp(t, 0f, 1f);
                    if (label.IsAlive()) label.Color = Color.Lerp(initialColor, finalColor, f);
                    Transform.Position = Vector3.Lerp(start, end, f);
                    Transform.LocalScale = Vector3.Lerp(initialScale, finalScale, f);
                    yield return Wait.Frame;
                }
            }
            else
            {
                float s = StartSquaredDistance;
                do
                {
                    // A target destroyed mid-flight ends the flight where it is.
                    if (!targetToMove.IsAlive()) break;
                    if (t < 1f) t += Time.DeltaTime * animSpeed;
                    float step = animSpeed * Time.DeltaTime;
                    Transform.Position = MoveTowards(Transform.Position, targetToMove!.Position, step);
                    if (s < ShrinkSquaredDistance) Transform.LocalScale = MoveTowards(Transform.LocalScale, finalScale, step);
                    s = Vector3.DistanceSquared(Transform.Position, targetToMove.Position);
                    yield return Wait.Frame;
                } while (s > ArrivedSquaredDistance);
            }
        }

        SceneObject.SetActive(false);
        if (label.IsAlive()) label.Color = initialColor;
        Transform.LocalScale = initialScale;
        playOnActivation = false;
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= maxStep || length == 0f) return to;
        return from + d / length * maxStep;
    }
}
