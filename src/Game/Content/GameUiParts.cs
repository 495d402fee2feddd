using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>What the main scene's screen holds that the managers are wired to.</summary>
public sealed class GameUiParts
{
    public required SceneObject MenuPanel { get; init; }
    public required SceneObject GamePlayPanel { get; init; }
    public required SceneObject GameOverPanel { get; init; }
    public required SceneObject GameFinishedPanel { get; init; }
    public required UiText LevelText { get; init; }
    public required UiText MenuLevelText { get; init; }
    public required UiImage CoinIcon { get; init; }
    public required UiText MoneyText { get; init; }
    public required UiText HintText { get; init; }
    public required UiButton PlayButton { get; init; }
    /// <summary>Opens free mode, the prototype placement variant.</summary>
    public required UiButton FreeModeButton { get; init; }
    /// <summary>Opens the level list.</summary>
    public required UiButton LevelsButton { get; init; }
    /// <summary>Opens the wardrobe, where the money buys looks.</summary>
    public required UiButton WardrobeButton { get; init; }
    public required UiButton HudReplayButton { get; init; }
    public required UiButton HudPauseButton { get; init; }
    public required UiButton MenuSettingsButton { get; init; }
    public required UiButton RetryButton { get; init; }
    public required UiButton NextButton { get; init; }
    /// <summary>The menu's free area: a press there plays, like the play button.</summary>
    public required UiButton MenuTapArea { get; init; }
    /// <summary>The menu's level pill (at its widest), PLAY and "or tap anywhere": no crowd label is placed under them.</summary>
    public required List<UiRect> MenuCovers { get; init; }
    public required UiButton UndoButton { get; init; }
    public required UiButton HintButton { get; init; }
    public required UiImage HintHand { get; init; }
    public required UiImage HintRing { get; init; }
    public required UiText RewardText { get; init; }
    /// <summary>The HUD's move count.</summary>
    public required UiText MovesText { get; init; }
    /// <summary>The finish card's gold stars, left to right, scale 0 until lit.</summary>
    public required UiRect[] FinishStars { get; init; }
    public required UiText FinishMovesText { get; init; }
}
