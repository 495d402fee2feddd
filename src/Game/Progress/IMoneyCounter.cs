using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The HUD's money counter as the money and the cash flying to it see it: the counter's text, the point
/// in the world that cash lands on, and whether the finish card (which counts instead) is up. The menu
/// manager has it.
/// </summary>
public interface IMoneyCounter
{
    /// <summary>Whether the counter has a text to show the balance in.</summary>
    bool HasMoneyText { get; }

    bool FinishCardShown { get; }

    void UpdateMoneyUI(string moneyText);

    Transform? GetCoinCollectTarget();
}
