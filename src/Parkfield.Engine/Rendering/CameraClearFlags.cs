namespace Parkfield.Engine.Rendering;

/// <summary>What a camera paints over before drawing its view.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with the camera's clear colour.</summary>
    SolidColor = 0,
    /// <summary>The sky gradient from <see cref="RenderSettings"/>.</summary>
    Sky = 1,
    /// <summary>Keep the colour of the cameras drawn before; only depth is cleared (overlays).</summary>
    DepthOnly = 2,
}
