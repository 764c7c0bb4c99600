using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// The vehicle package's per-vehicle controller: the engine switch with its start-up sequence,
/// the engine-running, neutral-gear and low-beam flags, and the driver's inputs. The game reads
/// and sets only these; how the vehicle moves is the package's own business.
/// </summary>
/// <remarks>
/// On a vehicle that has a <see cref="Rigidbody"/> on the same object and <see cref="VehicleWheel"/>s
/// below it, every fixed step the controller works the automatic gearbox and the steering, lets
/// each wheel feel the ground, and then solves the tyres' grip against the body's motion: the
/// springs push, the engine drives, brakes and rolling resistance hold back, and sideways grip
/// keeps the tyres from sliding, each within what friction allows for the load on that tyre (the
/// <see cref="TyreModel"/> does that part). The sum goes to the body as one impulse, so the physics
/// step sees the whole vehicle at once.
/// Without a body or wheels it is just the switch and the flags.
/// </remarks>
public class VehicleController : Component
{
    /// <summary>Seconds from turning the key to the engine running (the starter's turn).</summary>
    public const float DefaultStartUpTime = 1f;

    public const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>Below this speed (m/s) holding the other pedal switches between drive and reverse.</summary>
    public const float ReverseSwitchSpeed = 0.6f;

    /// <summary>Below this ground speed (m/s) with no drive the parking hold catches the tyres.</summary>
    public const float HoldEngageSpeed = 0.25f;

    /// <summary>...and below this turn rate (rad/s).</summary>
    public const float HoldEngageYawRate = 0.1f;

    /// <summary>Inputs smaller than this count as released.</summary>
    public const float InputDeadZone = 0.05f;

    /// <summary>
    /// Engine braking fades out as the pedal goes down and is gone at this much pedal, so a part
    /// pedal holds a slow speed instead of fighting the drag of a closed throttle.
    /// </summary>
    public const float EngineBrakingFadePedal = 0.1f;

    /// <summary>
    /// Rolling resistance of farm tyres on short grass over firm, dry soil: about 0.04 to 0.06 of
    /// the load (near 0.01 on asphalt, 0.1 and more on soft or tilled ground).
    /// </summary>
    public const float GrassRollingResistance = 0.05f;

    /// <summary>Drivetrain drag with the pedal up unless the vehicle sets its own: about 0.25 g on 2 t.</summary>
    public const float DefaultEngineBrakeForce = 5000f;

    /// <summary>At top speed the steering turns at this share of its parking rate.</summary>
    public const float HighSpeedSteerRateShare = 0.45f;

    /// <summary>Float noise allowed when the summed frame times reach the start-up time.</summary>
    private const float StartTimeTolerance = 1e-5f;

    /// <summary>Registers this vehicle as the player's while it is enabled.</summary>
    public bool isPlayerVehicle = true;

    public float startUpTime = DefaultStartUpTime;

    /// <summary>The engine runs at level start.</summary>
    public bool engineRunningAtStart;

    /// <summary>Driver input, -1..1 (positive forward / right); written by the input or the autopilot.</summary>
    public float throttleInput;
    public float steerInput;
    public float brakeInput;
    public bool handbrakeInput;

    // ---- drive settings ----------------------------------------------------------------------

    /// <summary>Peak torque at the driven wheels, all of them together, in N·m (gearing included).</summary>
    public float engineTorque = 5000f;

    public float topSpeedKmh = 25f;
    public float reverseTopSpeedKmh = 10f;

    /// <summary>Braking force of the service brake at full pedal, all braked wheels together, in N.</summary>
    public float brakeForce = 15000f;

    /// <summary>Braking force of the handbrake on its wheels, in N.</summary>
    public float handbrakeForce = 12000f;

    /// <summary>Tyre friction coefficient on the yard's ground.</summary>
    public float tyreGrip = 1f;

