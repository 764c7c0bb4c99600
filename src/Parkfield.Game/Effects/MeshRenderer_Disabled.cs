using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>Shows or hides a set of renderers together (for event lists: Open, Close).</summary>
public sealed class MeshRenderer_Disabled : Component
{
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();

    public void Open() => ListEnabled(true);

    public void Close() => ListEnabled(false);

    public void ListEnabled(bool on)
    {
        foreach (var r in meshRenderers)
            if (r != null && r) r.enabled = on;
    }

    /// <summary>Authoring aid: every mesh renderer under this object, hidden ones too.</summary>
    public void Collect() => meshRenderers = GetComponentsInChildren<MeshRenderer>(true).ToArray();
}
