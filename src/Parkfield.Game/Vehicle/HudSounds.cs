using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Sounds of the driving controls, made once per run: the gear lever's click and a two-tone farm
/// horn that loops without a seam (both tones fit the loop a whole number of times).
/// </summary>
public static class HudSounds
{
    public const int SampleRate = 22050;
    public const float HornSeconds = 0.5f;
    public const float HornLowHz = 350f;
    public const float HornHighHz = 440f;
    public const float ClickSeconds = 0.05f;

    private static AudioClip? _horn;
    private static AudioClip? _click;

    static HudSounds()
    {
        RunStatics.Register("HudSounds", () =>
        {
            _horn = null;
            _click = null;
        });
    }

    public static AudioClip Horn => _horn ??= MakeHorn();
    public static AudioClip GearClick => _click ??= MakeClick();

    private static AudioClip MakeHorn()
    {
        var n = (int)(HornSeconds * SampleRate);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            // A reedy buzz: each tone with its odd harmonics, a little clipped like a horn's diaphragm.
            var s = 0f;
            foreach (var f in new[] { HornLowHz, HornHighHz })
                s += MathF.Sin(2f * MathF.PI * f * t) + 0.4f * MathF.Sin(6f * MathF.PI * f * t) + 0.2f * MathF.Sin(10f * MathF.PI * f * t);
            data[i] = MathF.Tanh(s * 0.9f) * 0.45f;
        }
        return AudioClip.Create("Horn", SampleRate, data);
    }

    private static AudioClip MakeClick()
    {
        var n = (int)(ClickSeconds * SampleRate);
        var data = new float[n];
        var seed = 0x2545F491u;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            var noise = (seed / (float)uint.MaxValue) * 2f - 1f;
            // A short knock: a damped low tone under a burst of noise.
            var env = MathF.Exp(-t * 120f);
            data[i] = (0.6f * MathF.Sin(2f * MathF.PI * 900f * t) + 0.4f * noise) * env * 0.7f;
        }
        return AudioClip.Create("GearClick", SampleRate, data);
    }
}
