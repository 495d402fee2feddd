using System.Numerics;

namespace LiftLoad.Game.Bot;

/// <summary>How the bot moves the game on: one frame with the pointer held or not at a screen point.</summary>
public interface IBotFrames
{
    /// <summary>Runs one frame; false when the host is closing and the bot should stop.</summary>
    bool Frame(bool pointerHeld, Vector2 pointer);
}
