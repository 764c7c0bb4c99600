using System.Numerics;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Tests.Engine.Vehicles;

/// <summary>
/// The tyre model on its own: a 2 t body on four tyres at the height of its centre of mass (so no
/// tyre force pitches it), rolling along +Z. Vertical motion is left out of every check: the
/// springs' push is the caller's business.
/// </summary>
public sealed class TyreModelTests
{
    private const float Dt = 0.02f;
    private const float Mass = 2000f;
    private const float Gravity = 9.81f;
    private static readonly Vector3 Inertia = new(2500f, 3000f, 1200f);

    private static TyreModel Model() => new()
    {
        grip = 1f,
        rollingResistance = 0.05f,
        engineBrakeForce = 4000f,
        brakeForce = 9000f,
        handbrakeForce = 5000f,
    };

    /// <summary>Front tyres steer, rear tyres drive and have the handbrake; <paramref name="frontShare"/> of the weight is on the front.</summary>
    private static TyreContact[] Tyres(float frontShare = 0.5f, bool rearLeftGrounded = true)
    {
        var weight = Mass * Gravity;
        var tyres = new TyreContact[4];
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var x = i % 2 == 0 ? -0.9f : 0.9f;
            tyres[i] = new TyreContact
            {
                grounded = true,
                point = new Vector3(x, 0f, front ? 1.4f : -1.2f),
                normal = Vector3.UnitY,
                load = weight * (front ? frontShare : 1f - frontShare) / 2f,
                heading = Vector3.UnitZ,
                drive = !front,
                brake = true,
                handbrake = !front,
            };
        }
        if (!rearLeftGrounded) tyres[2].grounded = false;
        return tyres;
    }

    private static BodyMotion Rolling(float speed, float sideways = 0f) =>
        BodyMotion.Of(Mass, Inertia, Vector3.Zero, new Vector3(sideways, 0f, speed), Vector3.Zero);

    [Theory]
    // speed m/s, engine braking share, brake pedal
    [InlineData(5f, 1f, 0f)] // pedal up in gear
    [InlineData(5f, 0f, 0f)] // neutral: rolling resistance alone
    [InlineData(5f, 1f, 1f)] // braking on top of the engine
    [InlineData(-3f, 1f, 0f)] // backing up, pedal up
    [InlineData(0.05f, 1f, 1f)] // all but stopped: must stop, never be pushed back
    [InlineData(-0.05f, 0f, 0.5f)]
    public void HoldingBack_TakesOffWhatTheForcesGiveInAStep_AndNeverMoreThanTheSpeed(float speed, float engine, float brake)
    {
        var model = Model();
        var motion = Rolling(speed);
        var tyres = Tyres();

        model.Solve(ref motion, tyres, new TyreDemand { engineBraking = engine, brake = brake }, Dt);

        var resist = model.rollingResistance * Mass * Gravity + model.engineBrakeForce * engine + model.brakeForce * brake;
        var expected = MathF.Sign(speed) * MathF.Max(MathF.Abs(speed) - resist / Mass * Dt, 0f);
        Assert.Equal(expected, motion.velocity.Z, 4);
        Assert.Equal(0f, motion.velocity.X, 4);
        Assert.Equal(0f, Vector3.Dot(motion.angularVelocity, Vector3.UnitY), 4);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.7f, true)]
    [InlineData(0.3f, false)] // a tyre in the air gets no share of the brake
    public void Brakes_AreSharedByLoad_SoEveryTyreUsesTheSameShareOfItsGrip(float frontShare, bool allGrounded)
    {
        var model = Model();
        var motion = Rolling(8f);
        var tyres = Tyres(frontShare, allGrounded);

        model.Solve(ref motion, tyres, new TyreDemand { brake = 1f }, Dt);

        var groundedLoad = tyres.Where(t => t.grounded).Sum(t => t.load);
        var share = (model.brakeForce / groundedLoad + model.rollingResistance) * Dt;
        for (var i = 0; i < tyres.Length; i++)
        {
            if (!tyres[i].grounded)
            {
                Assert.Equal(0f, model.ForwardImpulse(i));
                continue;
            }
            Assert.Equal(-share * tyres[i].load, model.ForwardImpulse(i), 1);
        }
        // What the brakes took is what the body lost: nothing went to a tyre off the ground.
        Assert.Equal(8f - share * groundedLoad / Mass, motion.velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void FullDrive_LeavesOnlyTheRestOfTheFrictionCircleForCornering(float sideways)
    {
        var model = Model();
        var motion = Rolling(0.5f, sideways);
        var tyres = Tyres();
        // Far more push than the rear tyres can put down.
        var demand = new TyreDemand { driveForce = 100000f };

        model.Solve(ref motion, tyres, demand, Dt);

        for (var i = 0; i < tyres.Length; i++)
        {
            var grip = tyres[i].load * Dt;
            var forward = model.ForwardImpulse(i);
            var side = model.SideImpulse(i);
            if (tyres[i].drive)
            {
                Assert.InRange(forward, grip * TyreModel.DriveGripShare * 0.9f, grip * TyreModel.DriveGripShare);
                Assert.InRange(MathF.Abs(side), 0f, MathF.Sqrt(grip * grip - forward * forward) + 1e-3f);
            }
            Assert.InRange(forward * forward + side * side, 0f, grip * grip * 1.0001f);
            // Sliding sideways, every tyre pushes back against the slide.
            if (sideways > 0f) Assert.True(side < 0f, $"tyre {i} side impulse {side}");
        }
        Assert.True(motion.velocity.X < sideways || sideways == 0f);
        Assert.True(motion.velocity.Z > 0.5f);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Braking_DoesNotTakeTheGripATyreNeedsToCorner(float sideways)
    {
        var model = Model();
        var tyres = Tyres();
        var rolling = Rolling(6f, sideways);
        model.Solve(ref rolling, tyres, new TyreDemand(), Dt);
        var freeSide = Enumerable.Range(0, 4).Select(model.SideImpulse).ToArray();
        model.brakeForce = 0.95f * Mass * Gravity; // all but the whole of the grip

        var braking = Rolling(6f, sideways);
        model.Solve(ref braking, tyres, new TyreDemand { brake = 1f, engineBraking = 1f }, Dt);

        for (var i = 0; i < tyres.Length; i++)
        {
            var grip = tyres[i].load * Dt;
            // Cornering comes first (the body's yaw shifts it a little); the brake has what is left of the circle.
            Assert.InRange(model.SideImpulse(i) / freeSide[i], 0.95f, 1.05f);
            Assert.InRange(MathF.Abs(model.ForwardImpulse(i)), 0f, MathF.Sqrt(grip * grip - freeSide[i] * freeSide[i]) + 1e-3f);
            Assert.True(model.ForwardImpulse(i) < 0f);
        }
        // Some grip goes to the corner; most of it still stops the body.
        Assert.True(rolling.velocity.Z - braking.velocity.Z > 0.6f * Gravity * Dt, $"braked only to {braking.velocity.Z} m/s");
    }
}
