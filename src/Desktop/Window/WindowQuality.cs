using LiftLoad.Platform;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Sets the level the window draws at each frame: the player's fixed choice, or Automatic's step, fed with
/// the frame's work. The work is the frame from its start to the end of the buffer swap; when the frame
/// cap made raylib wait inside the swap (the frame came in at the cap or under it), only the part before
/// the swap counts, since the wait is not work.
/// </summary>
public sealed class WindowQuality
{
    private readonly GraphicsSettings _graphics;
    private readonly AutomaticQuality _automatic;
    private readonly double _displayFrame;
    private readonly Func<double> _capFrame;

    /// <param name="displayRate">The monitor's refresh rate in Hz (60 when unknown).</param>
    /// <param name="capFrameSeconds">The frame cap's frame now (0 without a cap).</param>
    public WindowQuality(GraphicsSettings graphics, Func<double> clock, int displayRate, Func<double> capFrameSeconds)
    {
        _graphics = graphics;
        _displayFrame = 1.0 / (displayRate > 0 ? displayRate : FrameCap.DefaultRate);
        _capFrame = capFrameSeconds;
        _automatic = new AutomaticQuality(RendererKind.StartingLevel(graphics.Renderer), clock);
        Apply();
    }

    /// <summary>The last frame's work, in seconds.</summary>
    public double LastWorkSeconds { get; private set; }

    /// <summary>
    /// Takes the frame's times (seconds on one clock): its start, the start of the swap, its end; a window in
    /// the background (<paramref name="background"/>) draws too little to judge by.
    /// </summary>
    public void FrameDone(double start, double swapStart, double end, bool background)
    {
        double whole = end - start;
        double cap = _capFrame();
        LastWorkSeconds = cap > 0 && whole <= cap * 1.05 ? swapStart - start : whole;
        if (_graphics.Choice == GraphicsQuality.Automatic && _automatic.Observe(LastWorkSeconds, _displayFrame, _graphics.HoldSteady || background))
            Log.Info($"Automatic graphics quality: now {_automatic.Level} (frame work {_automatic.SmoothedWorkSeconds * 1000:F1} ms, display frame {_displayFrame * 1000:F1} ms).");
        Apply();
    }

    private void Apply()
    {
        var level = _graphics.Choice == GraphicsQuality.Automatic ? _automatic.Level : _graphics.Choice;
        if (level == _graphics.Level) return;
        _graphics.Level = level;
        Log.Info($"Graphics quality: {level}{(_graphics.Choice == GraphicsQuality.Automatic ? " (automatic)" : "")}.");
    }
}
