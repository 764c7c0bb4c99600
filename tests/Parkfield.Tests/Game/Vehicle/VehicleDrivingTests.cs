/*
 * Tests how the tractor and the truck drive on the physics engine: parking, pulling away,
 * stopping, steering, reversing, neutral and repeatability. A test places a vehicle in the yard,
 * presses scripted keys or calls Drive directly, runs fixed steps of Dt and compares the motion
 * with limits. Forward is positive Z and right is positive X, so reverse cases multiply by -1 to
 * share the same checks. Each case gets its own host, disposed afterwards, and the shared
 * collection keeps cases from running in parallel.
 */
using System.Numerics;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Vehicles;
using static Parkfield.Tests.Game.Vehicle.VehicleYard;

namespace Parkfield.Tests.Game.Vehicle;

[Collection("GameHost")]
public sealed class VehicleDrivingTests : IDisposable
{
    /// <summary>
    /// Counted in frames of Dt: 500 steps of 0.02 s.
    /// </summary>
    private const int TenSeconds = 500;
    /// <summary>
    /// In metres. It allows for the springs settling and is also the measure of standing still in
    /// the neutral and brake tests.
    /// </summary>
    private const float MaxParkedDrift = 0.01f;

    /// <summary>Slip at the rear axle a scrubbing but gripping tail stays under; a tail that lets go passes it at once.</summary>
    private const float MaxTailSlipDegrees = 10f;

    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Parking is tried on the flat and on slopes of either sign, with the engine on and off, as
    /// the hold must not depend on the engine.
    /// </summary>
    [Theory]
    [InlineData(YardVehicle.Tractor, true, 0f)]
    [InlineData(YardVehicle.Tractor, false, 0f)]
    [InlineData(YardVehicle.Truck, true, 0f)]
    [InlineData(YardVehicle.Truck, false, 0f)]
    [InlineData(YardVehicle.Tractor, true, 5f)]
    [InlineData(YardVehicle.Truck, false, -5f)]
    public void ParkedVehicle_WithNoInput_DriftsLessThanACentimetreInTenSeconds(YardVehicle kind, bool engineRunning, float slope)
    {
        var v = Place(_host, kind, engineRunning, slope);
        var start = v.transform.position;
        var yaw = Yaw(v);

        _host.RunFrames(TenSeconds, Dt);

        // Holding must leave the engine as it was: neither stall it nor start it.
        Assert.Equal(engineRunning, v.engineRunning);
        Assert.True(v.isHolding);
        Assert.InRange(Vector3.Distance(start, v.transform.position), 0f, MaxParkedDrift);
        Assert.InRange(MathF.Abs(Yaw(v) - yaw), 0f, 0.05f);
        // A vehicle with a wheel in the air could also stand still, so every wheel must still
        // touch the ground.
        Assert.Equal(v.wheels.Count, v.groundedWheelCount);
    }

    /// <summary>
    /// The manoeuvre also decides the unit of the limit passed with it: metres for the two stops,
    /// frames for pulling away.
    /// </summary>
    public enum Pedals
    {
        /// <summary>From top speed, every key let go: metres to a stop.</summary>
        Coast,

        /// <summary>From top speed, the pedal let go and the brake held: metres to a stop.</summary>
        Brake,

        /// <summary>From standing, the pedal pressed: frames (that of the key going down counted) until 0.1 m.</summary>
        PullAway,
    }

    /// <summary>
    /// Ends the waiting loops after 20 s if the vehicle never gets there; the checks after the
    /// loops then fail instead of the test hanging.
    /// </summary>
    private const int StopFrameLimit = 1000;
    /// <summary>
    /// In metres per second. Speed falls towards zero without having to reach it exactly, so a
    /// small threshold counts as stopped.
    /// </summary>
    private const float StoppedSpeed = 0.02f;
    private const float PullAwayDistance = 0.1f;

    // Limits at the gear's top speed: a farm tractor stops in about 8 m with the pedal let go and in
    // about half that on the brake, and moves 0.1 m within 0.3 s (15 frames) of the key going down.
    [Theory]
    [InlineData(false, Pedals.Coast, 8f)]
    [InlineData(false, Pedals.Brake, 4f)]
    [InlineData(false, Pedals.PullAway, 15f)]
    [InlineData(true, Pedals.Coast, 8f)]
    [InlineData(true, Pedals.Brake, 4f)]
    [InlineData(true, Pedals.PullAway, 15f)]
    public void Tractor_StopsAndPullsAwayWithinItsLimits(bool reverse, Pedals pedals, float limit) =>
        StopsAndPullsAwayWithin(YardVehicle.Tractor, reverse, pedals, limit);

