namespace Parkfield.Engine.Audio;

/// <summary>Which volume knob, besides the master, a source answers to.</summary>
public enum AudioGroup
{
    Effects = 0,
    Music = 1,
}
