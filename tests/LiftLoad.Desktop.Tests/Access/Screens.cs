using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Tests.Access;

/// <summary>
/// The screens a player meets, each brought up in a fresh runtime by presses and frames as a player gets
/// there: the menu, play, an overloaded car, the finish card and every panel.
/// </summary>
public static class Screens
{
    public const float Frame = 1f / 60f;

    public static readonly string[] Names =
    {
        "menu 1", "menu 15", "menu 30", "play 1", "play 15", "play 30", "overloaded 15", "finish 15",
        "settings", "pause", "level list", "code entry", "wardrobe", "controls", "win reduced motion",
    };

    /// <summary>A store for a player on <paramref name="level"/> (1 first) with some money, looks and stars.</summary>
    public static PreferencesStore Store(int level, int textSize = 0, bool reducedMotion = false)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level - 1);
        store.SetInt(TextResources.KEY_MONEY, 1200);
        store.SetString(LevelRecords.Key, "3213210321032103210321032103");
        store.SetString(Wardrobe.KEY_OWNED, "paint_mint,hat_top");
        store.SetString(Wardrobe.KEY_WORN, "paint_mint");
        store.SetInt(GameSettings.KEY_TEXT_SIZE, textSize);
        store.SetInt(GameSettings.KEY_REDUCED_MOTION, reducedMotion ? 1 : 0);
        return store;
    }

    public static void Boot(Runtime runtime)
    {
        runtime.LoadSceneNow(GameBuild.BootScene);
        RunUntil(runtime, () => runtime.ActiveSceneIndex == GameBuild.MainScene && MenuManager.instance?.menuPanel?.ActiveInHierarchy == true, 600);
        runtime.Run(30, Frame);
    }

    /// <summary>Brings <paramref name="name"/> up in <paramref name="runtime"/> (booted here).</summary>
    public static void Show(Runtime runtime, string name)
    {
        Boot(runtime);
        switch (name)
        {
            case "menu 1" or "menu 15" or "menu 30":
                break;
            case "play 1" or "play 15" or "play 30":
                Play(runtime);
                break;
            case "overloaded 15":
                Play(runtime);
                OverloadOneCar(runtime);
                break;
            case "finish 15":
                Finish(runtime, 300);
                break;
            case "win reduced motion":
                // Early on the card: the cash still counting up in place, the stars lighting without a pop.
                Finish(runtime, 20);
                break;
            case "settings":
                Click(runtime, "MenuSettingsButton");
                runtime.Run(10, Frame);
                break;
            case "pause":
                Play(runtime);
                runtime.Input.FeedBack();
                runtime.Run(10, Frame);
                break;
            case "level list":
                Click(runtime, "LevelsButton");
                runtime.Run(10, Frame);
                break;
            case "code entry":
                Click(runtime, "LevelsButton");
                runtime.Run(5, Frame);
                Click(runtime, "EnterCodeButton");
                runtime.Run(10, Frame);
                break;
            case "wardrobe":
                Click(runtime, "WardrobeButton");
                runtime.Run(10, Frame);
                break;
            case "controls":
                Click(runtime, "MenuSettingsButton");
                runtime.Run(5, Frame);
                Click(runtime, "ControlsButton");
                runtime.Run(10, Frame);
                break;
            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>The level of a screen's name ("play 15" is level 15); the panels show on level 15, the level list on 30.</summary>
    public static int LevelOf(string name) => name switch
    {
        _ when name.EndsWith(" 1", StringComparison.Ordinal) => 1,
        _ when name.EndsWith(" 30", StringComparison.Ordinal) || name == "level list" => 30,
        _ => 15,
    };

    /// <summary>From the menu into play: the crowd stands and the labels have settled.</summary>
    public static void Play(Runtime runtime)
    {
        Click(runtime, "PlayButton");
        var chars = CharactersManager.instance!;
        RunUntil(runtime, () => chars.activeCharacterModels != null && !chars.initializingCharacters, 900);
        runtime.Run(150, Frame);
    }

    /// <summary>Everyone into the first car, and on until they stand in it: its label shows the overload.</summary>
    public static void OverloadOneCar(Runtime runtime)
    {
        var puzzle = PuzzleState.Current!;
        var car = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels![0].mainElevatorController!;
        foreach (var c in CharactersManager.instance!.activeCharacterModels!)
            if (c.elevatorCharacterController is { } who) puzzle.MoveToCar(who, car);
        runtime.Run(360, Frame);
    }

    /// <summary>
    /// The level won by the bot after overloading a car first (so the card shows a star still unlit), and
    /// on until the cash has landed on the finish card.
    /// </summary>
    public static void Finish(Runtime runtime, int framesOnCard)
    {
        var bot = new LevelBot(runtime) { FinishPauseFrames = 0, OverloadFirst = true };
        bool shown = false;
        bot.OnFinishCard = _ =>
        {
            runtime.Run(framesOnCard, Frame);
            shown = true;
            throw new StopBot();
        };
        try { bot.PlayLevel(); }
        catch (StopBot) { }
        if (!shown) throw new InvalidOperationException("The finish card never showed.");
    }

    private sealed class StopBot : Exception;

    public static void Click(Runtime runtime, string button)
    {
        foreach (var b in Scenes.FindAll<UiButton>())
            if (b.SceneObject.Name == button && b.IsActiveAndEnabled)
            {
                runtime.Tap(b.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center, Frame);
                return;
            }
        throw new InvalidOperationException($"No active button named {button}.");
    }

    public static void PressKey(Runtime runtime, Key key)
    {
        runtime.Input.FeedKey(key);
        runtime.Run(1, Frame);
    }

    public static bool RunUntil(Runtime runtime, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++) runtime.Step(Frame);
        return condition();
    }

    /// <summary>The keys' focus ring, shown by a key press in the last frame.</summary>
    public static FocusRing Ring => Scenes.FindFirst<FocusRing>()!;

    public static SelectionMarker Arrow => Scenes.FindFirst<SelectionMarker>()!;
}
