using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// One run of the desktop game: the window, the log, the preference store, the game host and the
/// frame loop (input in, host frame, scene, UI, host notices, screenshot, present).
/// </summary>
internal sealed class DesktopApp
{
    public const string WindowTitle = "Parkfield";
    public const string LogFileName = "parkfield.log";

    /// <summary>The log of a run started while another holds the folder, so it never moves the first run's log aside.</summary>
    public const string SecondLogFileName = "parkfield.second.log";
    public const int TargetFps = 60;

    /// <summary>Longest frame step handed to the game, so a stall (dragging the window) is not a leap.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The random seed of a run with a fixed step.</summary>
    public const int ReproducibleSeed = 1;

    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    private readonly DesktopOptions _options;
    private readonly StatusLine _status = new();
    private readonly CursorState _cursor = new();

    public DesktopApp(DesktopOptions options)
    {
        _options = StartupActions.Normalise(options);
        _playSceneAlone = _options != options;
    }

    private readonly bool _playSceneAlone;

    // Set when another run holds the data folder: this one reads it but never saves into it.
    private bool _otherRun;

    private const string OtherRunKeeps = "this one keeps its progress for the session only.";
    public const string OtherRunMessage =
        "Parkfield is already open with this data folder; progress made in this window will not be saved.";

    public int Run()
    {
        var dataDir = DataDirectory.Resolve(_options.DataDir, Environment.GetEnvironmentVariable);
        var folderProblem = DataDirectory.Check(dataDir);
        using var folderLock = folderProblem == null ? DataDirectory.TryLock(dataDir, out _otherRun) : null;
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        var logPath = Path.Combine(dataDir, _otherRun ? SecondLogFileName : LogFileName);
        using var file = new FileLogSink(logPath);
        if (file.IsOpen) Log.AddSink(file);
        RaylibTraceLog.Install(file.IsOpen ? file : null);
        StartupJit.Begin(_options.Scene);
        StartupTimeline.enabled = _options.FrameStats;
        StartupTimeline.Mark("runtime");
        try
        {
            Log.Info($"Parkfield starting; data directory {dataDir}.");
            // A folder of the data directory that cannot be written is said below, in better words.
            if (file.Problem != null && folderProblem == null)
                Log.Warning($"The log file {logPath} cannot be written ({file.Problem}); this run logs to the terminal only.");
            if (DisplayProbe.FindProblem() is { } noDisplay) return NoDisplay(noDisplay, file);
            if (_playSceneAlone) Log.Info("The play scene was asked for without a level: opening the first level.");
            if (folderProblem != null)
            {
                Log.Warning(folderProblem.Detail);
                _status.Show(folderProblem.PlayerMessage);
            }
            else if (_otherRun)
            {
                Log.Warning($"Another Parkfield is running with the data directory {dataDir}; {OtherRunKeeps}");
                _status.Show(OtherRunMessage);
            }
            return RunWindow(dataDir, file, folderProblem != null || _otherRun);
        }
        finally
        {
            RaylibTraceLog.Uninstall();
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    /// <summary>The terminal gets the reason on standard error, the log file a copy.</summary>
    private static int NoDisplay(string message, FileLogSink file)
    {
        Console.Error.WriteLine(message);
        file.Write(new LogEntry(LogLevel.Error, message));
        return ExitNoDisplay;
    }

    private int RunWindow(string dataDir, FileLogSink file, bool folderProblem)
    {
        // Listened for before the window opens, so a stop asked during the start is kept for the loop.
        using var stop = _stop = StopSignals.Listen();
        // Multisampling is asked for when the window opens, before the renderer can be asked its
        // name, so a software rasteriser is recognised from the system (opening twice is not safe).
        var msaa = _options.Msaa ?? !GlRenderer.LikelySoftware();
        Parkfield.Engine.Rendering.RenderFeatures.effects = _options.Effects;
        // Rendering the glyphs needs no window, so it runs while the window opens; only the upload waits.
        var preparedFonts = Task.Run(FontSet.Prepare);
        // So are the game's content and its first scene (plain C#: nothing of theirs draws until
        // the first frame, on this thread).
        var store = new PreferenceStore(new FilePreferenceBackend(dataDir, _otherRun ? OtherRunKeeps : null));
        var input = new RaylibInput();
        var startingHost = Task.Run(() => StartHost(dataDir, store, input));
        if (!OpenWindow(msaa))
        {
            FreeUnused(preparedFonts);
            DisposeUnused(startingHost);
            input.Dispose();
            return NoDisplay("Parkfield: no display found (the window could not be opened there; OpenGL 3.3 is needed); " +
                             DisplayProbe.Advice, file);
        }
        StartupTimeline.Mark("window");
        _renderer = GlRenderer.Name() ?? "unknown";
        if (msaa && GlRenderer.IsSoftware(_renderer))
            Log.Info($"Renderer {_renderer} draws in software; --msaa off would about halve the frame.");
        else if (!msaa) Log.Info($"Renderer {_renderer}: multisampling is off.");
        Raylib.SetTargetFPS(_options.FrameStats ? 0 : TargetFps);
        // Escape belongs to the game (back, pause); closing the window is the way out.
        Raylib.SetExitKey(KeyboardKey.Null);

        // GPU resources must go before the window (and its GL context) does, so no 'using' here.
        var audio = AudioDevice.Open();
        StartupTimeline.Mark("audio");
        var fonts = FontSet.Finish(Prepared(preparedFonts));
        StartupTimeline.Mark("fonts");
        var textures = new GpuTextureCache();
        var scene = new SceneRenderer(fonts, textures);
        try
        {
            return Loop(dataDir, folderProblem, startingHost, store, input, scene, new UiPainter(fonts, textures), textures, audio);
        }
        catch (Exception e)
        {
            Log.Error($"Parkfield could not start the game: {e}");
            return ExitFailed;
        }
        finally
        {
            scene.Dispose();
            textures.Dispose();
            fonts.Dispose();
            audio.Dispose();
            input.Dispose();
            Raylib.CloseWindow();
        }
    }

    private string _renderer = "unknown";

    /// <summary>The worker's fonts, or none (the built-in font follows) when it failed.</summary>
    private static FontSet.Prepared Prepared(Task<FontSet.Prepared> fonts)
    {
        try
        {
            return fonts.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warning($"Fonts: preparing them failed: {e.Message}");
            return new FontSet.Prepared();
        }
    }

    private GameHost StartHost(string dataDir, PreferenceStore store, RaylibInput input) =>
        new(new HostOptions
        {
            RegisterContent = () =>
            {
                RegisterContent();
                DesktopPlatform.Apply(_options, dataDir);
            },
            FirstScene = _options.Scene,
            Store = store,
            AdsSdk = HouseAds.Network(_options, store),
            Input = input,
            // The window is not open yet; the frame loop sets the drawn size before every frame.
            ScreenWidth = _options.Width,
            ScreenHeight = _options.Height,
            ConsoleLog = false,
            CaptureLog = false,
        });

    private static void DisposeUnused(Task<GameHost> host)
    {
        try
        {
            host.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"The game could not start: {e.Message}");
        }
    }

    private static void FreeUnused(Task<FontSet.Prepared> fonts)
    {
        var p = Prepared(fonts);
        p.regular?.Free();
        p.bold?.Free();
    }

    private bool OpenWindow(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // Frame statistics measure the frame itself, not the wait for the display.
        if (!_options.FrameStats) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, WindowTitle);
        return Raylib.IsWindowReady();
    }

