using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A picture that a camera draws into instead of the window (a minimap), shown on the UI through
/// a <see cref="Sprite"/> made from it. The pixels live on the GPU only; the desktop host counts
/// every frame it draws into it in <see cref="renderedFrames"/>.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Render texture size must be positive.");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>
    /// Changes the picture's size (a map drawn as large as it is shown): the next frame draws it
    /// again at once, at the new size; until then the old picture is shown.
    /// </summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "Render texture size must be positive.");
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        _resized = true;
    }

    private bool _resized;

    /// <summary>
    /// Draw into it only every this many frames (at least 1). A map of the yard changes little
    /// between frames and its markers are drawn over it by the UI, so redrawing a large picture
    /// every frame is work a software renderer feels and nobody sees.
    /// </summary>
    public int updateInterval
    {
        get => _updateInterval;
        set => _updateInterval = Math.Max(1, value);
    }

    private int _updateInterval = 1;

    /// <summary>Whether frame <paramref name="frame"/> of the renderer redraws it (always until it was drawn once).</summary>
    public bool DueAt(long frame) => renderedFrames == 0 || _resized || frame % _updateInterval == 0;

    /// <summary>Frames a camera has drawn into this texture.</summary>
    public int renderedFrames { get; private set; }

    /// <summary>Called by the renderer once it has drawn a camera's view into the texture.</summary>
    public void MarkRendered()
    {
        renderedFrames++;
        _resized = false;
    }
}
