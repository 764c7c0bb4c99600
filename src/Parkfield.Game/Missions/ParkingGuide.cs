using System.Numerics;

namespace Parkfield.Game.Missions;

/// <summary>Where the vehicle is against the active bay, as the parking guide sees it.</summary>
public enum ParkingGuideState
{
    /// <summary>No part of the vehicle stands on the bay: the guide stays out of the way.</summary>
    Out = 0,

    /// <summary>Part of the vehicle is on the bay but not every corner is covered: the guide shows the way.</summary>
    Partly = 1,

    /// <summary>Every corner is covered: nothing left to correct.</summary>
    Parked = 2,
}

/// <summary>The corrections the guide asks for, in the vehicle's own terms.</summary>
[Flags]
public enum ParkingMove
{
    None = 0,
    Forward = 1,
    Back = 2,
    Left = 4,
    Right = 8,
    TurnLeft = 16,
    TurnRight = 32,
}

/// <summary>
/// One look of the guide: the state, which corners are covered (bit n for corner n of
/// <see cref="BayGeometry"/>), the moves worth showing, and how far to go: metres ahead (negative
/// back), metres to the right (negative left) and degrees to turn the nose right (negative left).
/// </summary>
public readonly record struct ParkingGuideReading(ParkingGuideState state, int coveredCorners, ParkingMove moves, float ahead,
    float right, float turn)
{
    public const int AllCorners = (1 << BayGeometry.CornerCount) - 1;

    public bool IsCovered(int corner) => (coveredCorners & (1 << corner)) != 0;
}

/// <summary>
/// The parking guide's judgement, plain geometry: the vehicle's footprint against the bay's zone.
/// It aims at the middle of the bay, square to it, and only asks for the corrections that matter:
/// an offset under half the free margin, or a slant under a few degrees, is left alone unless
/// nothing else explains a corner that is still uncovered.
/// </summary>
public static class ParkingGuide
{
    /// <summary>A slant smaller than this is not worth a turn on its own.</summary>
    public const float TurnDeadband = 4f;

    /// <summary>Share of the free margin an offset may use before the guide asks to correct it.</summary>
    public const float MarginShare = 0.5f;

    /// <param name="mustFaceBay">For bays that must be backed into: the vehicle has to face the bay's own way, not either way.</param>
    public static ParkingGuideReading Read(in BayGeometry bay, FootprintPose pose, bool mustFaceBay = false)
    {
        var covered = 0;
        for (var c = 0; c < BayGeometry.CornerCount; c++)
            if (bay.Covers(pose, c)) covered |= 1 << c;

        var target = mustFaceBay || MathF.Abs(Wrap(pose.yaw)) <= 90f ? 0f : 180f;
        var slant = Wrap(pose.yaw - target);
        var (rightAxis, aheadAxis) = BayGeometry.Axes(pose.yaw);
        var toMiddle = -pose.centre;
        var ahead = Vector2.Dot(toMiddle, aheadAxis);
        var right = Vector2.Dot(toMiddle, rightAxis);
        var turn = -slant;

        if (covered == ParkingGuideReading.AllCorners)
            return new ParkingGuideReading(ParkingGuideState.Parked, covered, ParkingMove.None, ahead, right, turn);
        if (!bay.Touches(pose))
            return new ParkingGuideReading(ParkingGuideState.Out, covered, ParkingMove.None, ahead, right, turn);

        // How much of its allowance each correction uses; past the share it is shown.
        var lengthUse = MathF.Abs(pose.centre.Y) / MathF.Max(bay.margin.Y, 0.01f);
        var sideUse = MathF.Abs(pose.centre.X) / MathF.Max(bay.margin.X, 0.01f);
        var turnUse = MathF.Abs(slant) / TurnDeadband * MarginShare;
        var moves = ParkingMove.None;
        if (lengthUse > MarginShare) moves |= ahead > 0f ? ParkingMove.Forward : ParkingMove.Back;
        if (sideUse > MarginShare) moves |= right > 0f ? ParkingMove.Right : ParkingMove.Left;
        if (turnUse > MarginShare) moves |= turn > 0f ? ParkingMove.TurnRight : ParkingMove.TurnLeft;
        if (moves == ParkingMove.None)
        {
            if (lengthUse >= sideUse && lengthUse >= turnUse) moves = ahead > 0f ? ParkingMove.Forward : ParkingMove.Back;
            else if (sideUse >= turnUse) moves = right > 0f ? ParkingMove.Right : ParkingMove.Left;
            else moves = turn > 0f ? ParkingMove.TurnRight : ParkingMove.TurnLeft;
        }
        return new ParkingGuideReading(ParkingGuideState.Partly, covered, moves, ahead, right, turn);
    }

    /// <summary>A turn larger than this means the vehicle is the wrong way round for a bay it must back into.</summary>
    public const float TurnRoundAngle = 90f;

    /// <summary>The guide's words for one move, with how far to go.</summary>
    public static string Words(ParkingMove move, in ParkingGuideReading reading) => move switch
    {
        ParkingMove.TurnLeft or ParkingMove.TurnRight when MathF.Abs(reading.turn) > TurnRoundAngle => "Turn round: back in",
        ParkingMove.Forward => $"Forward {MathF.Abs(reading.ahead):0.0} m",
        ParkingMove.Back => $"Back {MathF.Abs(reading.ahead):0.0} m",
        ParkingMove.Left => $"Left {MathF.Abs(reading.right):0.0} m",
        ParkingMove.Right => $"Right {MathF.Abs(reading.right):0.0} m",
        ParkingMove.TurnLeft => $"Turn left {MathF.Abs(reading.turn):0}°",
        ParkingMove.TurnRight => $"Turn right {MathF.Abs(reading.turn):0}°",
        _ => "",
    };

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
