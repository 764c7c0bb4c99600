using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>Turns a character's head (and body, by the weights) towards a target.</summary>
public sealed class LookIK : Component, IAnimatorIK
{
    public Transform? target;
    public float weight = 1f;
    public float bodyWeight = 1f;
    public float headWeight = 1f;
    public float eyesWeight = 1f;
    public float clampWeight = 1f;
    public Animator? animator;
    public bool run = true;

    public void OnAnimatorIK(int layerIndex)
    {
        if (!run || target == null || !target.sceneObject) return;
        // The pass comes from the animator beside this component; one left unset means that one.
        var a = animator != null && animator ? animator : GetComponent<Animator>();
        if (a == null) return;
        a.SetLookAtPosition(target.position);
        a.SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clampWeight);
    }
}
