using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A flat picture in the scene: <see cref="size"/> world units in the object's local XY plane,
/// centred on it and readable from a camera looking along the object's forward axis. It is drawn
/// unlit and from both sides, after the solid meshes, lowest <see cref="sortingOrder"/> first.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public Vector2 size = Vector2.One;
    public bool flipX;
    public bool flipY;
    public int sortingOrder;
}
