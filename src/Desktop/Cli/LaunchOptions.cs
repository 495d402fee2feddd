using LiftLoad.Game.Puzzle;

namespace LiftLoad.Desktop.Cli;

/// <summary>What the command line asked for; defaults are those of a normal windowed start.</summary>
public sealed record LaunchOptions
{
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The folder given with --data-dir, or null to resolve the default.</summary>
    public string? DataDir { get; init; }
    public WindowSize Size { get; init; } = WindowSize.Default;
    /// <summary>True when --size was given; otherwise the window opens as it was last left.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>The build index given with --scene, or null when none was given.</summary>
    public int? Scene { get; init; }
    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public bool Demo { get; init; }
    public int? Seed { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Levels the quality bot plays (from the save), or null for a normal run.</summary>
    public int? Bot { get; init; }
    /// <summary>The bot overloads a car first on every level with two or more cars, then plays it right.</summary>
    public bool BotOverload { get; init; }
    /// <summary>With a headless bot: a file that gets the state digest of every frame, 8 bytes each.</summary>
    public string? BotDigestPath { get; init; }
    /// <summary>The level to play as the player counts it (1 is the first), or null for the stored one.</summary>
    public int? Level { get; init; }
    /// <summary>The shared puzzle to play (--code, --daily), or null; played as a chosen level, never stored.</summary>
    public PuzzleId? Puzzle { get; init; }
    /// <summary>Where --record-audio writes the run's sound as a WAV file, or null.</summary>
    public string? RecordAudioPath { get; init; }

    /// <summary>Headless runs always end; a window runs until closed unless --frames is given.</summary>
    public int? EffectiveFrames => Headless ? Frames ?? DefaultHeadlessFrames : Frames;
}
