namespace LiftLoad.Game.Core;

/// <summary>What the pause needs of the controls panel: whether it shows, whether it waits for a key, and closing it.</summary>
public interface IControlsPanel
{
    bool IsOpen { get; }
    bool Capturing { get; }
    void Close();
}
