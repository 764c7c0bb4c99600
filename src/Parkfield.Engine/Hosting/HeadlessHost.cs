using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Hosting;

/// <summary>
/// A run driven by tests and benches: input is a script, the log is captured, nothing is drawn.
/// Acting helpers go through the same paths a player would: Click moves the scripted mouse onto
/// an object and presses it through the UI pointer pass, so a covered or switched-off button is
/// not clicked. Helpers throw InvalidOperationException for authoring mistakes in a test (an
/// object that is not there or not drawn) instead of letting the test pass for the wrong reason.
/// </summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null) : base(Prepare(options ?? new HostOptions()))
    {
    }

    /// <summary>
    /// Starts a run with optional content and first scene. Failures of component hooks, event-list
    /// bindings, tweens, routines and delayed calls are rethrown after they are logged, so a broken
    /// component fails the test that ran it. (The test project's TestHost adds a clean-log check.)
    /// </summary>
    public static HeadlessHost Start(string? firstScene = null, Action? registerContent = null, PreferenceStore? store = null) =>
        new(new HostOptions
        {
            FirstScene = firstScene,
            RegisterContent = registerContent,
            Store = store,
            RethrowHookExceptions = true,
        });

    public UiSystem Ui => GetSystem<UiSystem>() ?? throw new InvalidOperationException("This host has no UI pass.");

    /// <summary>Every log line of the run so far, oldest first.</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            var entries = CapturedLog!.Entries;
            var lines = new string[entries.Count];
            for (var i = 0; i < lines.Length; i++) lines[i] = entries[i].Message;
            return lines;
        }
    }

    /// <summary>True when some log line is exactly <paramref name="exact"/>.</summary>
    public bool LogContains(string exact) => CapturedLog!.Contains(exact);

    /// <summary>
    /// Clicks the active object with this name or slash path at the centre of its rect as last
    /// laid out: the mouse moves there and the left button is down for one frame and up the next.
    /// </summary>
    public void Click(string nameOrPath)
    {
        var obj = SceneObject.Find(nameOrPath) ??
                  throw new InvalidOperationException($"Click(\"{nameOrPath}\"): no active object has that name or path.");
        Click(obj);
    }

    /// <summary>Clicks an object the test already holds (see <see cref="Click(string)"/>).</summary>
    public void Click(SceneObject obj)
    {
        if (!EngineObject.Exists(obj) || !obj.activeInHierarchy)
            throw new InvalidOperationException($"Click: {Describe(obj)} is destroyed or inactive.");
        if (!Ui.TryGetScreenCenter(obj, out var point))
            throw new InvalidOperationException(
                $"Click: {Describe(obj)} was not drawn in the last frame (no RectTransform, or not under an enabled canvas).");
        Scripted.MoveMouse(point);
        Scripted.Press(KeyCode.Mouse0);
        Frame(DefaultDt);
        Scripted.Release(KeyCode.Mouse0);
        Frame(DefaultDt);
    }

    /// <summary>Key down for one frame (that frame runs here), up from the next.</summary>
    public void PressKey(KeyCode key)
    {
        Scripted.Tap(key);
        Frame(DefaultDt);
    }

    /// <summary>Types <paramref name="characters"/> as one burst of text input and runs that frame.</summary>
    public void Type(string characters)
    {
        Scripted.Type(characters);
        Frame(DefaultDt);
    }

    /// <summary>Holds a key from the next frame on, until <see cref="Release"/>.</summary>
    public void Hold(KeyCode key) => Scripted.Press(key);

    public void Release(KeyCode key) => Scripted.Release(key);

    /// <summary>Moves the scripted mouse (screen pixels, top-left origin) and runs one frame so hover events have happened.</summary>
    public void MouseTo(Vector2 screenPosition)
    {
        Scripted.MoveMouse(screenPosition);
        Frame(DefaultDt);
    }

    // The constructor guarantees a scripted source, so this never reads null.
    private ScriptedInput Scripted => Script!;

    private static HostOptions Prepare(HostOptions options)
    {
        options.Input ??= new ScriptedInput();
        if (options.Input is not ScriptedInput)
            throw new ArgumentException("A headless host takes its input from a ScriptedInput.", nameof(options));
        options.CaptureLog = true;
        return options;
    }

    private static string Describe(SceneObject? obj) =>
        obj == null ? "(null)" : obj.destroyed ? obj.name : obj.transform.GetPath();
}
