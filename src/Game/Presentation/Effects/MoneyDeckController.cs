using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// One cash deck: falls under physics for a moment, then flies to the coin-collect point, spinning and
/// shrinking over the last unit, and credits its value on arrival with a floating "+N".
/// </summary>
public sealed class MoneyDeckController : Behaviour
{
    /// <summary>Flight speed in world units per second.</summary>
    public float animationSpeed = 1f;
    public Vector3 rotationDir;
    /// <summary>Degrees per frame of spin, weighted per axis by <see cref="rotationDir"/>.</summary>
    public float rotationSpeed = 10f;
    public Vector3 targetScale;
    /// <summary>The counter it flies to, handed over by the cash manager; looked up only where nothing handed it (a deck built alone).</summary>
    public IMoneyCounter? counter;
    private IMoneyCounter? Counter => counter ??= Scenes.FindFirst<IMoneyCounter>();
    /// <summary>Handed over by the cash manager; looked up only where nothing handed it (a deck built alone).</summary>
    public MoneyManager? money;
    private MoneyManager? Money => money ??= MoneyManager.instance;
    /// <summary>The pool its "+N" comes from, handed over by the cash manager; looked up only where nothing handed it.</summary>
    public EffectsManager? effects;

    private TaskHandle animationCor;
    private Rigidbody? rigBody;
    private float _value;

    /// <summary>The deck is on its way and has not credited its value yet.</summary>
    public bool InFlight => animationCor.IsRunning;

    protected override void OnCreate() => rigBody = GetComponent<Rigidbody>();

    public void InitDeck(float moneyValue)
    {
        Transform.LocalScale = Vector3.One;
        if (animationCor.IsRunning) TaskScheduler.Stop(animationCor);
        if (rigBody != null) rigBody.IsKinematic = false;
        _value = moneyValue;
        animationCor = TaskScheduler.Run(Fly(moneyValue));
    }

    private IEnumerator<Wait> Fly(float moneyValue)
    {
        yield return Wait.Seconds(EngineRandom.Range(0.5f, 1.5f));
        if (rigBody != null) rigBody.IsKinematic = true;
        var target = Counter?.GetCoinCollectTarget();
        var initialScale = Transform.LocalScale;
        float d = target.IsAlive() ? Vector3.Distance(Transform.Position, target!.Position) : 0f;
        while (d > 0.1f && target.IsAlive())
        {
            var goal = target!.Position;
            var pos = Transform.Position;
            d = Vector3.Distance(pos, goal);
            float step = animationSpeed * Time.DeltaTime;
            Transform.Position = d <= step ? goal : pos + (goal - pos) / d * step;
            // The spin is per frame, so a paused frame (no time) must not turn it; reduced motion drops it.
            if (Time.DeltaTime > 0f && !GameSettings.Current.ReducedMotion)
                Transform.LocalRotation = Transform.LocalRotation * EulerMath.FromEuler(rotationDir * rotationSpeed);
            Transform.LocalScale = targetScale + (initialScale - targetScale) * Math.Clamp(d, 0f, 1f);
            yield return Wait.Frame;
        }
        Money!.PlayCreditTick();
        int coins = Credit();
        CreditPopup.Show(coins, Counter, effects ??= EffectsManager.instance);
        SceneObject.SetActive(false);
    }

    private int Credit() => Money!.AddMoney(_value);
}
