using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>The sound output: opened once at start; without a device the game carries on silent.</summary>
internal sealed class AudioDevice : IDisposable
{
    public const string NoDeviceMessage = "Audio: no sound device; the game runs silent.";

    private AudioDevice(bool ready)
    {
        this.ready = ready;
    }

    public bool ready { get; private set; }

    public static AudioDevice Open()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning(NoDeviceMessage);
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        Raylib.CloseAudioDevice();
    }
}
