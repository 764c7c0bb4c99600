using Parkfield.Engine.Core;

namespace Parkfield.Game.Cosmetics;

/// <summary>Turns the shop's stand slowly about the vertical, so an item shows all its sides.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 30f;

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        e.Y = (e.Y + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localEulerAngles = e;
    }
}
