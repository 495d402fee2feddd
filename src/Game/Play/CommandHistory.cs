using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// The commands of this level, newest last, so the player can take them back one at a time: the
/// character walks back to the car or the spot it came from. A command whose car (the one it left or
/// the one it went to) has started to leave is final, and so is everything before it; nothing is undone
/// once the level is won. Lives with the level's scene.
/// </summary>
public sealed class CommandHistory : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;

    /// <summary>Steps kept; past this the oldest is forgotten, so recording never grows the list in play.</summary>
    public const int Capacity = 64;

    private readonly List<PlayerCommand> _commands = new(Capacity);

    public int Count => _commands.Count;

    /// <summary>
    /// Raised after every change of the history (a command recorded, one taken back), so that what shows
    /// the history follows it in the same frame, whichever comes first, the move or its recording.
    /// </summary>
    public event Action? Changed;

    /// <summary>
    /// Every command given this level, each a move: an undone one still counts, an undo is not one, and a
    /// press that gave no command never reaches here.
    /// </summary>
    public int Moves { get; private set; }

    /// <summary>Called by the picking for each command it carries out.</summary>
    public void Record(in PlayerCommand command)
    {
        Moves++;
        if (_commands.Count == Capacity) _commands.RemoveAt(0);
        _commands.Add(command);
        Changed?.Invoke();
    }

    /// <summary>True when the newest command can be taken back now.</summary>
    public bool CanUndo()
    {
        if (_commands.Count == 0) return false;
        if (Game!.gameState != GameState.Started) return false;
        var last = _commands[^1];
        if (!last.Character.IsAlive() || !last.Character.canMove) return false;
        return !HasLeft(last.FromCar) && !HasLeft(last.ToCar);
    }

    /// <summary>Takes back the newest command; false (and nothing changes) when it cannot be.</summary>
    public bool Undo()
    {
        if (!CanUndo()) return false;
        var last = _commands[^1];
        _commands.RemoveAt(_commands.Count - 1);
        var character = last.Character;
        var puzzle = PuzzleState.Current!;
        puzzle.Selected = null;
        // Back into the car it stood in, to the very spot; or back to its spot on the floor.
        if (last.FromCar != null) puzzle.MoveToCar(character, last.FromCar, last.FromPosition);
        else puzzle.MoveToFloor(character, last.FromPosition);
        Changed?.Invoke();
        return true;
    }

    private static bool HasLeft(MainElevatorController? car) => car != null && (!car.IsAlive() || car.isMovingToFinish);
}
