using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Flow;

/// <summary>
/// The four screen panels of a level (menu, HUD, game over, finish), the HUD's level and money texts,
/// and the coin-collect point in the world that cash flies to.
/// </summary>
public sealed class MenuManager : MonoSingleton<MenuManager>, IMoneyCounter
{
    public SceneObject? menuPanel;
    public SceneObject? gamePlayPanel;
    public SceneObject? gameOverPanel;
    public SceneObject? gameFinishedPanel;
    public UiText? levelTMP;
    public UiImage? coinIcon;
    public Transform? coinCollectTr;
    public UiText? moneyTMP;

    /// <summary>Depth in front of the camera at which the coin-collect point sits.</summary>
    private const float CoinCollectDepth = 9f;

    public override void Init()
    {
        MonoSingleton<MenuManager>.persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnFirstFrame() => Invoke(UpdateEarningTransform, 1f);

    private float _levelFontSize;

    /// <summary>A long level number shrinks into its box rather than run into the pill's caption.</summary>
    private void FitLevelNumber(UiText text)
    {
        if (_levelFontSize <= 0f) _levelFontSize = text.FontSize;
        var rect = text.SceneObject.GetComponent<UiRect>();
        float width = TextMetrics.Measure(text.Text, _levelFontSize).X;
        text.FontSize = rect != null && width > rect.Size.X ? _levelFontSize * rect.Size.X / width : _levelFontSize;
    }

    public void TogglePanel(PanelType panelType, bool show)
    {
        switch (panelType)
        {
            case PanelType.Menu:
                if (show) Hide(gamePlayPanel, gameOverPanel, gameFinishedPanel);
                menuPanel?.SetActive(show);
                break;
            case PanelType.GamePlay:
                if (show)
                {
                    Hide(menuPanel, gameOverPanel, gameFinishedPanel);
                    if (levelTMP != null)
                    {
                        var shown = PlayedLevel.Index + 1;
                        levelTMP.Text = string.Format(CultureInfo.InvariantCulture, "{0}", shown);
                        FitLevelNumber(levelTMP);
                    }
                }
                gamePlayPanel?.SetActive(show);
                break;
            case PanelType.GameOver:
                if (show) Hide(gamePlayPanel, menuPanel, gameFinishedPanel);
                gameOverPanel?.SetActive(show);
                break;
            case PanelType.GameFinished:
                if (show) Hide(gamePlayPanel, menuPanel, gameOverPanel);
                gameFinishedPanel?.SetActive(show);
                if (show) CreditPopup.HideAll();
                break;
        }
    }

    private static void Hide(SceneObject? a, SceneObject? b, SceneObject? c)
    {
        a?.SetActive(false);
        b?.SetActive(false);
        c?.SetActive(false);
    }

    public void PlayGame() => GameManager.instance!.StartGame();

    public void NextLevel() => GameManager.instance!.PlayNextLevel(false);

    public void ReplayLevel()
    {
        // A won level has already stored the next index: a replay now would fail a level never played.
        if (GameManager.instance!.gameState == GameState.GameFinished) return;
        GameManager.instance!.PlayNextLevel(true);
    }

    public Transform? GetCoinCollectTarget() => coinCollectTr;

    public bool HasMoneyText => moneyTMP != null;

    public bool FinishCardShown => gameFinishedPanel is { } card && card.ActiveInHierarchy;

    public void UpdateMoneyUI(string moneyText)
    {
        if (moneyTMP != null) moneyTMP.Text = moneyText;
    }

    public void UpdateEarningTransform()
    {
        if (coinIcon == null || coinCollectTr == null) return;
        var cam = Camera.Main;
        var rect = coinIcon.SceneObject.GetComponent<UiRect>();
        if (cam == null || rect == null) return;
        coinCollectTr.Position = cam.ScreenToWorldPoint(rect.ScreenRect.Center, CoinCollectDepth);
    }
}
