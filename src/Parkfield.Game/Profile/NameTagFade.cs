using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Profile;

/// <summary>
/// Fades the name tag out as the camera comes to look down on it: from a steep view the tag would
/// lie over the roof and hide what is on it (the beacon, the flag), so it gives way. From the usual
/// chase height it shows at full strength.
/// </summary>
public sealed class NameTagFade : Component
{
    /// <summary>The camera's height angle over the tag (degrees) at which the fade starts and where the tag is gone.</summary>
    public const float FadeFrom = 45f;
    public const float FadeTo = 56f;

    public TextMesh? text;
    public float fullAlpha = 1f;

    /// <summary>How much of the tag shows for a camera this many degrees above it: 1 up to FadeFrom, 0 from FadeTo.</summary>
    public static float Visibility(float elevationDegrees)
    {
        var t = Math.Clamp((elevationDegrees - FadeFrom) / (FadeTo - FadeFrom), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    protected override void LateUpdate()
    {
        if (text == null || !text) return;
        var camera = Camera.main;
        if (camera == null || !camera) return;
        var d = camera.transform.position - transform.position;
        var level = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var elevation = MathF.Atan2(d.Y, level) * (180f / MathF.PI);
        var c = text.color;
        c.a = fullAlpha * Visibility(elevation);
        text.color = c;
    }
}
