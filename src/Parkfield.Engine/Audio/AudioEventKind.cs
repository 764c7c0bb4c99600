/*
 * Tells apart the requests SilentAudioBackend records.
 */
namespace Parkfield.Engine.Audio;

public enum AudioEventKind
{
    Play = 0,
    /// <summary>
    /// Recorded only when a playback entry was removed.
    /// </summary>
    Stop = 1,
    OneShot = 2,
}
