using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.Characters;

/// <summary>Plants a character's feet on the ground under them; a foot over a hole too deep for the ray hangs free.</summary>
public sealed class FootIk : Component, IAnimatorIK
{
    public Animator? animator;
    public int layer = Physics.DefaultRaycastLayers;
    public Vector3 offset;
    public float posRayDist;
    public float rightRotWeight = 1f;
    public float leftrotweight = 1f;
    public float leftWeight = 1f;
    public float rightWeight = 1f;
    public Transform? right;
    public Transform? left;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        right = animator.GetBoneTransform(HumanBodyBones.RightFoot);
        left = animator.GetBoneTransform(HumanBodyBones.LeftFoot);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator == null) return;
        Foot(AvatarIKGoal.RightFoot, right, rightWeight, rightRotWeight);
        Foot(AvatarIKGoal.LeftFoot, left, leftWeight, leftrotweight);
    }

    private void Foot(AvatarIKGoal goal, Transform? foot, float positionWeight, float rotationWeight)
    {
        // A character without that foot has nothing to plant.
        if (foot == null || !foot.sceneObject) return;
        if (!Physics.Raycast(foot.position + Vector3.UnitY, Vector3.UnitY * -1f, out var hit, posRayDist, layer))
        {
            animator!.SetIKPositionWeight(goal, 0f);
            animator.SetIKRotationWeight(goal, 0f);
            return;
        }
        animator!.SetIKPositionWeight(goal, positionWeight);
        animator.SetIKRotationWeight(goal, rotationWeight);
        animator.SetIKPosition(goal, hit.point + offset);
        if (!(rotationWeight > 0f)) return;
        var up = hit.normal.LengthSquared() > IkMath.Epsilon ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
        var forward = transform.forward - up * Vector3.Dot(transform.forward, up);
        // Facing straight into the slope leaves no forward in the ground plane: keep the foot's own.
        if (forward.LengthSquared() < IkMath.Epsilon) forward = foot.forward - up * Vector3.Dot(foot.forward, up);
        if (forward.LengthSquared() < IkMath.Epsilon)
        {
            // Not even that: there is no turn along the ground to give, so the foot keeps its own
            // rather than taking whatever rotation the goal last held.
            animator.SetIKRotationWeight(goal, 0f);
            return;
        }
        animator.SetIKRotation(goal, Rotation.LookRotation(Vector3.Normalize(forward), up));
    }
}
