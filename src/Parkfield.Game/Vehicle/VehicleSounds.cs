using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The vehicle's voice: the starter plays when the starter begins turning, and a quiet engine hum
/// loops while the engine runs, its pitch rising with road speed and the pedal.
/// </summary>
public sealed class VehicleSounds : Component
{
    public const float IdlePitch = 0.8f;
    public const float TopSpeedPitch = 1.5f;
    public const float ThrottlePitch = 0.12f;
    public const float HumVolume = 0.18f;
    public const float StarterVolume = 0.6f;

    /// <summary>
    /// A playing loop takes a new pitch when it is started, so it is restarted once the pitch has
    /// wandered this far; the loop is seamless, so the restart is hard to hear.
    /// </summary>
    public const float PitchRestartStep = 0.06f;

    public VehicleController? vehicle;
    public AudioSource? starter;
    public AudioSource? engineHum;

    private VehicleController? _listening;
    private float _playedPitch;

    protected override void OnEnable()
    {
        _listening = vehicle != null ? vehicle : GetComponent<VehicleController>();
        if (_listening != null) _listening.StarterStarted += PlayStarter;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.StarterStarted -= PlayStarter;
        _listening = null;
        engineHum?.Stop();
    }

    /// <summary>Frame step 5: follows the engine-running flag and the speed.</summary>
    protected override void Update()
    {
        var v = _listening;
        var hum = engineHum;
        if (v == null || hum == null) return;
        if (!v.engineRunning)
        {
            if (hum.isPlaying) hum.Stop();
            return;
        }
        var top = MathF.Max(v.topSpeedKmh, 1f);
        var pitch = IdlePitch + (TopSpeedPitch - IdlePitch) * Math.Clamp(v.speedKmh / top, 0f, 1f) +
                    ThrottlePitch * MathF.Abs(v.throttleInput);
        hum.pitch = pitch;
        if (!hum.isPlaying || MathF.Abs(pitch - _playedPitch) > PitchRestartStep)
        {
            hum.clip ??= VehicleSoundClips.EngineHum;
            hum.loop = true;
            hum.volume = HumVolume;
            hum.Play();
            _playedPitch = pitch;
        }
    }

    private void PlayStarter()
    {
        if (starter == null) return;
        starter.clip ??= VehicleSoundClips.Starter;
        starter.volume = StarterVolume;
        starter.loop = false;
        starter.Play();
    }
}
