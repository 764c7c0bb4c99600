using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>
/// Holds a character's hands on two handles (a steering wheel's rim, a rifle's grips) and turns
/// its head and chest towards a target.
/// </summary>
public sealed class AimIK : Component, IAnimatorIK
{
    public Animator? animator;
    public bool enaledAimIK = true;
    public bool enaledLookIK = true;
    public Transform? lHand;
    public Transform? rHand;
    public Transform? target;
    public float weight = 1f;
    public float bodyWeight = 1f;
    public float headWeight = 1f;
    public float eyesWeight = 1f;
    public float clampWeight = 1f;
    public Transform? rightShoulder;
    public Transform? chest;
    public Transform? shoulderTransform;
    public Vector3 offset;

    protected override void Update()
    {
        if (chest != null && chest.sceneObject)
        {
            // The chest's forward points at this object; when it sits on the chest there is no direction.
            var to = transform.position - chest.position;
            if (to.LengthSquared() > IkMath.Epsilon * IkMath.Epsilon)
                chest.rotation = Quaternion.Normalize(Rotation.LookRotation(to, SafeUp(to)) * Rotation.Euler(offset));
        }
        if (shoulderTransform == null || !shoulderTransform.sceneObject) return;
        if (target != null && target.sceneObject)
        {
            var to = target.position - shoulderTransform.position;
            if (to.LengthSquared() > IkMath.Epsilon * IkMath.Epsilon) shoulderTransform.rotation = Rotation.LookRotation(to, SafeUp(to));
        }
        // A character without a right shoulder still gets its follower turned; it just stays put.
        if (rightShoulder != null && rightShoulder.sceneObject) shoulderTransform.position = rightShoulder.position;
    }

    public void OnAnimatorIK(int layerIndex)
    {
        // The pass comes from the animator beside this component; one left unset means that one.
        var a = animator != null && animator ? animator : GetComponent<Animator>();
        if (a == null) return;
        if (enaledLookIK && target != null && target.sceneObject)
        {
            a.SetLookAtPosition(target.position);
            a.SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clampWeight);
        }
        if (!enaledAimIK) return;
        if (lHand != null && lHand.sceneObject) a._SetIKGoal(AvatarIKGoal.LeftHand, lHand, 1f);
        if (rHand != null && rHand.sceneObject) a._SetIKGoal(AvatarIKGoal.RightHand, rHand, 1f);
    }

    /// <summary>Authoring aid: the shoulder and chest bones, the handles under the character, the shoulder follower.</summary>
    public void AutoSearch()
    {
        if (animator != null)
        {
            rightShoulder = animator.GetBoneTransform(HumanBodyBones.RightShoulder);
            chest = animator.GetBoneTransform(HumanBodyBones.Chest);
        }
        foreach (var child in GetComponentsInChildren<AimIkChild>(true)) child.aimIK = this;
        if (shoulderTransform == null) shoulderTransform = new SceneObject("shoulderTransform", transform).transform;
    }

    /// <summary>Authoring aid: the animator on the same object.</summary>
    public void FindAnimator() => animator = GetComponent<Animator>();

    // Looking straight up or down, the world's up is parallel to the view; any other up will do.
    private static Vector3 SafeUp(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        return MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
    }
}