    private StopSignals? _stop;

    private int Loop(string dataDir, bool folderProblem, Task<GameHost> startingHost, PreferenceStore store,
        RaylibInput input, SceneRenderer scene, UiPainter ui, GpuTextureCache textures, AudioDevice audio)
    {
        using var host = startingHost.GetAwaiter().GetResult();
        StartupTimeline.Mark("host and first scene");
        if (!Scenes.Exists(_options.Scene))
        {
            StartupJit.Discard(_options.Scene);
            return UsageMistake($"There is no scene \"{_options.Scene}\"; known scenes: {string.Join(", ", Scenes.Names)}.");
        }
        if (UiSystem.Current == null) Log.Warning("No UI pass is attached to the host; only the 3D view is drawn.");
        // The host's start reset every static, the audio backend included: plug the device in now.
        using var sound = audio.ready ? new RaylibAudioBackend() : null;
        if (sound != null) AudioBackend.Current = sound;
        // A stepped run draws the same random numbers too, so it repeats frame for frame.
        var step = _options.FrameStep;
        if (step.HasValue) GameRandom.Seed(ReproducibleSeed);
        var startup = new StartupActions(_options);
        if (startup.OpenLevel() is { } noLevel) return UsageMistake(noLevel);

        var window = new WindowMode();
        var stats = _options.FrameStats ? new FrameStats() : null;
        using var dump = _options.DumpDrawsPath != null ? DrawDump.Open(_options.DumpDrawsPath) : null;
        scene.dump = dump;
        using var sceneTarget = new SceneTarget();
        var frameRate = new FrameRatePacer();
        Func<bool> outlinesThisFrame = scene.OutlinesThisFrame;
        string? shownProblem = null;
        var frame = 0;
        var exitCode = ExitOk;
        var trim = new NativeHeapRelease();
        var stop = _stop!;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested && stop.requested == null)
            {
                frame++;
                window.Apply();
                // Frame statistics time the frame itself: the game's own frame-rate setting would cap it.
                if (stats == null) frameRate.Apply();
                var width = Math.Max(1, Raylib.GetRenderWidth());
                var height = Math.Max(1, Raylib.GetRenderHeight());
                Screen.width = width;
                Screen.height = height;
                var dt = step ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                host.Frame(dt);
                startup.AfterFrame(frame);
                _cursor.Apply();
                sound?.Update();
                _status.Update(dt);
                _status.FollowStore(store, folderProblem);

                // One at a time, each for the status line's full time: a damaged save said at the start
                // is not pushed off the screen by the next.
                if (_status.message == null && store.TakeNotice() is { } notice) _status.Show(notice);
                if (store.PersistProblem != shownProblem)
                {
                    shownProblem = store.PersistProblem;
                    // A bad folder was already explained at start, in more useful words.
                    if (shownProblem != null && !folderProblem) _status.Show(shownProblem);
                }

                Raylib.BeginDrawing();
                dump?.BeginFrame();
                scene.BeginFrame();
                scene.RenderOffscreen();
                sceneTarget.Render(width, height, scene.Render, outlinesThisFrame);
                GlSubmit.Now();
                var list = UiSystem.Current?.DrawList;
                if (list != null) ui.Paint(list);
                _status.Paint(ui, width, height, list);
                textures.EndFrame();

                // From the latched input, so a tap shorter than a frame still takes the picture.
                if (ScreenshotKey.pressed)
                {
                    var path = ScreenCapture.FreePathIn(dataDir, DateTime.Now);
                    _status.Show(ScreenCapture.Save(path)
                        ? "Screenshot saved: " + Path.GetFileName(path)
                        : "The screenshot could not be saved (the log says why).");
                }

                dump?.EndFrame();
                var last = _options.LastFrame;
                if (last.HasValue && frame >= last.Value)
                {
                    if (_options.ScreenshotPath != null && !ScreenCapture.Save(_options.ScreenshotPath)) exitCode = ExitFailed;
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                stats?.EndFrame(scene.drawnMeshes, scene.drawnTriangles);
                if (frame == 1) StartupJit.End();
                trim.AfterFrame(frame);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Parkfield stopped on an unexpected error: {e}");
            exitCode = ExitFailed;
        }
        scene.dump = null;
        window.Restore();
        store.Flush();
        if (stats != null)
        {
            Log.Info(stats.Summary(_renderer));
        }
        if (stop.requested != null) Log.Info($"Parkfield was asked to stop ({stop.requested}); it closes as if its window were closed.");
        Log.Info($"Parkfield closing after {frame} frames.");
        return exitCode;
    }

    /// <summary>
    /// A command-line mistake found once the game's content is known: on standard error like the
    /// option parser's (where a script looks for it), and in the log.
    /// </summary>
    private static int UsageMistake(string line)
    {
        Log.Error(line);
        Console.Error.WriteLine("Parkfield: " + line);
        return ExitUsage;
    }

    private static void RegisterContent()
    {
        GameContent.Register();
        RenderCheckScene.Register();
        OutlineCheckScene.Register();
    }
}
