using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// The finish card's reward: the whole coins this level has put on the counter, from the cars that left
/// early to the last deck, in the counter's notation, rising with each cash deck that arrives and
/// bumping as it does. It ends equal to the counter's rise over the level.
/// </summary>
public sealed class FinishReward : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public MoneyManager? money;
    private MoneyManager? Money => money ??= MoneyManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;

    public UiText? text;

    private const float BumpScale = 1.22f;
    private const float BumpSettle = 12f;

    private long _shown = -1;

    /// <summary>Whole coins credited since the level opened.</summary>
    public long Earned { get; private set; }

    protected override void OnUpdate()
    {
        var money = Money!;
        Earned = Math.Max(0, money.CoinsThisLevel);
        Show(Earned, money, bump: Game!.gameState == GameState.GameFinished);
        Settle();
    }

    private void Show(long earned, MoneyManager money, bool bump)
    {
        if (text == null || earned == _shown) return;
        bool first = _shown < 0;
        _shown = earned;
        text.Text = string.Format(CultureInfo.CurrentCulture, "+{0}", money.FormatEveryThirdPower(earned, "N0"));
        if (bump && !first && !GameSettings.Current.ReducedMotion && text.SceneObject.GetComponent<UiRect>() is { } r) r.Scale = BumpScale;
    }

    private void Settle()
    {
        if (text?.SceneObject.GetComponent<UiRect>() is not { } r || r.Scale == 1f) return;
        r.Scale = 1f + (r.Scale - 1f) * MathF.Exp(-BumpSettle * Time.DeltaTime);
        if (r.Scale < 1.002f) r.Scale = 1f;
    }
}