    /// <summary>
    /// Sideways force per radian of slip angle, as a multiple of the tyre's load. Rubber that gives
    /// a little lets a tandem axle scrub round a corner instead of locking the truck in place.
    /// </summary>
    public float corneringStiffness = 8f;

    /// <summary>Rolling resistance as a share of each tyre's load.</summary>
    public float rollingResistance = GrassRollingResistance;

    /// <summary>
    /// Drag of the drivetrain at the driven wheels, all together, in newtons, in gear with the pedal
    /// up (a hydrostatic drive or an engine brake); it fades as the pedal goes down.
    /// </summary>
    public float engineBrakeForce = DefaultEngineBrakeForce;

    /// <summary>Steering lock in degrees when parking, and what is left of it at top speed.</summary>
    public float maxSteerAngle = 35f;
    public float highSpeedSteerAngle = 14f;

    /// <summary>Degrees per second the steered wheels turn when standing still.</summary>
    public float steerSpeed = 110f;

    // ---- state -------------------------------------------------------------------------------

    private bool _engineRunning;
    private bool _starting;
    private float _startTimer;
    private bool _switchUsed;

    private Rigidbody? _body;
    private VehicleWheel[] _wheels = Array.Empty<VehicleWheel>();
    private readonly TyreModel _tyres = new();
    private TyreContact[] _contacts = Array.Empty<TyreContact>();
    private bool _partsFound;
    private VehicleGear _selectedGear = VehicleGear.Drive;
    private float _steerAngle;
    private float _forwardSpeed;
    private float _brakeDemand;
    private bool _holding;
    private int _grounded;

    /// <summary>True once the start-up sequence is over; cleared at once by a stop.</summary>
    public bool engineRunning => _engineRunning;

    /// <summary>True while the starter turns.</summary>
    public bool engineStarting => _starting;

    /// <summary>True while the gearbox is in neutral.</summary>
    public bool neutralGear { get; set; }

    /// <summary>True while the low-beam headlights are on.</summary>
    public bool lowBeamHeadlightsOn { get; set; }

    /// <summary>Raised when the starter begins turning (the sound layer plays the starter then).</summary>
    public event Action? StarterStarted;

    /// <summary>The gear the automatic gearbox is in (neutral while <see cref="neutralGear"/> is set).</summary>
    public VehicleGear gear => neutralGear ? VehicleGear.Neutral : _selectedGear;

    /// <summary>Speed along the body's forward axis in m/s, negative when backing up.</summary>
    public float forwardSpeed => _forwardSpeed;

    public float speedKmh => MathF.Abs(_forwardSpeed) * KmhPerMetrePerSecond;

    /// <summary>The driver is braking (pedal, the other direction's pedal while moving, or the handbrake).</summary>
    public bool isBraking => handbrakeInput || BrakeDemand() > 0f;

    public bool isReversing => gear == VehicleGear.Reverse;

    /// <summary>The parking hold has the tyres: the vehicle stands and nothing makes it creep.</summary>
    public bool isHolding => _holding;

    /// <summary>Current angle of the steered wheels in degrees, positive to the right.</summary>
    public float steerAngle => _steerAngle;

    public int groundedWheelCount => _grounded;

    public Rigidbody? body
    {
        get
        {
            FindParts();
            return _body;
        }
    }

    public IReadOnlyList<VehicleWheel> wheels
    {
        get
        {
            FindParts();
            return _wheels;
        }
    }

    protected internal override void Awake()
    {
        _engineRunning = engineRunningAtStart;
    }

    /// <summary>On enable: a player's vehicle joins the registry (the last enabled one is the active one).</summary>
    protected internal override void OnEnable()
    {
        if (isPlayerVehicle) PlayerVehicles.Add(this);
    }

    protected internal override void OnDisable() => PlayerVehicles.Remove(this);

    /// <summary>
    /// Frame step 3: the wheels are all in place by now, whatever order they were built in, and a
    /// start state set after the vehicle was made (outside a scene build) still counts.
    /// </summary>
    protected internal override void Start()
    {
        RefreshParts();
        if (!_switchUsed) _engineRunning = engineRunningAtStart;
    }

