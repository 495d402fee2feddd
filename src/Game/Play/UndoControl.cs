using LiftLoad.Game.Presentation;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// The HUD's undo button: takes back the newest command, and looks switched off while nothing can be
/// undone. It keeps taking presses while off, so a press on it never falls through to the floor below.
/// Whether it can undo changes only with the history (a command recorded, one undone) and the puzzle (a
/// car leaving, a move, the game leaving play), so it follows their change signals instead of asking
/// every frame; a send raises the puzzle's change before the history records it, so both are heard.
/// </summary>
public sealed class UndoControl : Behaviour
{
    public CommandHistory? history;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    public UiButton? button;
    public UiImage? background;
    public UiImage? icon;
    public Color onColor = Palette.NextBlue;
    public Color offColor = new(0.55f, 0.6f, 0.68f, 0.75f);

    private bool _shownOn = true;
    private PuzzleState? _puzzle;
    private IGameStateView? _game;

    public bool ShowsEnabled => _shownOn;

    protected override void OnFirstFrame()
    {
        if (button != null) button.OnClick += Press;
        _puzzle = PuzzleState.Current;
        if (_puzzle != null) _puzzle.Changed += OnPuzzleChanged;
        if (history != null) history.Changed += OnHistoryChanged;
        _game = game ?? Scenes.FindFirst<IGameStateView>();
        if (_game != null) _game.StateChanged += OnStateChanged;
        Refresh(force: true);
    }

    protected override void OnDestroyed()
    {
        if (button != null) button.OnClick -= Press;
        if (_puzzle != null) _puzzle.Changed -= OnPuzzleChanged;
        if (history != null) history.Changed -= OnHistoryChanged;
        if (_game != null) _game.StateChanged -= OnStateChanged;
    }

    public void Press() => history?.Undo();

    private void OnPuzzleChanged(PuzzleChange change)
    {
        if (change.Kind is PuzzleChangeKind.Moved or PuzzleChangeKind.Departed or PuzzleChangeKind.Arrived) Refresh(force: false);
    }

    private void OnHistoryChanged() => Refresh(force: false);

    private void OnStateChanged() => Refresh(force: false);

    private void Refresh(bool force)
    {
        bool on = history != null && history.CanUndo();
        if (on == _shownOn && !force) return;
        _shownOn = on;
        if (background != null) background.Color = on ? onColor : offColor;
        if (icon != null) icon.Color = icon.Color.WithAlpha(on ? 1f : 0.6f);
        if (button != null) button.PressedScale = on ? 0.94f : 1f;
    }
}
