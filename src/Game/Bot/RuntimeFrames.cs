using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Bot;

/// <summary>Frames of a fixed 1/60 s on a runtime with nothing drawn (tests and the headless bot).</summary>
public sealed class RuntimeFrames : IBotFrames
{
    private readonly Runtime _runtime;

    public RuntimeFrames(Runtime runtime) => _runtime = runtime;

    public bool Frame(bool pointerHeld, Vector2 pointer)
    {
        _runtime.Input.Feed(pointerHeld, pointer);
        _runtime.Step(1f / 60f);
        return !_runtime.QuitRequested;
    }
}
