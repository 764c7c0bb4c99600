using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>A picture for UI images and sprite renderers: a texture, or a built-in shape when it has none.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture2D? texture = null, SpriteShape shape = SpriteShape.Rectangle)
    {
        this.name = name;
        this.texture = texture;
        this.shape = shape;
    }

    /// <summary>A sprite that shows what a camera draws into <paramref name="live"/>.</summary>
    public Sprite(string name, RenderTexture live)
    {
        this.name = name;
        renderTexture = live;
        shape = SpriteShape.Rectangle;
    }

    public Texture2D? texture { get; }

    /// <summary>A camera's picture drawn on the GPU each frame, in place of <see cref="texture"/>.</summary>
    public RenderTexture? renderTexture { get; }

    /// <summary>How to draw the sprite when it has no texture (icons made in code).</summary>
    public SpriteShape shape { get; }

    /// <summary>Corner radius for rounded shapes, as a fraction of the shorter side (0..0.5).</summary>
    public float roundness { get; init; } = 0.25f;
}

/// <summary>Shapes the renderer draws without a texture.</summary>
public enum SpriteShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
    TriangleUp = 3,
    TriangleRight = 4,
    Star = 5,
    Lock = 6,
    Check = 7,
    Coin = 8,
    Gem = 9,
    /// <summary>A jagged collision burst, the mark of a crash.</summary>
    Crash = 10,
}
