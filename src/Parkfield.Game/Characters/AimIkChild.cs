using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>A hand handle: after <see cref="delay"/> it hands itself to its <see cref="AimIK"/> as the left or right hand.</summary>
public sealed class AimIkChild : Component
{
    public AimIK? aimIK;
    public AimIkChildType aimIkChildType;
    public float delay;

    protected override void OnEnable() => Invoke(nameof(OnEnableInvoke), delay);

    public void OnEnableInvoke()
    {
        if (aimIK == null || !aimIK) return;
        if (aimIkChildType == AimIkChildType.LeftHand) aimIK.lHand = transform;
        else aimIK.rHand = transform;
    }

    /// <summary>Authoring aid: names the handle after its hand, e.g. "RightHand [ IK ]".</summary>
    public void ReName() => sceneObject.name = aimIkChildType + " [ IK ]";
}
