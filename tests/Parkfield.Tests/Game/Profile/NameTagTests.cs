/*
 * Checks how the name over a vehicle fades as the camera rises, and that while it can be seen it
 * does not cover the roof. The first theory builds a vehicle and a camera in a host, puts the
 * camera at a chosen angle round the tag, runs two frames and reads the text's alpha. It then
 * works in the vehicle's own space, following the line of sight past the tag down to roof height
 * and comparing that point with the cab's box from Roof. The second theory pins the fade curve
 * itself at its ends.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Content;
using Parkfield.Game.Cosmetics;
using Parkfield.Game.Profile;
using Parkfield.Game.Vehicle;
using Parkfield.Tests.Game.Vehicle;

namespace Parkfield.Tests.Game.Profile;

/// <summary>The name over the vehicle never hides what stands on its roof, whatever the camera does.</summary>
public sealed class NameTagTests
{
    /// <summary>What stands on a roof (a beacon, a flag's cloth, a die) reaches this high over it, and a little past its edges.</summary>
    private const float RoofDetailHeight = 0.5f;
    private const float RoofDetailMargin = 0.2f;
    /// <summary>
    /// Taken as half the height of the tag's line of text: the check puts the lowest edge this far
    /// under the tag's position.
    /// </summary>
    private const float HalfLine = 0.4f;

    [Theory]
    // vehicle, camera's height angle over the tag, where the camera stands round the vehicle
    [InlineData(YardVehicle.Truck, 15f, "behind")]
    [InlineData(YardVehicle.Truck, 25f, "behind")]
    [InlineData(YardVehicle.Truck, 35f, "behind")]
    [InlineData(YardVehicle.Truck, 45f, "behind")]
    [InlineData(YardVehicle.Truck, 50f, "behind")]
    [InlineData(YardVehicle.Truck, 54f, "behind")]
    [InlineData(YardVehicle.Truck, 60f, "behind")]
    [InlineData(YardVehicle.Truck, 89f, "behind")]
    [InlineData(YardVehicle.Truck, 25f, "front")]
    [InlineData(YardVehicle.Truck, 45f, "side")]
    [InlineData(YardVehicle.Truck, 70f, "side")]
    [InlineData(YardVehicle.Tractor, 25f, "behind")]
    [InlineData(YardVehicle.Tractor, 45f, "behind")]
    [InlineData(YardVehicle.Tractor, 45f, "side")]
    [InlineData(YardVehicle.Tractor, 75f, "front")]
    public void TheNameTag_ShowsFromTheChaseView_AndNeverLiesOverTheRoof(YardVehicle kind, float elevation, string around)
    {
        using var host = TestHost.Start(null, GameContent.Register, ReturningPlayer.Store());
        SceneObject? vehicle = null;
        SceneObject? cam = null;
        host.Runtime.Build(() =>
        {
            var level = new SceneObject("Level");
            vehicle = kind == YardVehicle.Truck ? VehicleFactory.BuildTruck(level.transform) : VehicleFactory.BuildTractor(level.transform);
            // Kinematic, so gravity cannot pull the vehicle away from a camera that is placed once
            // and not moved again.
            vehicle.GetComponent<Rigidbody>()!.isKinematic = true;
            VehicleDress.Apply(level.transform, vehicle);
            cam = new SceneObject("Cam") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
        });
        var tag = vehicle!.transform.Find(NameTag.ObjectName)!;
        var yaw = around switch { "front" => 0f, "side" => 90f, _ => 180f } * MathF.PI / 180f;
        var up = elevation * MathF.PI / 180f;
        // Unit vector from the tag to the camera in the vehicle's space. For "behind" at 45
        // degrees it is about (0, 0.71, -0.71), which puts the camera 10.6 up and 10.6 back at a
        // distance of 15.
        var away = new Vector3(MathF.Sin(yaw) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(yaw) * MathF.Cos(up));
        cam!.transform.position = tag.position + vehicle.transform.TransformDirection(away) * 15f;
        cam.transform.LookAt(tag);
        host.RunFrames(2);

        var alpha = tag.Find("Text")!.sceneObject.GetComponent<TextMesh>()!.color.a;
        // Without this a tag that was simply invisible would pass the roof check at the ordinary
        // driving angles too.
        if (elevation <= 40f) Assert.True(alpha > 0.99f, $"the tag is faded to {alpha} from the chase height");
        if (alpha <= 0f) return;

        // Seen through the tag's lowest edge, the camera's line must come down to the roof's
        // clutter outside the roof.
        var roof = Roof(vehicle);
        var eye = vehicle.transform.InverseTransformPoint(cam.transform.position);
        var bottom = vehicle.transform.InverseTransformPoint(tag.position) - new Vector3(0f, HalfLine, 0f);
        var clutterTop = roof.max.Y + RoofDetailHeight;
        // Past this guard eye.Y > bottom.Y > clutterTop, so the divisor below is positive and t
        // comes out above 1.
        if (bottom.Y <= clutterTop || eye.Y <= bottom.Y) return;
        // Extends the line from the eye through the tag's lower edge. With the eye at 10, the edge
        // at 4 and the clutter at 3, t is 7/6, so the hit lies a sixth beyond the edge, at height
        // 3.
        var t = (eye.Y - clutterTop) / (eye.Y - bottom.Y);
        var hit = eye + (bottom - eye) * t;
        var over = hit.X > roof.min.X - RoofDetailMargin && hit.X < roof.max.X + RoofDetailMargin &&
                   hit.Z > roof.min.Z - RoofDetailMargin && hit.Z < roof.max.Z + RoofDetailMargin;
        Assert.False(over, $"at alpha {alpha} the tag covers the roof at {hit} (roof {roof.min}..{roof.max})");
    }

    /// <summary>
    /// Both limits belong to the flat parts of the curve: at FadeFrom the tag is still whole, at
    /// FadeTo it is already gone.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(NameTagFade.FadeFrom, 1f)]
    [InlineData(NameTagFade.FadeTo, 0f)]
    [InlineData(90f, 0f)]
    public void Visibility_IsFullBelowTheFade_AndNoneAboveIt(float elevation, float expected) =>
        Assert.Equal(expected, NameTagFade.Visibility(elevation), 4);

    /// <summary>The cab's box in the vehicle's own space.</summary>
    private static (Vector3 min, Vector3 max) Roof(SceneObject vehicle)
    {
        var cab = (vehicle.transform.Find("Collider_Cab") ?? vehicle.transform.Find("Collider_Cabin"))!.sceneObject.GetComponent<BoxCollider>()!;
        var centre = vehicle.transform.InverseTransformPoint(cab.transform.TransformPoint(cab.center));
        // The size is used as it stands, so the box is right as long as the cab's collider is
        // neither turned nor scaled against the vehicle.
        return (centre - cab.size * 0.5f, centre + cab.size * 0.5f);
    }
}
