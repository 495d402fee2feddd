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
    public GameManager? game;
    private GameManager? Game => game ??= GameManager.instance;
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
    private GameSettings? _settings;
    private float _baseSize;
    private float _sizedFor = -1f;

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
        _settings = GameSettings.Current;
        _baseSize = text?.FontSize ?? 0f;
    }

    protected override void OnUpdate()
    {
        if (text == null) return;
        var next = string.Empty;
        if (_enabledForLevel && Game!.gameState == GameState.Started)
        {
            var input = Picking!;
            bool keys = KeyboardMode.InUse;
            if (input.currentlySelectedCharacterCtrl != null) next = keys ? SendByKeys : TapCar;
            else if (!Elevators!.CheckElevatorsForFinish()) next = Overloaded;
            else if (AnyoneWaiting()) next = keys ? PickByKeys : TapCharacter;
        }
        if (!ReferenceEquals(next, _shown))
        {
            _shown = next;
            _sizedFor = -1f;
            // Typed afresh each time the advice moves on; an empty line clears at once.
            Writer!.WriteText(text, next);
        }
        float scale = _settings?.LabelScale ?? 1f;
        if (scale != _sizedFor) Size(scale);
    }

    /// <summary>The larger-labels setting enlarges the line too, as far as its box is wide.</summary>
    private void Size(float scale)
    {
        _sizedFor = scale;
        var rect = text!.SceneObject.GetComponent<UiRect>();
        float size = _baseSize * scale;
        float width = TextMetrics.Measure(_shown, size).X;
        if (rect != null && width > rect.Size.X) size *= rect.Size.X / width;
        text.FontSize = MathF.Max(_baseSize, size);
    }
}
