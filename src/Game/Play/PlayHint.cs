using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// A line of help on the first levels: what to tap next, typed out by the typewriter. It follows the
/// selection, so it changes only when the player acts, not every frame.
/// </summary>
public sealed class PlayHint : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public GameInputController? picking;
    private GameInputController? Picking => picking ??= GameInputController.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CharactersManager? characters;
    private CharactersManager? Characters => characters ??= CharactersManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ElevatorsManager? elevators;
    private ElevatorsManager? Elevators => elevators ??= ElevatorsManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public TextWritingEffect? writer;
    private TextWritingEffect? Writer => writer ??= TextWritingEffect.instance;

    public const string TapCharacter = "Tap someone in the crowd";
    public const string TapCar = "Now tap a lift to send them in";
    public const string Overloaded = "Too heavy! Move someone out";
    /// <summary>The same advice for a player on the keys or the pad.</summary>
    public const string PickByKeys = "Press Tab, then Enter, to pick someone";
    public const string SendByKeys = "Now press a lift's number to send them in";

    public UiText? text;
    /// <summary>Help is shown up to this level index.</summary>
    public int lastLevelWithHelp = 1;

    private bool _enabledForLevel;

    /// <summary>Someone still stands on the floor without a car to go to.</summary>
    private bool AnyoneWaiting()
    {
        var crowd = Characters!.activeCharacterModels;
        if (crowd == null) return false;
        foreach (var c in crowd)
            if (c.elevatorCharacterController is { } ctrl && ctrl.canMove && ctrl.currentElevatorCtrl == null) return true;
        return false;
    }
    private string _shown = "";

    /// <summary>What the line says once typed out (the label may still be typing it).</summary>
    public string Advice => _shown;

    protected override void OnFirstFrame()
    {
        _enabledForLevel = PlayedLevel.Index <= lastLevelWithHelp;
    }

    protected override void OnUpdate()
    {
        if (text == null) return;
        var next = string.Empty;
        if (_enabledForLevel && Game!.gameState == GameState.Started)
        {
            var input = Picking!;
            bool keys = KeyboardMode.InUse;
            if (input.currentlySelectedCharacterCtrl != null) next = keys ? SendByPlayersKeys() : TapCar;
            else if (!Elevators!.CheckElevatorsForFinish()) next = Overloaded;
            else if (AnyoneWaiting()) next = keys ? PickByKeys : TapCharacter;
        }
        if (!ReferenceEquals(next, _shown))
        {
            _shown = next;
            // Sized for the whole advice while it is typed out.
            text.SizedFor = next;
            // Typed afresh each time the advice moves on; an empty line clears at once.
            Writer!.WriteText(text, next);
        }
    }

    private int _keysVersion = -1;
    private string _sendByKeys = SendByKeys;

    /// <summary>The send advice in the player's own keys: the default words while the lifts keep 1 to 6.</summary>
    private string SendByPlayersKeys()
    {
        var bindings = ControlBindings.Current;
        if (bindings.Version == _keysVersion) return _sendByKeys;
        _keysVersion = bindings.Version;
        bool numbers = true;
        for (int i = 0; i < 6; i++) numbers &= bindings.KeyFor(ControlAction.Lift1 + i) == Key.Digit1 + i;
        _sendByKeys = numbers ? SendByKeys
            : bindings.KeyFor(ControlAction.Lift1) is Key k ? $"Now press {ControlBindings.KeyName(k)} to send them into lift 1"
            : "Now press Enter on a lift to send them in";
        return _sendByKeys;
    }
}
