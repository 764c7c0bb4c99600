using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Engine.Hosting;

/// <summary>How a run is set up: content, first scene, store, input and screen.</summary>
public sealed class HostOptions
{
    /// <summary>Registers scenes, templates and asset records; runs once when the host starts.</summary>
    public Action? RegisterContent { get; set; }

    /// <summary>The scene opened when the host starts (none when empty).</summary>
    public string? FirstScene { get; set; }

    /// <summary>The preference store of this run; an in-memory one when not given.</summary>
    public PreferenceStore? Store { get; set; }

    /// <summary>
    /// The ads SDK of this run; one that answers nothing when not given. The host stops it (when it
    /// can be disposed) as the run ends, so no callback of one run reaches the next.
    /// </summary>
    public Parkfield.Engine.Ads.IAdsSdk? AdsSdk { get; set; }

    /// <summary>Where input comes from; a scripted source when not given.</summary>
    public IInputSource? Input { get; set; }

    public int ScreenWidth { get; set; } = Screen.DefaultWidth;
    public int ScreenHeight { get; set; } = Screen.DefaultHeight;

    /// <summary>Also write log lines to the console.</summary>
    public bool ConsoleLog { get; set; }

    /// <summary>Keep every log line in memory (tests assert on them).</summary>
    public bool CaptureLog { get; set; } = true;

    /// <summary>
    /// Rethrow what component hooks, event-list bindings, tweens, routines, delayed calls and
    /// posted callbacks throw, after logging it (tests want loud failures); otherwise the frame goes on.
    /// </summary>
    public bool RethrowHookExceptions { get; set; }
}
