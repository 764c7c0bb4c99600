using Parkfield.Engine.Animation;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Audio;

/// <summary>What an animation's events call on its object: a sound, an event list, on/off, another state.</summary>
public sealed class AnimationEventClip : Component
{
    public readonly EventList FinishAnimation = new();

    public void Event_FinishAnimation() => FinishAnimation.Invoke();

    public void Event_PlaySound2D(AudioClip? clip) => AudioManager.Play(clip);

    /// <summary>1 shows the object; any other value hides it.</summary>
    public void Event_SetActive(int status) => sceneObject.SetActive(status == 1);

    public void Event_AnimatorPlayer(string name)
    {
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            Log.Warning($"AnimationEventClip on {sceneObject.name}: no animator to play \"{name}\" on.");
            return;
        }
        animator.Play(name);
    }
}