    /// <summary>The engine switch: true starts (after the start-up sequence), false stops at once.</summary>
    public void SetEngine(bool on)
    {
        _switchUsed = true;
        if (on)
        {
            if (_engineRunning || _starting) return;
            _starting = true;
            _startTimer = 0f;
            StarterStarted?.Invoke();
        }
        else
        {
            _starting = false;
            _engineRunning = false;
        }
    }

    /// <summary>
    /// Hands the vehicle to code (an autopilot) or back to the player: the vehicle's keyboard and
    /// gamepad input is switched off (or on) and the driver inputs are cleared either way.
    /// </summary>
    public void SetAutopilot(bool engaged)
    {
        foreach (var input in sceneObject.GetComponentsInChildren<VehicleKeyboardInput>(includeInactive: true))
            input.enabled = !engaged;
        foreach (var input in sceneObject.GetComponentsInChildren<VehicleMobileInput>(includeInactive: true))
            input.enabled = !engaged;
        Drive(0f, 0f, 0f);
    }

    /// <summary>
    /// The gear lever: drive or reverse takes the gearbox out of neutral into that direction,
    /// neutral frees it. The automatic box still changes direction by itself when the other pedal
    /// is held at a crawl, as it always does; the lever shows <see cref="gear"/> afterwards.
    /// </summary>
    public void SetGear(VehicleGear selected)
    {
        if (selected == VehicleGear.Neutral)
        {
            neutralGear = true;
            return;
        }
        neutralGear = false;
        _selectedGear = selected;
    }

    /// <summary>Sets all the driver inputs at once, clamped to their ranges.</summary>
    public void Drive(float throttle, float steer, float brake, bool handbrake = false)
    {
        throttleInput = Math.Clamp(throttle, -1f, 1f);
        steerInput = Math.Clamp(steer, -1f, 1f);
        brakeInput = Math.Clamp(brake, 0f, 1f);
        handbrakeInput = handbrake;
    }

    /// <summary>Looks for the body and the wheels again (after wheels were added or removed).</summary>
    public void RefreshParts()
    {
        _partsFound = false;
        FindParts();
    }

    /// <summary>
    /// Frame step 5: the starter turns in game time, so a start takes <see cref="startUpTime"/>
    /// seconds whatever the frame rate. Nothing physical happens here; that is FixedUpdate's.
    /// </summary>
    protected internal override void Update()
    {
        if (!_starting) return;
        _startTimer += Time.deltaTime;
        if (_startTimer < startUpTime - StartTimeTolerance) return;
        _starting = false;
        _engineRunning = true;
    }

    /// <summary>
    /// Frame step 4, before the physics step: gearbox, steering, suspension and tyres, from the body
    /// as the last step left it. It must not move the body's transform: it only hands over impulses.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        FindParts();
        var rb = _body;
        if (rb == null || _wheels.Length == 0 || rb.isKinematic || !rb.isActiveAndEnabled) return;
        var motion = default(BodyMotion);
        if (!motion.Read(rb)) return;
        var dt = Time.fixedDeltaTime;

        var rotation = rb.rotation;
        var forward = Vector3.Transform(Rotation.Forward, rotation);
        var up = Vector3.Transform(Rotation.Up, rotation);
        _forwardSpeed = Vector3.Dot(motion.velocity, forward);

        SelectGear();
        var driveForce = DriveForce();
        _brakeDemand = BrakeDemand();
        UpdateSteering(dt);
        UpdateHold(motion, up, driveForce);

        _grounded = 0;
        for (var i = 0; i < _wheels.Length; i++)
        {
            _wheels[i].Sense(motion, -up);
            if (_wheels[i].isGrounded) _grounded++;
        }

        // The tyres must hold against gravity's pull along a slope, so the predicted motion carries
        // this step's gravity; the impulse sum handed over does not, as the physics step adds it.
        if (rb.useGravity) motion.velocity += Physics.Physics.gravity * dt;
        SolveTyres(ref motion, rotation, driveForce, dt);
        FinishTyres(motion, dt);

