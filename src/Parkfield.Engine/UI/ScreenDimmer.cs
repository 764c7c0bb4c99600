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

    protected internal override void Awake() => _image = GetComponent<Image>();

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
