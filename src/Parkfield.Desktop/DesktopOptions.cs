namespace Parkfield.Desktop;

/// <summary>
/// What the command line asked for. A new option is one property here plus one entry in
/// <see cref="DesktopOptionsParser"/>'s table (its name, whether it takes a value, how it applies).
/// </summary>
public sealed record DesktopOptions
{
    public const string DefaultScene = "MainMenu";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultScreenshotFrames = 30;

    /// <summary>Where preferences, the log and screenshots go; null means the per-user default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Save a PNG of the window here after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (and taking the screenshot, if one was asked for).</summary>
    public int? Frames { get; init; }

    public string Scene { get; init; } = DefaultScene;
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool ShowHelp { get; init; }

    /// <summary>A level to open at once: catalogue name (null for the first catalogue) and 1-based number.</summary>
    public (string? catalogue, int number)? Level { get; init; }

    /// <summary>Objects to press, one every <see cref="PressInterval"/> frames, for screenshots of other screens.</summary>
    public IReadOnlyList<string> Press { get; init; } = Array.Empty<string>();

    public const int PressInterval = 15;

    /// <summary>The promotion server's base address for this run (More games and the promotion popup).</summary>
    public string? PromoServer { get; init; }

    /// <summary>Let the level check's autopilot drive whatever level is being played.</summary>
    public bool Autopilot { get; init; }

    /// <summary>"--msaa on|off"; null smooths edges with 4x multisampling unless the GPU is a software renderer.</summary>
    public bool? Msaa { get; init; }

    /// <summary>"--effects on|off"; off leaves out outlines, lamp flares and the colour grade (to price them).</summary>
    public bool Effects { get; init; } = true;

    /// <summary>"--frame-stats": run uncapped and print the median and p99 frame time and the draw counts at the end.</summary>
    public bool FrameStats { get; init; }

    /// <summary>"--dump-draws FILE": write every frame's mesh draws there, for the bare raylib comparison in bench/.</summary>
    public string? DumpDrawsPath { get; init; }

    /// <summary>"--ads on" or "--ads off" (no ad network, nothing is ever shown); null leaves it to the stored setting.</summary>
    public bool? Ads { get; init; }

    /// <summary>Share of ad requests the desktop network fills (0 to 1); null keeps its default.</summary>
    public double? AdsFill { get; init; }

    /// <summary>Milliseconds the desktop network takes to answer a request; null keeps its default.</summary>
    public int? AdsLatencyMs { get; init; }

    /// <summary>Game seconds per frame instead of the wall clock, so two runs give the same frames.</summary>
    public float? FixedDt { get; init; }

    /// <summary>The step of a run that ends by itself (--frames, --screenshot) when none was given.</summary>
    public const float DefaultFixedDt = 1f / 60f;

    /// <summary>The longest step accepted: more would leap over the game's fixed physics steps.</summary>
    public const float MaxFixedDt = 0.1f;

    /// <summary>The fixed frame step of this run, or null to follow the wall clock.</summary>
    public float? FrameStep => FixedDt ?? (LastFrame.HasValue ? DefaultFixedDt : null);

    /// <summary>The frame after which the run ends by itself; null runs until the window closes.</summary>
    public int? LastFrame => Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : null);
}
