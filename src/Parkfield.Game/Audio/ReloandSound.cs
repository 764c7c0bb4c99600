using Parkfield.Engine.Core;

namespace Parkfield.Game.Audio;

/// <summary>Plays a fixed sequence of clips one after another, each step's time after the one before (a jingle, a reload).</summary>
public sealed class ReloandSound : Component
{
    public ReloandSoundModel[] reloandSoundModels = Array.Empty<ReloandSoundModel>();
    public int index;

    /// <summary>Starts from the first step; a sequence already running starts over.</summary>
    public void Play()
    {
        CancelInvoke();
        index = 0;
        PlaySound();
    }

    public void PlaySound()
    {
        var steps = reloandSoundModels;
        if (steps == null || index < 0 || index >= steps.Length) return;
        var step = steps[index];
        AudioManager.Play(step.clip);
        if (index < steps.Length - 1) Invoke(PlaySound, Math.Max(0f, step.time));
        index++;
    }
}
