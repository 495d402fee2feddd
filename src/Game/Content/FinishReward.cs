using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The finish card's reward: what this level has credited so far (after the income multiplier), in the
/// money counter's notation, rising with each cash deck that arrives and bumping as it does.
/// </summary>
public sealed class FinishReward : Behaviour
{
    public UiText? text;

    private const float BumpScale = 1.22f;
    private const float BumpSettle = 12f;

    private float _baseline;
    private float _shown = float.NaN;

    /// <summary>Money credited since the level was won.</summary>
    public float Earned { get; private set; }

    protected override void OnUpdate()
    {
        var money = MoneyManager.instance!;
        if (GameManager.instance!.gameState != GameState.GameFinished)
        {
            // Until the win nothing is credited; the balance then is where the reward counts from.
            _baseline = money.currentMoney;
            Show(0f, money, bump: false);
            return;
        }
        Earned = money.currentMoney - _baseline;
        Show(Earned, money, bump: true);
        Settle();
    }

    private void Show(float earned, MoneyManager money, bool bump)
    {
        if (text == null || earned == _shown) return;
        _shown = earned;
        text.Text = string.Format(CultureInfo.CurrentCulture, "+{0}", money.FormatEveryThirdPower(earned, "N0"));
        if (bump && text.SceneObject.GetComponent<UiRect>() is { } r) r.Scale = BumpScale;
    }

    private void Settle()
    {
        if (text?.SceneObject.GetComponent<UiRect>() is not { } r || r.Scale == 1f) return;
        r.Scale = 1f + (r.Scale - 1f) * MathF.Exp(-BumpSettle * Time.DeltaTime);
        if (r.Scale < 1.002f) r.Scale = 1f;
    }
}
