using System.Numerics;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

/// <summary>The bay pointer's marker keeps off the speedometer and the pedals in the bottom-right corner.</summary>
public sealed class DrivingCornerTests
{
    // At 1920x1080 the corner starts 545 in from the right (x 1375) and 335 up from the bottom (y 745).
    [Theory]
    [InlineData(1000f, 900f, 1000f, 900f)]  // left of the corner: untouched
    [InlineData(1700f, 600f, 1700f, 600f)]  // above it: untouched
    [InlineData(1700f, 700f, 1700f, 685f)]  // just into its top: lifted
    [InlineData(1330f, 1000f, 1315f, 1000f)] // just into its left side: moved left
    [InlineData(1800f, 1040f, 1800f, 685f)] // deep in: the shorter way, up
    public void Marker_IsMovedTheShorterWayOutOfTheCorner(float x, float y, float ex, float ey)
    {
        var at = CameraSafeArea.ClearOfDrivingCorner(new Vector2(x, y), 60f, 1920, 1080);

        Assert.Equal(ex, at.X, 2);
        Assert.Equal(ey, at.Y, 2);
    }

    [Fact]
    public void Corner_ScalesWithTheCanvas()
    {
        // 960x540 is half the reference: the corner is half as big.
        var at = CameraSafeArea.ClearOfDrivingCorner(new Vector2(900f, 520f), 30f, 960, 540);
        Assert.Equal(new Vector2(900f, 540f - 335f * 0.5f - 30f), at);
    }
}
