using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>Tints every lens flare under its object with one colour (a lamp group's light colour).</summary>
public sealed class Color_Light_Flare : Component
{
    public Color32 color = Color32.white;
    public LensFlare[] lensFlares = Array.Empty<LensFlare>();

    /// <summary>Collecting when added, as the authoring tool does.</summary>
    protected override void Awake() => Init();

    /// <summary>Authoring aid: every lens flare in the children, this object's own included, inactive ones too.</summary>
    public void Init() => lensFlares = GetComponentsInChildren<LensFlare>(true).ToArray();

    public void SetColor()
    {
        foreach (var flare in lensFlares)
            if (flare != null && flare) flare.color = color;
    }
}
