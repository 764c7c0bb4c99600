using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Effects;

/// <summary>
/// Lowers the resolution the 3D scene is drawn at by a factor. One instance lives for the run:
/// the first keeps itself across scene loads, later ones remove themselves on their first frame.
/// Two placed in the same scene leave the first of them standing rather than both going.
/// </summary>
public sealed class SetResolution : Component
{
    public Slider? slider;
    public float multiply = 0.75f;

    /// <summary>This is the one that stays for the run.</summary>
    private bool _kept;

    protected override void Start()
    {
        // Only one that already stays counts: two meeting on their first frame would otherwise
        // each see the other, both go, and the run would keep none.
        foreach (var other in SceneObject.FindObjectsOfType<SetResolution>())
        {
            if (other == this || !other._kept) continue;
            Destroy(sceneObject);
            return;
        }
        _kept = true;
        DontDestroyOnLoad(sceneObject);
        SetResolutionMethod(multiply);
    }

    /// <summary>
    /// Draws the scene at <paramref name="multiplyF"/> of the window's own size. The factor always
    /// applies to the window, so using it twice does not shrink the picture twice, and the window
    /// stays in whatever mode the player chose rather than being forced to full screen.
    /// </summary>
    public void SetResolutionMethod(float multiplyF) => Screen.renderScale = multiplyF;

    /// <summary>For a slider's event list: the slider's value as the factor.</summary>
    public void SetResolutionSlider()
    {
        if (slider != null && slider) SetResolutionMethod(slider.value);
    }
}
