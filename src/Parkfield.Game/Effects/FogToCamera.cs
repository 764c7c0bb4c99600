using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>
/// Authoring tool: gives the camera on this object a solid background and the scene a fog of the
/// same colour, so distant things fade into the background instead of ending at a hard edge.
/// </summary>
public sealed class FogToCamera : Component
{
    public Camera? camera;
    public Color bacgroundColor = Color.white;
    public bool editorUpdate;
    public float density = 0.1f;

    public void Button() => Serialized();

    /// <summary>The add-to-object aid.</summary>
    public void Reset() => Serialized();

    public void Serialized()
    {
        camera = GetComponent<Camera>();
        if (camera == null) return;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.clearColor = bacgroundColor;
        RenderSettings.fogDensity = density;
        RenderSettings.fogColor = bacgroundColor;
        RenderSettings.fog = true;
    }
}
