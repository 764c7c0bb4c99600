using System.Collections;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// The on-screen message log. New lines go on top and the bottom line is dropped once a second,
/// so messages fade out of the log by themselves. The canvas is made from the
/// "Prototypes/Alert_Canvas" template on first use and then survives scene loads.
/// </summary>
public sealed class Alert : Component
{
    public const string TemplatePath = "Prototypes/Alert_Canvas";
    public const float ClearInterval = 1f;
    private const char LineBreak = '\n';

    /// <summary>The canvas that most recently ran its first frame.</summary>
    public static Alert? alert;

    static Alert()
    {
        RunStatics.Register("Alert.alert", () => alert = null);
        RunStatics.Register("Alert.logBottom", () => logBottom = null);
    }

    /// <summary>
    /// Where the log's lowest line stands instead of its usual place (reference pixels above the
    /// bottom edge), set by a screen whose own content reaches down there; null for the usual place.
    /// </summary>
    public static float? logBottom;

    private float? _usualBottom;

    /// <summary>The dimmed background behind popups.</summary>
    public SceneObject? poupPanelBG;

    /// <summary>The message log, one message per line, newest first.</summary>
    public Text? mainText;

    /// <summary>Puts the text form of <paramref name="value"/> on top of the log; null adds nothing.</summary>
    public static void Log(object? value)
    {
        var canvas = EnsureCanvas();
        if (canvas == null || value == null) return;
        canvas._Log(value.ToString() ?? "");
    }

    public static void ClearAll()
    {
        var canvas = EnsureCanvas();
        if (canvas?.mainText != null) canvas.mainText.text = "";
    }

    /// <summary>
    /// Makes sure the canvas is there and nothing more: the title is not shown. What the player
    /// should read goes through <see cref="Log"/>.
    /// </summary>
    public static void Show(string title) => EnsureCanvas();

    public void _Log(string value)
    {
        if (mainText == null) return;
        mainText.text = value + LineBreak + mainText.text;
    }

    /// <summary>The lines of <paramref name="array"/> but the last, joined again; empty with fewer than two.</summary>
    public string GetStrigSplit(string[] array)
    {
        if (array == null || array.Length < 2) return "";
        return string.Join(LineBreak, array, 0, array.Length - 1);
    }

    protected override void Start()
    {
        alert = this;
        DontDestroyOnLoad(sceneObject);
        StartRoutine(ClearLog());
    }

    private IEnumerator ClearLog()
    {
        while (true)
        {
            yield return new WaitForSeconds(ClearInterval);
            if (mainText == null) continue;
            var current = mainText.text ?? "";
            if (current.Length == 0) continue;
            mainText.text = GetStrigSplit(current.Split(LineBreak));
        }
    }

    protected override void LateUpdate()
    {
        var rt = mainText != null ? mainText.GetComponent<RectTransform>() : null;
        if (rt == null) return;
        _usualBottom ??= rt.anchoredPosition.Y;
        var bottom = logBottom ?? _usualBottom.Value;
        if (rt.anchoredPosition.Y != bottom) rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, bottom);
    }

    private static Alert? EnsureCanvas()
    {
        var found = SceneObject.FindObjectOfType<Alert>();
        if (found != null) return found;
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template == null) return null;
        return Instantiate(template)?.GetComponent<Alert>();
    }
}