    // A loaded truck: about 15 m coasting, 7.5 m braking, the same 0.3 s to pull away.
    [Theory]
    [InlineData(false, Pedals.Coast, 15f)]
    [InlineData(false, Pedals.Brake, 7.5f)]
    [InlineData(false, Pedals.PullAway, 15f)]
    [InlineData(true, Pedals.Coast, 15f)]
    [InlineData(true, Pedals.Brake, 7.5f)]
    [InlineData(true, Pedals.PullAway, 15f)]
    public void Truck_StopsAndPullsAwayWithinItsLimits(bool reverse, Pedals pedals, float limit) =>
        StopsAndPullsAwayWithin(YardVehicle.Truck, reverse, pedals, limit);

    /// <summary>
    /// Shared by both vehicles. Pulling away is timed from rest and returns early; the two stops
    /// first reach top speed in the chosen direction and then measure the metres rolled after the
    /// pedal is released.
    /// </summary>
    private void StopsAndPullsAwayWithin(YardVehicle kind, bool reverse, Pedals pedals, float limit)
    {
        var v = Place(_host, kind, engineRunning: true);
        var input = _host.Script!;
        var pedal = reverse ? KeyCode.S : KeyCode.W;
        var way = reverse ? -1f : 1f;
        var start = v.transform.position;
        if (pedals == Pedals.PullAway)
        {
            input.Press(pedal);
            var frames = 0;
            while (frames < StopFrameLimit && Vector3.Distance(start, v.transform.position) < PullAwayDistance)
            {
                _host.Frame(Dt);
                frames++;
            }
            Assert.InRange(frames, 1, (int)limit);
            // Distance has no sign, so the direction is checked apart: way turns a backward move
            // into a positive number.
            Assert.True((v.transform.position.Z - start.Z) * way > 0f, "it moved the wrong way");
            return;
        }

        // Speeds are given in km/h, while forwardSpeed is in m/s, hence the division by 3.6.
        var top = (reverse ? ReverseSpeedKmh(kind) : TopSpeedKmh(kind)) / 3.6f;
        input.Press(pedal);
        Assert.True(_host.RunUntil(() => MathF.Abs(v.forwardSpeed) > top * 0.95f, 20f, Dt), $"reached only {v.speedKmh} km/h");
        // One more second at full pedal brings the speed from the 95 % mark nearer to its final
        // value, so the stop is measured from close to top speed.
        _host.RunFrames(50, Dt);
        input.Release(pedal);
        if (pedals == Pedals.Brake) input.Press(KeyCode.Space);
        var from = v.transform.position.Z;
        var stopFrames = 0;
        while (stopFrames < StopFrameLimit && MathF.Abs(v.forwardSpeed) >= StoppedSpeed)
        {
            _host.Frame(Dt);
            stopFrames++;
        }

        // Backing up stops just as hard: the same deceleration from the lower reverse speed.
        var forwardTop = TopSpeedKmh(kind) / 3.6f;
        // At equal deceleration the stopping distance grows with the square of the speed. Forwards
        // the factor is 1; a reverse speed half the forward one would cut a limit of 8 m to 8 ×
        // 0.25 = 2 m.
        var allowed = limit * top * top / (forwardTop * forwardTop);
        var rolled = (v.transform.position.Z - from) * way;
        Assert.True(stopFrames < StopFrameLimit, $"still at {v.speedKmh} km/h after {stopFrames} frames");
        // The lower bound of zero also catches a vehicle that ends up behind the point where the
        // pedal was let go.
        Assert.InRange(rolled, 0f, allowed);
        // No steering was given, so a sideways offset would mean that the brakes or tyres pull to
        // one side.
        Assert.InRange(MathF.Abs(v.transform.position.X), 0f, 0.1f);
    }

