using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Keeps the map picture about as many pixels as it covers on the screen (a power of two between
/// <see cref="minSize"/> and <see cref="maxSize"/>): the map in the corner is a few hundred pixels
/// across, the big map zoomed in is several times that. Drawing the corner map at the big map's
/// size would cost the frame a second screenful of pixels for detail nobody can see, and a picture
/// much larger than its place shimmers when it is shrunk.
/// </summary>
public sealed class MapPictureResolution : Component
{
    public RenderTexture? texture;
    public int minSize = 256;
    public int maxSize = 1024;

    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        if (texture == null || rt == null || !rt.TryGetScreenRect(out var shown)) return;
        var size = SizeFor(MathF.Max(shown.width, shown.height), minSize, maxSize);
        texture.Resize(size, size);
    }

    /// <summary>The smallest power of two covering <paramref name="pixels"/>, kept within the bounds.</summary>
    public static int SizeFor(float pixels, int min, int max)
    {
        var low = Math.Max(1, min);
        var high = Math.Max(low, max);
        if (!float.IsFinite(pixels) || pixels <= low) return low;
        if (pixels >= high) return high;
        var size = low;
        while (size < pixels && size < high) size *= 2;
        return Math.Min(size, high);
    }
}
