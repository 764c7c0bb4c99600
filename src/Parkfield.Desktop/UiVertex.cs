using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Desktop;

/// <summary>A corner of a UI triangle: screen pixels, texture coordinates (0..1 across the rect), colour.</summary>
internal struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;
}