    /// <summary>
    /// Eight seconds of throttle bring the vehicle up to speed, half a second of steering starts
    /// the turn, and then the throttle goes. The steering key stays down, so the tail is loaded
    /// sideways during the whole stop.
    /// </summary>
    [Theory]
    [InlineData(YardVehicle.Tractor, false)]
    [InlineData(YardVehicle.Tractor, true)]
    [InlineData(YardVehicle.Truck, false)]
    [InlineData(YardVehicle.Truck, true)]
    public void LettingGoOrBraking_InAFastTurn_StopsWithoutTheTailSlidingOut(YardVehicle kind, bool brake)
    {
        var v = Place(_host, kind, engineRunning: true);
        var input = _host.Script!;
        input.Press(KeyCode.W);
        _host.RunFrames(400, Dt);
        input.Press(KeyCode.D);
        _host.RunFrames(25, Dt);
        input.Release(KeyCode.W);
        if (brake) input.Press(KeyCode.Space);

        // The middle of the unsteered axles: a tyre there that grips moves straight along the body.
        var rear = v.wheels.Where(w => !w.steer).Select(w => w.transform.localPosition).Aggregate(Vector3.Add) /
                   v.wheels.Count(w => !w.steer);
        var worstSlip = 0f;
        // Stops at 2 km/h because close to standstill a tiny sideways speed would give a large
        // angle. The 150 frames allow 3 s, and the last check fails if the vehicle is still faster
        // by then.
        for (var frame = 0; frame < 150 && v.speedKmh > 2f; frame++)
        {
            _host.Frame(Dt);
            // Measured at the axle and not at the vehicle's origin, since in a turn the two points
            // move in different directions.
            var at = v.transform.TransformPoint(new Vector3(0f, 0f, rear.Z));
            var local = v.transform.InverseTransformDirection(v.body!.GetPointVelocity(at));
            // The angle between the body's line and the way the axle really moves. With 0.5 m/s
            // sideways and 5 m/s along, it is atan(0.1), about 5.7 degrees. Taking the size of
            // both parts keeps it between 0 and 90, whichever way it slides.
            worstSlip = MathF.Max(worstSlip, MathF.Abs(MathF.Atan2(local.X, MathF.Abs(local.Z))) * (180f / MathF.PI));
        }

        Assert.InRange(worstSlip, 0f, MaxTailSlipDegrees);
        Assert.InRange(v.speedKmh, 0f, 2f);
    }

    [Theory]
    [InlineData(YardVehicle.Tractor)]
    [InlineData(YardVehicle.Truck)]
    public void Throttle_DrivesStraightForward_AndTheSpeedLevelsOffJustUnderTheTopSpeed(YardVehicle kind)
    {
        var v = Place(_host, kind, engineRunning: true);
        _host.Script!.Press(KeyCode.W);

        _host.RunFrames(TenSeconds, Dt);
        // A reading halfway, at 10 s, is compared with the one at 20 s: a gain of at most 5 % of
        // top speed shows that the curve has flattened.
        var early = v.speedKmh;
        _host.RunFrames(TenSeconds, Dt);

        var top = TopSpeedKmh(kind);
        Assert.Equal(VehicleGear.Drive, v.gear);
        Assert.True(v.forwardSpeed > 0f);
        // The upper bound is the top speed itself, so overshooting it fails too.
        Assert.InRange(v.speedKmh, top * 0.95f, top);
        Assert.InRange(v.speedKmh - early, -0.05f, top * 0.05f);
        Assert.True(v.transform.position.Z > 80f, $"only {v.transform.position.Z} m forward");
        Assert.InRange(MathF.Abs(v.transform.position.X), 0f, 0.05f);
    }

    /// <summary>
    /// Multiplying by side folds left and right into one set of positive limits, so a mirrored
    /// steering sign fails for both keys.
    /// </summary>
    [Theory]
    [InlineData(YardVehicle.Tractor, KeyCode.D, 1f)]
    [InlineData(YardVehicle.Tractor, KeyCode.A, -1f)]
    [InlineData(YardVehicle.Truck, KeyCode.D, 1f)]
    [InlineData(YardVehicle.Truck, KeyCode.A, -1f)]
    public void Steering_TurnsTheVehicleToItsSide_RightBeingPositiveYaw(YardVehicle kind, KeyCode steerKey, float side)
    {
        var v = Place(_host, kind, engineRunning: true);
        _host.Script!.Press(KeyCode.W);
        _host.Script.Press(steerKey);

        _host.RunFrames(150, Dt);

        // Moving, the lock is less than when parking, but never less than its high-speed lock.
        Assert.InRange(v.steerAngle * side, v.highSpeedSteerAngle, v.maxSteerAngle);
        // Kept well below 180 degrees, where the yaw could wrap and change its sign.
        Assert.InRange(Yaw(v) * side, 20f, 120f);
        Assert.True(v.transform.position.X * side > 0.5f);
        Assert.Equal(v.wheels.Count, v.groundedWheelCount);
    }

