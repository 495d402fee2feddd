using System.Text;
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Diagnostics;
using LiftLoad.Desktop.Playback;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Desktop.RunModes;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// The native window: a resizable portrait window, real frame time, the game letterboxed to 9:16
/// when the window is wider, F11 / Alt+Enter for fullscreen; Esc goes to the game (pause), and quits
/// where the game does not take it. The window opens where it was last left.
/// </summary>
public static class DesktopHost
{
    public const string Title = "LiftLoad";

    public static int Run(LaunchOptions options)
    {
        if (options.ScreenshotPath != null && ScreenshotProblem(options.ScreenshotPath) is { } shotProblem)
        {
            Console.Error.WriteLine($"{UsageError.ProgramName}: {shotProblem}");
            return 1;
        }
        // Checked before anything starts: without a display the window library crashes the process.
        var noDisplay = DisplayCheck.Problem();
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"{UsageError.ProgramName}: {noDisplay}");
            return 1;
        }
        // So is what the window library needs of the system: without it, that library crashes too.
        if (MissingForWindow() is { } missing) return StartFailure.Report(missing);
        // Raylib's notices go to standard error from its first call on (the font worker makes one).
        RaylibLog.ToStandardError();
        // Before the save is read: a second copy on this folder would write over the first one's progress.
        var dataDir = DataFolder.Resolve(options.DataDir);
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool held);
        if (held)
        {
            Console.Error.WriteLine(DataFolderLock.RefusedLine(dataDir));
            if (options.Bot == null) AlreadyRunningPanel.Show(options, dataDir);
            return DataFolderLock.RefusedExitCode;
        }
        // The font's glyphs are rasterised while the window opens, not before the first frame.
        var font = FontAtlasJob.Start();
        var icon = Branding.WindowIcon.PaintInBackground();
        // The sounds too, unless every cue must be heard from the first frame (a bot run, a recording).
        if (options.Bot == null && options.RecordAudioPath == null) LiftLoad.Game.Presentation.Sound.SoundBank.MakeInBackground();
        var requested = Letterbox.Fit(options.Size.Width, options.Size.Height);
        using var session = GameSession.Create(options, requested.Width, requested.Height);
        var physicsWarmUp = PhysicsWarmUp.Start();
        session.Runtime.Audio.Recording = options.RecordAudioPath != null;
        var store = session.Runtime.Preferences;
        var placement = WindowPlacement.Resolve(store, options);
        var choice = session.ChooseScene(options);
        if (choice.Error != null) return UsageError.Report(Console.Error, choice.Error);

        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // The settings hand the player's graphics quality to the runtime before the window is chosen for it.
        LiftLoad.Game.Core.GameSettings.For(session.Runtime);
        // Before GLFW loads them, so its close never frees them under their own threads.
        var kept = InputLibraries.KeepLoaded();
        if (kept.Count > 0) Log.Info($"Controller libraries kept loaded: {string.Join(", ", kept)}.");
        if (!WindowOpener.Open(placement.Width, placement.Height, Title, session.Runtime.Graphics))
        {
            return StartFailure.Report("no window could be opened (is a display available? --headless runs without one)");
        }
        int code;
        IPressSource? presses = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            icon.Apply();
            presses = PressSources.Install(PressSources.For(PressSources.Current), PressSources.WindowHandle());
            FrameCap.Apply();
            Raylib.SetWindowMinSize(180, 320);
            if (placement.HasPosition && placement.IsOnAnyMonitor(Monitors())) Raylib.SetWindowPosition(placement.X, placement.Y);
            if (!placement.Fullscreen) FitToMonitor();
            var window = new WindowKeeper(placement);
            if (placement.Fullscreen) Raylib.ToggleBorderlessWindowed();
            using var audio = new AudioDevice(options.Verbose);
            using var output = audio.Ready ? new RaylibAudioOutput() : null;
            session.Runtime.Audio.Output = output;
            using var renderer = new SceneRenderer(font);
            code = RunLoop(session, choice, options, renderer, window, output, physicsWarmUp, presses);
            session.Runtime.Audio.Output = null;
            if (options.RecordAudioPath != null && !AudioRecording.Write(session.Runtime, options.RecordAudioPath) && code == 0) code = 1;
            window.Current.Save(store);
            session.Quit();
        }
        finally
        {
            presses?.Uninstall();
            Raylib.CloseWindow();
        }
        return code;
    }

    private static int RunLoop(GameSession session, SceneChoice choice, LaunchOptions options, SceneRenderer renderer,
                               WindowKeeper keeper, IAudioOutput? output, Thread physicsWarmUp, IPressSource? presses)
    {
        var runtime = session.Runtime;
        var window = new WindowFrame(runtime, renderer, options, keeper, output, presses);
        window.FitViewport();
        // Done by now (it ran while the window opened); the game's world steps only after it.
        physicsWarmUp.Join();
        session.LoadScene(choice);
        int code = 0;
        if (options.Bot != null) code = BotRun.Play(runtime, window, options, Console.Out, () => window.ReachedFrameLimit);
        else while (window.Run(null)) { }
        window.ReportTimings();
        return window.ScreenshotSaved ? code : 1;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string? MissingForWindow() =>
        WindowSystemCheck.LibraryProblem() ?? (OperatingSystem.IsLinux() ? WindowSystemCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY") ?? "") : null);

    /// <summary>Why the screenshot could not be written, found before the run rather than after it.</summary>
    internal static string? ScreenshotProblem(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(full)) return $"the screenshot cannot be saved to {full}: it is a folder";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot cannot be saved to {full}: {e.Message}";
        }
    }

    /// <summary>Scales a window larger than its monitor down to fit, centred on it.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (fw, fh) = WindowFit.Within(w, h, mw, mh);
        if (fw == w && fh == h) return;
        Log.Info($"The window of {w}x{h} does not fit the monitor's {mw}x{mh}: it opens at {fw}x{fh}, the frame scaled into it.");
        Raylib.SetWindowSize(fw, fh);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - fw) / 2, (int)origin.Y + Math.Max(0, (mh - fh) / 2));
    }

    private static (int X, int Y, int Width, int Height)[] Monitors()
    {
        var list = new (int, int, int, int)[Math.Max(0, Raylib.GetMonitorCount())];
        for (int i = 0; i < list.Length; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list[i] = ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return list;
    }

    /// <summary>Saves the frame about to be shown, before the buffers swap, to a full path.</summary>
    public static unsafe bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (ScreenshotProblem(full) is { } problem)
        {
            Log.Error(problem);
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var bytes = Encoding.UTF8.GetBytes(full + "\0");
        bool saved;
        fixed (byte* p = bytes) saved = Raylib.ExportImage(image, (sbyte*)p);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"the screenshot could not be saved to {full}.");
        return saved;
    }
}
