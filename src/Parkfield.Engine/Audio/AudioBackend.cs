using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>The backend every audio source of the run plays through; a silent one until a host sets another.</summary>
public static class AudioBackend
{
    private static IAudioBackend? _current;

    static AudioBackend()
    {
        RunStatics.Register("Parkfield.Engine.Audio.AudioBackend.Current", () => _current = null);
    }

    public static IAudioBackend Current
    {
        get => _current ??= new SilentAudioBackend();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
