using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// The off-screen picture the 3D scene is drawn into when the render scale is below 1: the scene
/// at a fraction of the window's pixels, stretched (filtered) over the window before the UI is
/// painted at the full size, so the UI stays sharp. At scale 1 the scene goes straight to the
/// window (the colour grade is in the scene's own shaders), unless the window's framebuffer has
/// no stencil and an outline draws this frame: the picture always has one, and is then copied
/// over pixel for pixel, unfiltered.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;
    private int _width;
    private int _height;
    private int _windowStencil = -1;
    private bool? _filtered;

    /// <summary>
    /// Draws the scene with <paramref name="render"/> at the current render scale into the window
    /// of <paramref name="width"/> × <paramref name="height"/>. While the scene draws, the screen
    /// reports the smaller size, so cameras lay out their viewports in the picture's own pixels.
    /// </summary>
    public void Render(int width, int height, Action<int, int> render, Func<bool> outlinesThisFrame)
    {
        var w = Screen.Scaled(width, Screen.renderScale);
        var h = Screen.Scaled(height, Screen.renderScale);
        if (w >= width && h >= height && !(OutlinesNeedPicture() && outlinesThisFrame()))
        {
            render(width, height);
            return;
        }
        Ensure(w, h, scaled: w < width || h < height);
        Raylib.BeginTextureMode(_target);
        Screen.width = w;
        Screen.height = h;
        try
        {
            render(w, h);
        }
        finally
        {
            Screen.width = width;
            Screen.height = height;
            Raylib.EndTextureMode();
        }
        // Render textures are stored bottom-up: a negative source height flips the picture upright.
        var source = new Rectangle(0, 0, w, -h);
        var dest = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void Ensure(int w, int h, bool scaled)
    {
        if (_target.Id == 0 || _width != w || _height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            GlStencil.Probe();
            _target = GlStencil.LoadRenderTexture(w, h);
            _width = w;
            _height = h;
            _filtered = null;
        }
        // Pixel for pixel, a filter only costs: nearest reads one texel where bilinear reads four.
        if (_filtered == scaled) return;
        _filtered = scaled;
        Raylib.SetTextureFilter(_target.Texture, scaled ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    /// <summary>Whether outlines are drawn and the window itself cannot hold their stencil marks.</summary>
    private bool OutlinesNeedPicture()
    {
        if (!EffectSplit.outline) return false;
        if (_windowStencil < 0)
        {
            _windowStencil = GlStencil.Probe() ? GlStencil.WindowStencilBits() : 0;
            Log.Info(_windowStencil > 0
                ? $"Renderer: the window has {_windowStencil} stencil bits."
                : "Renderer: the window has no stencil; the scene is drawn off screen for its outlines.");
        }
        return _windowStencil == 0 && GlStencil.available;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
