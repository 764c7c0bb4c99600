using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The vehicle sounds, synthesised once per run: the starter cranking the diesel until it catches,
/// and a short seamless loop of the idling engine that the sound component re-pitches with speed.
/// </summary>
public static class VehicleSoundClips
{
    public const int SampleRate = 22050;

    /// <summary>Cranking time, matching the engine's start-up time; the last part is the engine catching.</summary>
    public const float StarterSeconds = 1.0f;
    public const float CatchShare = 0.75f;
    public const float CrankWhineHz = 150f;
    public const float CompressionStrokesHz = 8f;

    /// <summary>The idle loop: every partial fits a whole number of times, so the loop has no seam.</summary>
    public const float HumSeconds = 0.5f;
    public const float HumFundamentalHz = 38f;
    public const float FiringHz = 19f;

    private static AudioClip? _starter;
    private static AudioClip? _hum;

    static VehicleSoundClips()
    {
        RunStatics.Register("VehicleSoundClips", () =>
        {
            _starter = null;
            _hum = null;
        });
    }

    public static AudioClip Starter => _starter ??= MakeStarter();

    public static AudioClip EngineHum => _hum ??= MakeHum();

    private static AudioClip MakeStarter()
    {
        var n = (int)(StarterSeconds * SampleRate);
        var data = new float[n];
        var noise = new Noise(0x5EED);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var share = t / StarterSeconds;
            // The starter motor's whine, loudest against each compression stroke.
            var stroke = MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * CompressionStrokesHz * t)), 2f);
            var whinePhase = (CrankWhineHz * t) % 1f;
            var whine = (whinePhase * 2f - 1f) * 0.25f * (0.35f + 0.65f * stroke);
            var grit = noise.Next() * 0.08f * stroke;
            var sample = whine + grit;
            if (share > CatchShare)
            {
                // The engine fires: a rising rumble takes over from the starter.
                var k = (share - CatchShare) / (1f - CatchShare);
                var rumbleHz = 30f + 25f * k;
                var rumble = MathF.Sin(2f * MathF.PI * rumbleHz * t) * 0.5f + MathF.Sin(4f * MathF.PI * rumbleHz * t) * 0.2f;
                sample = sample * (1f - k) + rumble * k * 0.7f;
            }
            var fade = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (0.01f * SampleRate));
            data[i] = Math.Clamp(sample * fade, -1f, 1f);
        }
        return AudioClip.Create("VehicleStarter", SampleRate, data);
    }

    private static AudioClip MakeHum()
    {
        var n = (int)(HumSeconds * SampleRate);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var w = 2f * MathF.PI * HumFundamentalHz * t;
            var tone = MathF.Sin(w) * 0.5f + MathF.Sin(2f * w) * 0.25f + MathF.Sin(3f * w) * 0.12f + MathF.Sin(5f * w) * 0.05f;
            var firing = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * FiringHz * t);
            data[i] = tone * firing * 0.8f;
        }
        return AudioClip.Create("VehicleEngineHum", SampleRate, data);
    }

    /// <summary>A fixed-seed noise source, so the clip is the same in every run.</summary>
    private struct Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
