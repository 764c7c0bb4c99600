using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Effects;

/// <summary>
/// Lowers the resolution the 3D scene is drawn at by a factor. One instance lives for the run:
/// the first keeps itself across scene loads, later ones remove themselves on their first frame.
/// </summary>
public sealed class SetResolution : Component
{
    public Slider? slider;
    public float multiply = 0.75f;

    protected override void Start()
    {
        if (SceneObject.FindObjectsOfType<SetResolution>().Count > 1)
        {
            Destroy(sceneObject);
            return;
        }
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
