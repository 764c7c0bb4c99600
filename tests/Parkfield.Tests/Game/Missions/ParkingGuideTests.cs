using System.Numerics;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>The corner and guide judgement for vehicles placed off the middle of a bay by known amounts.</summary>
public sealed class ParkingGuideTests
{
    // The shipped vehicles' outlines on the ground (width, length).
    private static readonly Vector2 Tractor = new(2.66f, 4.55f);
    private static readonly Vector2 Truck = new(2.44f, 6.9f);

    private static Vector2 Footprint(string vehicle) => vehicle == "tractor" ? Tractor : Truck;

    // Corners: bit 0 back left, 1 back right, 2 front left, 3 front right; a corner of the bay is lit
    // while a corner of the vehicle stands in that quarter of it, so the dark ones are where the
    // vehicle is over the lines. "x" and "ahead" place the vehicle's middle in the bay (to the bay's
    // right, along its length); yaw is clockwise.
    [Theory]
    [InlineData("tractor", 0f, 0f, 0f, ParkingGuideState.Parked, 0b1111, ParkingMove.None, "")]
    [InlineData("truck", 0f, 0f, 0f, ParkingGuideState.Parked, 0b1111, ParkingMove.None, "")]
    [InlineData("tractor", -0.5f, 0f, 0f, ParkingGuideState.Parked, 0b1111, ParkingMove.None, "")] // 0.5 m left: still inside the lines
    [InlineData("tractor", -0.8f, 0f, 0f, ParkingGuideState.Partly, 0b1010, ParkingMove.Right, "Right 0.8 m")]
    [InlineData("tractor", 0f, 1f, 0f, ParkingGuideState.Partly, 0b0011, ParkingMove.Back, "Back 1.0 m")]
    [InlineData("truck", 0f, 0.8f, 0f, ParkingGuideState.Parked, 0b1111, ParkingMove.None, "")]
    [InlineData("truck", 0f, 1.2f, 0f, ParkingGuideState.Partly, 0b0011, ParkingMove.Back, "Back 1.2 m")]
    [InlineData("truck", -0.4f, 1.2f, 0f, ParkingGuideState.Partly, 0b0011, ParkingMove.Back | ParkingMove.Right, "Back 1.2 m")]
    [InlineData("tractor", 0f, 0f, 15f, ParkingGuideState.Parked, 0b1111, ParkingMove.None, "")] // askew but inside the lines
    [InlineData("truck", 0f, 0f, 20f, ParkingGuideState.Partly, 0b0000, ParkingMove.TurnLeft, "Turn left 20°")]
    [InlineData("tractor", 0f, 0f, -35f, ParkingGuideState.Partly, 0b0110, ParkingMove.TurnRight, "Turn right 35°")]
    [InlineData("truck", 0f, 1.2f, 180f, ParkingGuideState.Partly, 0b0011, ParkingMove.Forward, "Forward 1.2 m")] // facing the other way
    [InlineData("tractor", 0f, 10f, 0f, ParkingGuideState.Out, 0b0000, ParkingMove.None, "")]
    public void VehicleOffByAKnownAmount_LightsTheCornersItCovers_AndTheGuideShowsTheWay(string vehicle, float x, float ahead,
        float yaw, ParkingGuideState state, int corners, ParkingMove moves, string firstWords)
    {
        var bay = BayGeometry.For(Footprint(vehicle));
        var reading = ParkingGuide.Read(bay, new FootprintPose(new Vector2(x, ahead), yaw));

        Assert.Equal(state, reading.state);
        Assert.Equal(corners, reading.coveredCorners);
        Assert.Equal(moves, reading.moves);
        var first = Enum.GetValues<ParkingMove>().FirstOrDefault(m => m != ParkingMove.None && (moves & m) != 0);
        Assert.Equal(firstWords, first == ParkingMove.None ? "" : ParkingGuide.Words(first, reading));
    }

    [Fact]
    public void AVehicleAsLongAsItIsWide_StillHasRoomToPark()
    {
        var bay = BayGeometry.For(new Vector2(2.5f, 2.6f));
        Assert.Equal(ParkingGuideState.Parked, ParkingGuide.Read(bay, new FootprintPose(Vector2.Zero, 0f)).state);
        Assert.Equal(ParkingGuideState.Parked, ParkingGuide.Read(bay, new FootprintPose(new Vector2(0f, bay.margin.Y * 0.5f), 0f)).state);
    }

    [Fact]
    public void NoseFirstIntoABayThatMustBeBackedInto_AsksToTurnRound()
    {
        var bay = BayGeometry.For(Truck);
        var pose = new FootprintPose(new Vector2(0f, 1.2f), 178f);
        var either = ParkingGuide.Read(bay, pose);
        var faced = ParkingGuide.Read(bay, pose, mustFaceBay: true);

        Assert.Equal(ParkingMove.Forward, either.moves); // any bay: just pull in
        Assert.True((faced.moves & ParkingMove.TurnLeft) != 0);
        Assert.Equal("Turn round: back in", ParkingGuide.Words(ParkingMove.TurnLeft, faced));
    }

    [Theory]
    [InlineData("tractor")]
    [InlineData("truck")]
    public void EveryPoseInsideTheLines_CoversAllFourCorners_AndNoneAcrossTheBayDoes(string vehicle)
    {
        var bay = BayGeometry.For(Footprint(vehicle));
        var inside = 0;
        for (var x = -1f; x <= 1f; x += 0.05f)
        for (var y = -1.2f; y <= 1.2f; y += 0.05f)
        for (var yaw = -20f; yaw <= 20f; yaw += 1f)
        {
            var pose = new FootprintPose(new Vector2(x, y), yaw);
            if (!bay.Contains(pose)) continue;
            inside++;
            Assert.True(ParkingGuide.Read(bay, pose).state == ParkingGuideState.Parked, $"inside the lines at {x:0.00}, {y:0.00}, {yaw}° but not counted");
        }
        Assert.True(inside > 100, "the sample never put the vehicle inside the lines");

        // Turned across the bay, the vehicle can never cover all four, wherever it stands.
        for (var x = -1f; x <= 1f; x += 0.1f)
        for (var y = -1f; y <= 1f; y += 0.1f)
        for (var yaw = 60f; yaw <= 120f; yaw += 5f)
            Assert.NotEqual(ParkingGuideState.Parked, ParkingGuide.Read(bay, new FootprintPose(new Vector2(x, y), yaw)).state);
    }
}
