namespace Drawbridge;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public const int DefaultHeadlessFrames = 600;
    public const int DefaultHeadlessFps = 60;

    // A frame longer than the engine's longest (0.1 s) would slow the game down instead.
    public const int MinimumFps = 10;
    public const int MaximumFps = 1000;

    /// <summary>Where progress and screenshots are kept; null for the per-user data folder.</summary>
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes (headless: <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    /// <summary>Frames per second of a headless run: each frame advances 1 / Fps seconds.</summary>
    public int Fps { get; init; } = DefaultHeadlessFps;

    /// <summary>A PNG of the last frame drawn goes here (window only).</summary>
    public string? ScreenshotPath { get; init; }
    public WindowSize? Size { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>An input script to play (docs/scripts.md); the exit code is the script's.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Stored as the current level before the game starts.</summary>
    public int? Level { get; init; }

    /// <summary>Forget all saved progress before the game starts.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>Show the rendering demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Brute-force the levels instead of playing: every level, or <see cref="CheckLevel"/> alone, or the <see cref="LevelFile"/>.</summary>
    public bool CheckLevels { get; init; }
    public int? CheckLevel { get; init; }

    /// <summary>Print the cheap wins of this level file as the editor shows them, then quit (the editor runs it in a process of its own).</summary>
    public string? CheapWinsFile { get; init; }

    /// <summary>Print the share code of this level file, then quit.</summary>
    public string? ExportCodeFile { get; init; }

    /// <summary>Check this share code and add its level to the data folder's imported levels, then quit.</summary>
    public string? ImportCode { get; init; }

    /// <summary>A level file from disk to play instead of the shipped levels.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Write every sound of the game to WAV files in this folder, then quit without running the game.</summary>
    public string? RenderSoundsDirectory { get; init; }

    /// <summary>Add the debug tester (keys A, L, N, P) and its overlay to the game.</summary>
    public bool Debug { get; init; }

    /// <summary>Show the performance overlay and print the start-up milestones.</summary>
    public bool Stats { get; init; }

    /// <summary>Multisamples per pixel; null lets the window choose by its GL renderer.</summary>
    public int? Msaa { get; init; }

    /// <summary>What every step of play and every frame saw is written here, to compare two runs.</summary>
    public string? TracePath { get; init; }
}
