using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>Shows a lamp's lens flare exactly while the lamp's light shines.</summary>
public sealed class LampFlare : Component
{
    public Light? lamp;
    public LensFlare? lensFlare;

    /// <summary>Frame step 5; lights switched in a LateUpdate are followed on the next frame, which the flare's fade-in covers.</summary>
    protected override void Update()
    {
        if (lensFlare == null || !lensFlare) return;
        var on = lamp != null && lamp && lamp.isActiveAndEnabled;
        if (lensFlare.enabled != on) lensFlare.enabled = on;
    }
}
