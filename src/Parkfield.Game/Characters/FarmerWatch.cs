using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>
/// Moves the farmer's look target to the player's vehicle (at cab height), eased so his head
/// follows it round the yard rather than snapping. Reads its references off <see cref="LookAtForIK"/>:
/// the farmer (<c>rigShooter</c>), the look target (<c>shooterTransform</c>) and the vehicle (<c>target</c>).
/// </summary>
public sealed class FarmerWatch : Component
{
    public const float EyeHeight = 1.6f;
    public const float Ease = 4f;

    public LookAtForIK? rig;
    private bool _placed;

    protected override void Update()
    {
        if (rig == null || rig.shooterTransform == null) return;
        var look = rig.shooterTransform;
        var farmer = rig.rigShooter != null ? rig.rigShooter : transform;
        Vector3 want;
        if (rig.target != null && rig.target.sceneObject) want = rig.target.position + Vector3.UnitY * EyeHeight;
        else want = farmer.position + farmer.forward * 6f + Vector3.UnitY * EyeHeight;
        if (!IkMath.IsFinite(want)) return;
        if (!_placed)
        {
            look.position = want;
            _placed = true;
            return;
        }
        var dt = Time.deltaTime;
        var t = float.IsFinite(dt) && dt > 0f ? 1f - MathF.Exp(-Ease * dt) : 0f;
        look.position = Vector3.Lerp(look.position, want, t);
    }
}
