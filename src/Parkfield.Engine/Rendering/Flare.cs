using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// The look of a lens flare: pictures laid along the line from the light through the middle of
/// the view. A flare asset is shared by every <see cref="LensFlare"/> that shows it.
/// </summary>
public sealed class Flare : EngineObject
{
    public Flare(string name) => this.name = name;

    /// <summary>Drawn in order, each added to the picture (additive), so the order only matters for ties.</summary>
    public readonly List<FlareElement> elements = new();

    public Flare Add(FlareShape shape, float position, float size, Color color, float stretch = 1f)
    {
        elements.Add(new FlareElement { shape = shape, position = position, size = size, color = color, stretch = stretch });
        return this;
    }
}

/// <summary>One picture of a flare.</summary>
public sealed class FlareElement
{
    public FlareShape shape = FlareShape.Glow;

    /// <summary>Where along the line it sits: 0 on the light, 1 on the view's middle, 2 mirrored beyond it.</summary>
    public float position;

    /// <summary>Height as a share of the view's height at brightness 1.</summary>
    public float size = 0.1f;

    /// <summary>Width over height: a streak is a long, thin element.</summary>
    public float stretch = 1f;

    /// <summary>Tint and strength (alpha) of the element; the flare's own colour multiplies it.</summary>
    public Color color = Color.white;

    /// <summary>A picture of its own in place of the built-in <see cref="shape"/> (white, strength in alpha).</summary>
    public Texture2D? texture;
}

/// <summary>The built-in pictures of flare elements, made in code (<see cref="FlareTextures"/>).</summary>
public enum FlareShape
{
    /// <summary>A soft round glow with a bright core.</summary>
    Glow = 0,

    /// <summary>A thin halo.</summary>
    Ring = 1,

    /// <summary>A bright line fading to both ends, for the long horizontal streak.</summary>
    Streak = 2,

    /// <summary>A faint disc with a soft edge, the ghost of a lens element.</summary>
    Ghost = 3,
}
