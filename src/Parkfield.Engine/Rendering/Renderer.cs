using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// What mesh renderers (drawn) and skinned ones (kept for content) have in common: an ordered
/// list of materials. The first is <see cref="material"/>, the surface everything already knows;
/// each one after it draws the whole mesh again as an extra pass, in order (an outline's mask and
/// fill). Materials are shared: give a renderer a <see cref="Material.Clone"/> to change its look
/// alone.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _first;
    private Material?[] _extra = Array.Empty<Material?>();

    /// <summary>
    /// Counts up each time any renderer becomes enabled on an active object (switched on, or its
    /// object or a parent activated). Whoever keeps a list of the renderers under an object
    /// (an outline) looks again only when this has moved, not every frame.
    /// </summary>
    public static long enabledVersion { get; private set; }

    static Renderer()
    {
        RunStatics.Register("Renderer.enabledVersion", () => enabledVersion = 0);
    }

    protected internal override void OnEnable() => enabledVersion++;

    /// <summary>The first material (null draws the default surface).</summary>
    public Material? material
    {
        get => _first;
        set => _first = value;
    }

    /// <summary>The same first material, under the name content tools use.</summary>
    public Material? sharedMaterial
    {
        get => _first;
        set => _first = value;
    }

    /// <summary>
    /// A copy of the list: the first material and then the extra passes. It always holds at least
    /// the first entry (which may be null). Setting it takes a copy; an empty or null list leaves
    /// no material at all.
    /// </summary>
    public Material?[] sharedMaterials
    {
        get
        {
            var all = new Material?[1 + _extra.Length];
            all[0] = _first;
            Array.Copy(_extra, 0, all, 1, _extra.Length);
            return all;
        }
        set
        {
            if (value == null || value.Length == 0)
            {
                _first = null;
                _extra = Array.Empty<Material?>();
                return;
            }
            _first = value[0];
            _extra = value.Length == 1 ? Array.Empty<Material?>() : value[1..];
        }
    }

    /// <summary>The same list: materials here are never copied behind the caller's back.</summary>
    public Material?[] materials
    {
        get => sharedMaterials;
        set => sharedMaterials = value;
    }

    /// <summary>How many materials the list holds (at least one); read with <see cref="GetMaterial"/> without copying.</summary>
    public int materialCount => 1 + _extra.Length;

    /// <summary>The material at <paramref name="index"/> of the list, or null outside it.</summary>
    public Material? GetMaterial(int index)
    {
        if (index == 0) return _first;
        var i = index - 1;
        return (uint)i < (uint)_extra.Length ? _extra[i] : null;
    }
}
