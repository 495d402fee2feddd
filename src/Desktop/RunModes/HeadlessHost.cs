using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Playback;
using LiftLoad.Game.Bot;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.RunModes;

/// <summary>The same runtime without a window: a fixed 1/60 s clock on a 1080x1920 screen, nothing drawn.</summary>
public static class HeadlessHost
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        // Before anything starts: a digest that cannot be written is said in one line, not found at the first frame.
        string? digestProblem = null;
        using var digest = options.BotDigestPath != null ? OutputFile.TryCreate(options.BotDigestPath, "state digest", out digestProblem) : null;
        if (digestProblem != null)
        {
            Console.Error.WriteLine($"{UsageError.ProgramName}: {digestProblem}");
            return 1;
        }
        // Before the save is read: a second copy on this folder would write over the first one's progress.
        var dataDir = DataFolder.Resolve(options.DataDir);
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool held);
        if (held)
        {
            Console.Error.WriteLine(DataFolderLock.RefusedLine(dataDir));
            return DataFolderLock.RefusedExitCode;
        }
        using var session = GameSession.Create(options, ScreenWidth, ScreenHeight);
        var choice = session.ChooseScene(options);
        if (choice.Error != null) return UsageError.Report(Console.Error, choice.Error);
        session.Runtime.Audio.Recording = options.RecordAudioPath != null;
        session.LoadScene(choice);

        var runtime = session.Runtime;
        if (options.Bot != null)
        {
            IBotFrames inner = new RuntimeFrames(runtime);
            if (digest != null) inner = new DigestFrames(runtime, inner, digest);
            var botFrames = new LimitedFrames(inner, options.Frames);
            int code = BotRun.Play(runtime, botFrames, options, Console.Out, () => botFrames.ReachedLimit);
            if (options.RecordAudioPath != null && !AudioRecording.Write(runtime, options.RecordAudioPath) && code == 0) code = 1;
            session.Quit();
            return code;
        }
        var frames = options.EffectiveFrames ?? LaunchOptions.DefaultHeadlessFrames;
        int ran = 0;
        while (ran < frames && !runtime.QuitRequested)
        {
            runtime.Step(FrameTime);
            ran++;
        }
        Log.Info($"Headless run finished after {ran} frames.");
        int result = options.RecordAudioPath != null && !AudioRecording.Write(runtime, options.RecordAudioPath) ? 1 : 0;
        session.Quit();
        return result;
    }
}
