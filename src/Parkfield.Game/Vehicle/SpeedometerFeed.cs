using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Feeds the speedometer every frame with the player's vehicle's body speed in units per second,
/// over the dial's range of 0 to 29.
/// </summary>
public sealed class SpeedometerFeed : Component
{
    public const float DialMin = 0f;
    public const float DialMax = 29f;
    private const int ReadoutMax = 199;
    private static readonly string[] Figures = BuildFigures();

    /// <summary>Optional: the speed in km/h as figures under the needle.</summary>
    public Text? readout;

    protected override void LateUpdate()
    {
        var v = PlayerVehicles.activePlayerVehicle;
        var rb = v != null ? v.GetComponent<Rigidbody>() : null;
        var speed = rb != null ? rb.velocity.Length() : 0f;
        UISpeedTractor.ShowSpeed(speed, DialMin, DialMax);
        if (readout == null) return;
        var kmh = (int)MathF.Round(speed * Engine.Vehicles.VehicleController.KmhPerMetrePerSecond);
        // Cached figures: the readout changes most frames while driving and must not allocate.
        readout.text = Figures[Math.Clamp(kmh, 0, ReadoutMax)];
    }

    private static string[] BuildFigures()
    {
        var figures = new string[ReadoutMax + 1];
        for (var i = 0; i <= ReadoutMax; i++) figures[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return figures;
    }
}
