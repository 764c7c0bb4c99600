using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The speedometer needle. The last needle to start is the one <see cref="ShowSpeed"/> turns; its
/// angle about the screen axis runs from <see cref="minSpeed"/> degrees at the lowest speed to
/// <see cref="maxSpeed"/> degrees at the highest (the names are the dial's, not speeds).
/// </summary>
public sealed class UISpeedTractor : Component
{
    public static float minSpeed = 117.7f;
    public static float maxSpeed = -83.3f;
    public static UISpeedTractor? thisSpeed;

    static UISpeedTractor()
    {
        RunStatics.Register("UISpeedTractor", () =>
        {
            minSpeed = 117.7f;
            maxSpeed = -83.3f;
            thisSpeed = null;
        });
    }

    protected override void Start() => thisSpeed = this;

    /// <summary>Turns the needle for a speed between min and max (clamped); without a living needle, nothing.</summary>
    public static void ShowSpeed(float speed, float min, float max)
    {
        var needle = thisSpeed;
        if (needle == null || !needle) return;
        var t = min == max ? 0f : Mathf.Clamp01((speed - min) / (max - min));
        if (float.IsNaN(t)) t = 0f;
        var angle = minSpeed + (maxSpeed - minSpeed) * t;
        needle.transform.eulerAngles = new Vector3(0f, 0f, angle);
    }
}