    [Theory]
    [InlineData(YardVehicle.Tractor, 9.5f)]
    [InlineData(YardVehicle.Truck, 17f)]
    public void FullLock_AtWalkingPace_DrivesATightCircle(YardVehicle kind, float maxDiameter)
    {
        const float pace = 5f / 3.6f;
        var v = Place(_host, kind, engineRunning: true);
        // The test supplies throttle, steering and brake through Drive on each frame from here on,
        // as keys could not hold a walking pace.
        v.SetAutopilot(true);
        var turned = 0f;
        var travelled = 0f;
        var yaw = Yaw(v);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var frame = 0; frame < 1500; frame++)
        {
            var error = pace - v.forwardSpeed;
            // A simple speed control: throttle is twice the missing speed, full from 0.5 m/s too
            // slow. The brake comes in only above 0.3 m/s too fast, and in between the vehicle
            // rolls with neither, so the two never work against each other.
            v.Drive(Math.Clamp(error * 2f, 0f, 1f), 1f, error < -0.3f ? 0.3f : 0f);
            _host.Frame(Dt);
            var now = Yaw(v);
            // Adds up the small turns between frames, so the total can pass 360 degrees; the
            // difference of two yaw readings could not. It counts from the first frame, the
            // pull-away included.
            turned += Parkfield.Engine.Core.Mathf.DeltaAngle(yaw, now);
            yaw = now;
            // The first 10 s are left out of the distance and the extent, because pulling away
            // from rest is not yet part of the steady circle.
            if (frame < 500) continue;
            travelled += MathF.Abs(v.forwardSpeed) * Dt;
            var p = new Vector2(v.transform.position.X, v.transform.position.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // A tandem axle must scrub round the corner, not hold the truck back below walking pace.
        Assert.True(travelled / (1000 * Dt) > pace * 0.9f, $"averaged {travelled / (1000 * Dt) * 3.6f} km/h");
        Assert.True(turned > 270f, $"turned only {turned} degrees");
        // The extent of the path along the world's X and Z stands for the diameter; Y of these
        // vectors holds Z. The lower bound rejects a vehicle that turns almost on the spot.
        Assert.InRange(max.X - min.X, 2f, maxDiameter);
        Assert.InRange(max.Y - min.Y, 2f, maxDiameter);
    }

    [Theory]
    [InlineData(YardVehicle.Tractor)]
    [InlineData(YardVehicle.Truck)]
    public void HoldingBack_FromRest_EngagesReverse_AndBacksUpNoFasterThanTheReverseSpeed(YardVehicle kind)
    {
        var v = Place(_host, kind, engineRunning: true);
        _host.Script!.Press(KeyCode.S);

        _host.RunFrames(250, Dt);

        Assert.Equal(VehicleGear.Reverse, v.gear);
        Assert.True(v.isReversing);
        Assert.True(v.transform.position.Z < -3f, $"at z {v.transform.position.Z}");
        Assert.True(v.forwardSpeed < 0f);
        // speedKmh is a magnitude and stays positive in reverse, so the direction is checked
        // through forwardSpeed.
        Assert.InRange(v.speedKmh, ReverseSpeedKmh(kind) * 0.5f, ReverseSpeedKmh(kind));
    }

    [Fact]
    public void HoldingBack_WhileDrivingForward_BrakesToAStopBeforeReversing()
    {
        var v = Place(_host, YardVehicle.Tractor, engineRunning: true);
        _host.Script!.Press(KeyCode.W);
        _host.RunFrames(200, Dt);
        var cruising = v.forwardSpeed;
        _host.Script.Release(KeyCode.W);
        _host.Script.Press(KeyCode.S);

        _host.RunFrames(10, Dt);
        Assert.Equal(VehicleGear.Drive, v.gear);
        Assert.True(v.isBraking);
        // Only 0.2 s later it must still roll forward but have lost at least 1 m/s, which
        // separates real braking from merely letting go.
        Assert.InRange(v.forwardSpeed, 0.1f, cruising - 1f);

        // The key was not touched again: the same press first brakes and then, once stopped,
        // engages reverse.
        _host.RunFrames(150, Dt);
        Assert.Equal(VehicleGear.Reverse, v.gear);
        Assert.True(v.forwardSpeed < 0f);
    }

    [Theory]
    [InlineData(YardVehicle.Tractor, "neutral")]
    [InlineData(YardVehicle.Tractor, "engine off")]
    [InlineData(YardVehicle.Truck, "neutral")]
    [InlineData(YardVehicle.Truck, "engine off")]
    public void Throttle_GivesNoDrive_InNeutralOrWithTheEngineOff(YardVehicle kind, string state)
    {
        // Only one reason is active at a time: in the neutral case the engine runs, so neutral
        // alone must hold back the drive.
        var v = Place(_host, kind, engineRunning: state != "engine off");
        if (state == "neutral") v.neutralGear = true;
        var start = v.transform.position;
        _host.Script!.Press(KeyCode.W);

        _host.RunFrames(150, Dt);
        Assert.InRange(Vector3.Distance(start, v.transform.position), 0f, MaxParkedDrift);

        // The same pedal moves it once the reason is gone: the test above did not pass by accident.
        if (state == "neutral") v.neutralGear = false;
        else v.SetEngine(true);
        _host.RunFrames(150, Dt);
        Assert.True(v.transform.position.Z - start.Z > 1f);
    }

    /// <summary>
    /// Shifted to neutral at speed, the pedal held against the roll stops the vehicle as hard as the
    /// brake does, and, neutral driving nothing, it then stands instead of backing up.
    /// </summary>
    [Theory]
    [InlineData(YardVehicle.Tractor, false, 4f)]
    [InlineData(YardVehicle.Tractor, true, 4f)]
    [InlineData(YardVehicle.Truck, false, 7.5f)]
    [InlineData(YardVehicle.Truck, true, 7.5f)]
    public void InNeutral_ThePedalAgainstTheRoll_Brakes_AndThenDrivesNothing(YardVehicle kind, bool reverse, float limit)
    {
        var v = Place(_host, kind, engineRunning: true);
        var input = _host.Script!;
        var pedal = reverse ? KeyCode.S : KeyCode.W;
        var against = reverse ? KeyCode.W : KeyCode.S;
        var way = reverse ? -1f : 1f;
        var top = (reverse ? ReverseSpeedKmh(kind) : TopSpeedKmh(kind)) / 3.6f;
        input.Press(pedal);
        Assert.True(_host.RunUntil(() => MathF.Abs(v.forwardSpeed) > top * 0.95f, 20f, Dt), $"reached only {v.speedKmh} km/h");
        input.Release(pedal);
        // Neutral is chosen by its key here, at speed, so the test also covers the shift through
        // the input and not just the field.
        input.Tap(KeyCode.N);
        _host.Frame(Dt);
        Assert.True(v.neutralGear);

        input.Press(against);
        var from = v.transform.position.Z;
        var stopFrames = 0;
        while (stopFrames < StopFrameLimit && MathF.Abs(v.forwardSpeed) >= StoppedSpeed)
        {
            _host.Frame(Dt);
            stopFrames++;
        }
        // The brake's limit, with a little room for the drivetrain drag that neutral lacks.
        var forwardTop = TopSpeedKmh(kind) / 3.6f;
        // For the tractor going forward this allows 1.1 × 4 = 4.4 m; in reverse it shrinks with
        // the square of the speed.
        var allowed = 1.1f * limit * top * top / (forwardTop * forwardTop);
        Assert.True(stopFrames < StopFrameLimit, $"still at {v.speedKmh} km/h after {stopFrames} frames");
        Assert.InRange((v.transform.position.Z - from) * way, 0f, allowed);

        // Settled on its springs, and with the pedal still held, it stays where it stopped.
        _host.RunFrames(50, Dt);
        // The reference is taken a second after the stop, so the body rocking back on its springs
        // is not counted as drift. The 3 s after that would show any creep from the held pedal.
        var stopped = v.transform.position;
        _host.RunFrames(150, Dt);
        Assert.InRange(Vector3.Distance(stopped, v.transform.position), 0f, MaxParkedDrift);
        Assert.True(v.neutralGear);
    }

    [Theory]
    [InlineData(YardVehicle.Tractor)]
    [InlineData(YardVehicle.Truck)]
    public void Brake_StopsTheVehicle_AndTheParkingHoldKeepsItThere(YardVehicle kind)
    {
        var v = Place(_host, kind, engineRunning: true);
        _host.Script!.Press(KeyCode.W);
        _host.RunFrames(200, Dt);
        _host.Script.Release(KeyCode.W);
        _host.Script.Press(KeyCode.Space);

        // Two seconds on the brake must stop the vehicle and engage the hold while the brake is
        // still pressed.
        _host.RunFrames(100, Dt);
        Assert.True(v.isHolding);
        // From here nothing is pressed, so the hold alone has to keep it in place for ten seconds.
        _host.Script.Release(KeyCode.Space);
        var stopped = v.transform.position;
        _host.RunFrames(TenSeconds, Dt);

        Assert.InRange(Vector3.Distance(stopped, v.transform.position), 0f, MaxParkedDrift);
    }

    [Fact]
    public void Wheels_RollByTheGroundCovered_SteerWithTheSteering_AndRideOnTheirSprings()
    {
        var v = Place(_host, YardVehicle.Tractor, engineRunning: true);
        _host.Script!.Press(KeyCode.W);
        _host.RunFrames(100, Dt);
        // The steered wheel serves as the measure of rolling, the driven one as the axle that must
        // not steer.
        var front = v.wheels.First(w => w.steer);
        var rear = v.wheels.First(w => w.drive);
        var z = v.transform.position.Z;
        var spin = front.spinAngle;

        _host.RunFrames(10, Dt);

        // A free-rolling wheel turns by exactly the ground it covers (well under a turn here).
        var rolled = (v.transform.position.Z - z) / front.radius * (180f / MathF.PI);
        Assert.InRange(rolled, 20f, 300f);
        // The spin angle wraps at 360, so from 350 to 20 gives (20 - 350 + 360) % 360 = 30. This
        // works only below one full turn, which the range check above ensures.
        Assert.Equal(rolled, (front.spinAngle - spin + 360f) % 360f, 2f);

        _host.Script.Press(KeyCode.D);
        _host.RunFrames(20, Dt);
        Assert.True(v.steerAngle > 5f);
        // Whatever the roll, the axle of a drawn wheel points where the steering turned it.
        static float AxleYaw(VehicleWheel w)
        {
            var axle = Vector3.Transform(Vector3.UnitX, w.visual!.localRotation);
            // Turning right moves the axle's X end towards negative Z, hence the minus: at 90
            // degrees the axle is (0, 0, -1) and the result is +90.
            return MathF.Atan2(-axle.Z, axle.X) * (180f / MathF.PI);
        }
        Assert.Equal(v.steerAngle, AxleYaw(front), 0.1f);
        Assert.Equal(0f, AxleYaw(rear), 0.1f);
        // The drawn wheel hangs below its mount by the current spring length, which must never
        // exceed the length at rest.
        Assert.Equal(-rear.suspensionLength, rear.visual!.localPosition.Y, 4);
        Assert.InRange(rear.suspensionLength, 0f, rear.suspensionRestLength);
    }

    [Fact]
    public void ScriptedDrive_EndsInTheSamePose_BitForBit_WhenRunTwice()
    {
        var first = ScriptedDrive();
        var second = ScriptedDrive();

        // Two vehicles that never moved would also end in equal poses, so the drive must have gone
        // somewhere.
        Assert.True(first.travelled > 10f, $"the drive only covered {first.travelled} m");
        Assert.Equal(first.pose, second.pose);
    }

    /// <summary>
    /// Static, with a host of its own that is disposed before returning, so the second run starts
    /// afresh and cannot lean on the first. The script mixes throttle, both steering directions,
    /// braking into reverse and coasting, 560 frames in all.
    /// </summary>
    private static (int[] pose, float travelled) ScriptedDrive()
    {
        using var host = new TestHost();
        var v = Place(host, YardVehicle.Tractor, engineRunning: true);
        var input = host.Script!;
        var start = v.transform.position;
        input.Press(KeyCode.W);
        host.RunFrames(120, Dt);
        input.Press(KeyCode.D);
        host.RunFrames(80, Dt);
        input.Release(KeyCode.D);
        input.Press(KeyCode.A);
        host.RunFrames(60, Dt);
        input.ReleaseAll();
        input.Press(KeyCode.S);
        host.RunFrames(200, Dt);
        input.ReleaseAll();
        host.RunFrames(100, Dt);

        var p = v.transform.position;
        var q = v.transform.rotation;
        // Comparing the raw bits leaves no tolerance: even 0 and -0, equal as floats, would count
        // as different.
        var pose = new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits).ToArray();
        // The straight line from start to end, not the length of the path driven.
        return (pose, Vector3.Distance(start, p));
    }
}
