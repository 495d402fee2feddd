namespace LiftLoad.Desktop.Window;

/// <summary>
/// Where the window's presses between frames come from on one platform: the mouse buttons and the keys,
/// recorded as the window system delivers them, so a press shorter than a frame is not lost. Raylib alone
/// reads the buttons once a frame. One source a platform (<see cref="PressSources"/>); each uses only what
/// its window system documents for the handle raylib gives.
/// </summary>
public interface IPressSource
{
    /// <summary>For the log line: what this source listens to.</summary>
    string Name { get; }

    /// <summary>Starts recording on the open window (<c>Raylib.GetWindowHandle()</c>); false, with why, when it cannot. Never throws for a failure it can see.</summary>
    bool TryInstall(IntPtr windowHandle, out string problem);

    /// <summary>The oldest press not yet taken.</summary>
    bool TryTake(out WindowPress press);

    /// <summary>Stops recording and gives the window back as it was; called before the window closes.</summary>
    void Uninstall();
}
