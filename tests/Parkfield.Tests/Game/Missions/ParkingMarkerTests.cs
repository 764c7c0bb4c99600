/*
 * Checks that placing the arrow on a vehicle marker parents a model under the car's own transform,
 * with the game's content registered so the model can be found.
 */
using Parkfield.Engine.Core;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

public sealed class ParkingMarkerTests
{
    [Fact]
    public void TheVehicleMarker_PlacesACopyOfTheArrowParkingModelUnderTheVehicle()
    {
        using var host = TestHost.Start(registerContent: Parkfield.Game.Content.GameContent.Register);
        var car = new SceneObject("Car");
        var marker = car.AddComponent<Park_CarArrowAndCollider>();
        marker.PlaceArrow();
        Assert.NotNull(marker.arrow);
        Assert.Same(car.transform, marker.arrow!.parent);
        // Only the start is compared, leaving room for a suffix.
        Assert.StartsWith("Arrow_Parking", marker.arrow.sceneObject.name);
        Assert.Same(marker, Park_CarArrowAndCollider.Instance);
    }
}