        rb.AddForce(motion.linearImpulse, ForceMode.Impulse);
        rb.AddTorque(motion.angularImpulse, ForceMode.Impulse);
    }

    // ---- gearbox and pedals ------------------------------------------------------------------

    private void SelectGear()
    {
        if (neutralGear) return;
        if (throttleInput < -InputDeadZone && _forwardSpeed < ReverseSwitchSpeed) _selectedGear = VehicleGear.Reverse;
        else if (throttleInput > InputDeadZone && _forwardSpeed > -ReverseSwitchSpeed) _selectedGear = VehicleGear.Drive;
    }

    /// <summary>The engine's push at the wheels in newtons, signed along the body's forward axis.</summary>
    private float DriveForce()
    {
        if (!_engineRunning) return 0f;
        var g = gear;
        if (g == VehicleGear.Neutral) return 0f;
        var sign = g == VehicleGear.Drive ? 1f : -1f;
        var pedal = MathF.Max(throttleInput * sign, 0f);
        if (pedal <= InputDeadZone) return 0f;
        var top = (g == VehicleGear.Drive ? topSpeedKmh : reverseTopSpeedKmh) / KmhPerMetrePerSecond;
        var share = top > 0f ? EngineTorqueCurve.Evaluate(_forwardSpeed * sign / top) : 0f;
        var radius = DrivenRadius();
        if (radius <= 0f) return 0f;
        return sign * pedal * engineTorque * share / radius;
    }

    /// <summary>Mean radius of the driven wheels (0 when none drive).</summary>
    private float DrivenRadius()
    {
        var sum = 0f;
        var count = 0;
        foreach (var w in _wheels)
        {
            if (!w.drive) continue;
            sum += w.radius;
            count++;
        }
        return count > 0 ? sum / count : 0f;
    }

    /// <summary>
    /// The brake pedal, or the other pedal while the vehicle still rolls the gear's way (slower
    /// than that, the gearbox has already switched direction and the pedal drives instead). In
    /// neutral nothing drives, so a pedal held against the roll only brakes: a vehicle shifted to
    /// neutral on the way into a bay stops on S like in gear instead of rolling out of it.
    /// </summary>
    private float BrakeDemand()
    {
        var demand = Math.Clamp(brakeInput, 0f, 1f);
        if (demand < InputDeadZone) demand = 0f;
        var g = gear;
        if (g == VehicleGear.Neutral)
        {
            if (throttleInput < -InputDeadZone && _forwardSpeed > 0f) demand = MathF.Max(demand, -throttleInput);
            if (throttleInput > InputDeadZone && _forwardSpeed < 0f) demand = MathF.Max(demand, throttleInput);
            return MathF.Min(demand, 1f);
        }
        if (g == VehicleGear.Drive && throttleInput < -InputDeadZone && _forwardSpeed >= ReverseSwitchSpeed)
            demand = MathF.Max(demand, -throttleInput);
        if (g == VehicleGear.Reverse && throttleInput > InputDeadZone && _forwardSpeed <= -ReverseSwitchSpeed)
            demand = MathF.Max(demand, throttleInput);
        return MathF.Min(demand, 1f);
    }

    private void UpdateSteering(float dt)
    {
        var top = MathF.Max(topSpeedKmh / KmhPerMetrePerSecond, 0.1f);
        var speedShare = Math.Clamp(MathF.Abs(_forwardSpeed) / top, 0f, 1f);
        var lockAngle = Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, speedShare);
        var target = Math.Clamp(steerInput, -1f, 1f) * lockAngle;
        var rate = steerSpeed * Mathf.Lerp(1f, HighSpeedSteerRateShare, speedShare);
        _steerAngle = Mathf.MoveTowards(_steerAngle, target, rate * dt);
        foreach (var w in _wheels) w.steerAngle = w.steer ? _steerAngle : 0f;
    }

    /// <summary>
    /// Catches the tyres once the vehicle has all but stopped with nothing driving it, and lets go
    /// the moment the engine pulls. While it holds, every tyre is pinned to where it stood.
    /// </summary>
    private void UpdateHold(in BodyMotion motion, Vector3 up, float driveForce)
    {
        if (driveForce != 0f)
        {
            _holding = false;
        }
        else if (!_holding)
        {
            var planar = motion.velocity - up * Vector3.Dot(motion.velocity, up);
            var yawRate = MathF.Abs(Vector3.Dot(motion.angularVelocity, up));
            _holding = planar.Length() < HoldEngageSpeed && yawRate < HoldEngageYawRate;
        }
        if (_holding) return;
        foreach (var w in _wheels) w.hasHoldAnchor = false;
    }

    // ---- tyres -------------------------------------------------------------------------------

    /// <summary>Hands each grounded wheel to the tyre model as a contact, with its share of what the driver asks.</summary>
    private void SolveTyres(ref BodyMotion motion, Quaternion rotation, float driveForce, float dt)
    {
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            ref var c = ref _contacts[i];
            c.grounded = w.isGrounded;
            c.drive = w.drive;
            c.brake = w.brake;
            c.handbrake = w.handbrake;
            c.holdOffset = Vector3.Zero;
            if (!c.grounded) continue;
            var hit = w.groundHit;
            c.point = hit.point;
            c.normal = hit.normal;
            c.load = w.suspensionForce;
            c.heading = Vector3.Transform(Rotation.Forward, rotation * Rotation.Euler(0f, w.steerAngle, 0f));
            if (!_holding) continue;
            var mount = w.transform.position;
            if (!w.hasHoldAnchor)
            {
                w.holdAnchor = mount;
                w.hasHoldAnchor = true;
            }
            c.holdOffset = mount - w.holdAnchor;
        }

        _tyres.grip = tyreGrip;
        _tyres.corneringStiffness = corneringStiffness;
        _tyres.rollingResistance = rollingResistance;
        _tyres.engineBrakeForce = engineBrakeForce;
        _tyres.brakeForce = brakeForce;
        _tyres.handbrakeForce = handbrakeForce;
        var demand = new TyreDemand
        {
            driveForce = driveForce,
            brake = _brakeDemand,
            handbrake = handbrakeInput,
            engineBraking = EngineBrakingShare(),
            holding = _holding,
        };
        _tyres.Solve(ref motion, _contacts, demand, dt);
    }

    /// <summary>
    /// How much of the engine's braking acts: all of it in gear with the pedal up, fading out over
    /// the first part of the pedal's travel, none in neutral or with the engine stopped.
    /// </summary>
    private float EngineBrakingShare()
    {
        if (!_engineRunning) return 0f;
        var g = gear;
        if (g == VehicleGear.Neutral) return 0f;
        var pedal = MathF.Max(g == VehicleGear.Drive ? throttleInput : -throttleInput, 0f);
        if (pedal <= InputDeadZone) return 1f;
        return Math.Clamp(1f - pedal / EngineBrakingFadePedal, 0f, 1f);
    }

    private void FinishTyres(in BodyMotion motion, float dt)
    {
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            if (!w.isGrounded)
            {
                w.Roll(0f, dt);
                continue;
            }
            // A tyre that slid was dragged off its spot; it holds from wherever it ended up.
            if (w.hasHoldAnchor && _tyres.Slid(i)) w.holdAnchor = w.transform.position;
            var groundSpeed = Vector3.Dot(motion.PointVelocity(w.groundHit.point), _tyres.RollingDirection(i));
            w.Roll(groundSpeed, dt);
        }
    }

    private void FindParts()
    {
        if (_partsFound) return;
        _partsFound = true;
        _body = GetComponent<Rigidbody>();
        _wheels = GetComponentsInChildren<VehicleWheel>(includeInactive: true).ToArray();
        _contacts = new TyreContact[_wheels.Length];
    }
}
