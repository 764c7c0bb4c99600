using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.UI;

/// <summary>
/// Sits on the "shift to neutral" prompt and keeps it out of sight while the player's vehicle is
/// already in neutral. The parking display still decides when the prompt is up (its object stays
/// active); this only fades the plate out and back in, so leaving neutral while the bay still asks
/// for it brings the prompt straight back.
/// </summary>
public sealed class NeutralPromptGate : Component
{
    public CanvasGroup? group;

    /// <summary>Whether the prompt can be seen this frame.</summary>
    public bool visible => group == null || group.alpha > 0f;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (group == null) return;
        var vehicle = PlayerVehicles.activePlayerVehicle;
        group.alpha = vehicle != null && vehicle.neutralGear ? 0f : 1f;
    }
}
