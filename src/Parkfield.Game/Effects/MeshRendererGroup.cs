using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>Holds a light-map scale for a group of renderers; the desktop build bakes no light maps, so Change has nothing to do.</summary>
public sealed class MeshRendererGroup : Component
{
    public float lightMapScale = 1f;

    public void Change()
    {
    }
}
