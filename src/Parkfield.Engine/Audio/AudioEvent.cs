namespace Parkfield.Engine.Audio;

/// <summary>One request the silent backend received: what was asked of which source, with which clip.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume);
