using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>IK goals and hints taken from a transform in one call.</summary>
public static class AnimatorExtensions
{
    /// <summary>A missing or destroyed target sets nothing, so a handle that went away costs no exception per frame.</summary>
    public static void _SetIKGoal(this Animator animator, AvatarIKGoal goal, Transform? target, float weight)
    {
        if (animator == null || target == null || !target.sceneObject) return;
        animator.SetIKPosition(goal, target.position);
        animator.SetIKRotation(goal, target.rotation);
        animator.SetIKPositionWeight(goal, weight);
        animator.SetIKRotationWeight(goal, weight);
    }

    public static void _SetIKHink(this Animator animator, AvatarIKHint hint, Transform? target, float weight)
    {
        if (animator == null || target == null || !target.sceneObject) return;
        animator.SetIKHintPosition(hint, target.position);
        animator.SetIKHintPositionWeight(hint, weight);
    }
}
