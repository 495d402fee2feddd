using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// Keys and pad for a whole scene: the topmost panel that shows takes them (its focus moves, its buttons
/// press); with no panel up, play takes them (the picking's focus, and the HUD's undo, hint and replay
/// as shortcuts that press those very buttons). Runs before the pause controller, so Esc lets go of a
/// selection before it pauses. The pad's Start pauses and resumes.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;

    public FocusRing? ring;
    public PauseController? pause;
    /// <summary>The panels, topmost first.</summary>
    public readonly List<ButtonFocus> panels = new(8);
    public LevelList? levelList;
    /// <summary>The code entry; it reads its own typing and Esc.</summary>
    public CodeEntry? codeEntry;
    public KeyboardPicking? picking;
    public UiButton? undoButton;
    public UiButton? hintButton;
    public UiButton? replayButton;
    /// <summary>Free mode's play by keys, where the scene has it.</summary>
    public IKeyPlay? freePlay;
    /// <summary>The controls panel: while it waits for a key, nothing else reads the keys.</summary>
    public IControlsPanel? controls;

    private ButtonFocus? _current;

    /// <summary>The panel whose controls the keys move over now; none in play.</summary>
    public ButtonFocus? Current => _current;

    protected override void OnUpdate()
    {
        if (controls is { Capturing: true }) return;
        bool keys = Input.AnyKeyOrPad;
        bool inUse = KeyboardMode.InUse;
        if (keys && DirectInput.Pause && pause != null)
        {
            if (pause.IsPaused) pause.Resume();
            else pause.Pause();
            keys = false;
        }

        var top = TopPanel();
        if (picking != null) picking.suppressed = top != null || pause is { IsPaused: true };
        if (top != _current)
        {
            _current = top;
            top?.Reset();
        }
        if (top != null)
        {
            if (keys && levelList != null && top.Panel == levelList.panel && Input.BackPressed)
            {
                Input.UseBack();
                levelList.Close();
            }
            // A space typed into a code (as it is often written, "4M25 VWYCN") presses nothing there.
            else if (keys && !(codeEntry != null && top.Panel == codeEntry.panel && Input.KeyPressed(Key.Space))) top.Handle();
            if (inUse && ring != null) top.ShowRing(ring);
            return;
        }
        if (!keys || pause is { IsPaused: true }) return;
        if (freePlay != null)
        {
            freePlay.Handle();
            return;
        }
        if (Game is not { gameState: GameState.Started }) return;
        if (DirectInput.Undo) undoButton?.Click();
        else if (DirectInput.Hint) hintButton?.Click();
        else if (DirectInput.Replay) replayButton?.Click();
        else picking?.Handle();
    }

    private ButtonFocus? TopPanel()
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].Panel.ActiveInHierarchy) return panels[i];
        return null;
    }
}
