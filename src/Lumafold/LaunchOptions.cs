namespace Lumafold;

/// <summary>A screen capture due at a game time: the first frame at or after it is saved.</summary>
readonly record struct TimedShot(double time, string file);

/// <summary>What the program was asked to do when it was started.</summary>
sealed record LaunchOptions
{
    public const float FixedFrameSeconds = 1f / 60f;

    public int width { get; init; } = 540;
    public int height { get; init; } = 960;

    /// <summary>The size was asked for with --size: the window keeps it where the monitor holds it.</summary>
    public bool sizeGiven { get; init; }
    public required string dataDir { get; init; }
    public string? logFile { get; init; }

    /// <summary>Where the content's check results are kept between starts; null with --no-cache.</summary>
    public string? cacheDir { get; init; }

    /// <summary>Every log line on the console too, not only the warnings.</summary>
    public bool verbose { get; init; }

    public bool headless { get; init; }

    /// <summary>Every frame advances the clocks by exactly <see cref="FixedFrameSeconds"/>; always so without a window.</summary>
    public bool fixedStep { get; init; }

    /// <summary>The developer's keys work (F1 skips the cut, F2 the painting, F3 the page, ...).</summary>
    public bool dev { get; init; }

    public int? frames { get; init; }

    /// <summary>The most frames a second the window draws; 0 draws as fast as it can.</summary>
    public int maxFps { get; init; } = 60;

    /// <summary>Print the frame times, CPU, GPU uploads and peak memory of the run at quit.</summary>
    public bool stats { get; init; }
    public string? inputScript { get; init; }
    public string? recordInput { get; init; }
    public int seed { get; init; }

    /// <summary>The bot plays, with the pointer alone, instead of the mouse.</summary>
    public bool autoplay { get; init; }

    /// <summary>How many times the bot plays the whole game.</summary>
    public int rounds { get; init; } = 1;

    public string? screenshot { get; init; }
    public IReadOnlyList<TimedShot> shotsAt { get; init; } = [];

    /// <summary>Write the content sheet here and quit, without starting the game.</summary>
    public string? contentSheet { get; init; }

    /// <summary>Print the content report and quit, without starting the game.</summary>
    public bool contentReport { get; init; }

    /// <summary>Print the hazard report and quit, without starting the game.</summary>
    public bool hazardReport { get; init; }

    /// <summary>Print the play report and quit, without starting the game.</summary>
    public bool playReport { get; init; }

    /// <summary>Check the book in this folder by the game's rules, print what is wrong with it or that it is sound, and quit.</summary>
    public string? checkBook { get; init; }

    public bool onlyLooksAtContent => contentSheet is not null || contentReport || hazardReport || playReport;
}
