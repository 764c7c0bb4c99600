using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// Marks a full-screen image as a dialog's dimmer. Whatever draws above the game's canvases (the
/// ad network's banners) asks <see cref="Combined"/> and dims itself by as much, so everything
/// behind a dialog looks equally far back.
/// </summary>
public sealed class ScreenDimmer : Component
{
    private static readonly List<ScreenDimmer> Active = new();

    static ScreenDimmer()
    {
        RunStatics.Register("ScreenDimmer.Active", () => Active.Clear());
    }

    private Image? _image;

    /// <summary>
    /// The shade that the dimmers up now lay over the screen together (their alphas stacked, the
    /// topmost one's tint), or a clear colour when none is up.
    /// </summary>
    public static Color Combined
    {
        get
        {
            var through = 1f;
            var tint = Color.clear;
            foreach (var d in Active)
            {
                var c = d._image != null ? d._image.color : Color.clear;
                if (c.a <= 0f) continue;
                through *= 1f - Mathf.Clamp01(c.a);
                tint = c;
            }
            return tint.WithAlpha(1f - through);
        }
    }

    /// <summary>
    /// The dialog that is up over <paramref name="control"/>: the root of the last dimmer switched
    /// on whose dialog does not hold the control, or null when nothing covers it. Keys and the
    /// keyboard focus go to that dialog, not to what lies dimmed behind it.
    /// </summary>
    public static Transform? DialogOver(Transform control)
    {
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            var dialog = Active[i].transform.parent ?? Active[i].transform;
            if (!IsUnder(control, dialog)) return dialog;
        }
        return null;
    }

    /// <summary>The root of the last dimmer switched on under <paramref name="screen"/> (a dialog on that screen), or null.</summary>
    public static Transform? TopDialogUnder(Transform screen)
    {
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            var dialog = Active[i].transform.parent ?? Active[i].transform;
            if (IsUnder(dialog, screen)) return dialog;
        }
        return null;
    }

    public static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    protected internal override void Awake() => _image = GetComponent<Image>();

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
