using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Engine.Equipment;

/// <summary>
/// A vehicle's drive, switched as a whole: while enabled its controller and keyboard input run,
/// the vehicle is the player's and the engine is started; disabled, the engine stops and the body
/// is held where it stands (kinematic, at rest), so a parked vehicle neither rolls nor sinks
/// through the ground. Every frame it reports the body's speed through <see cref="speedShown"/>.
/// </summary>
public sealed class VehicleDrive : Component
{
    /// <summary>The speed range handed to the speed display, in units per second.</summary>
    public const float SpeedMin = 0f;
    public const float SpeedMax = 29f;

    /// <summary>
    /// Where the drives report their speed (speed, min, max); the game points it at its
    /// speedometer. Left empty, the speed goes nowhere.
    /// </summary>
    public static Action<float, float, float>? speedShown;

    static VehicleDrive()
    {
        RunStatics.Register("VehicleDrive.speedShown", () => speedShown = null);
    }

    public VehicleController? controller;
    public VehicleKeyboardInput? keyboard;
    public Rigidbody? body;

    /// <summary>Starts the engine when the drive is switched on (the start sound is the owner's business).</summary>
    public bool startsEngine = true;

    protected internal override void Awake()
    {
        controller ??= GetComponent<VehicleController>();
        keyboard ??= GetComponent<VehicleKeyboardInput>();
        body ??= GetComponent<Rigidbody>();
    }

    protected internal override void OnEnable()
    {
        if (body != null) body.isKinematic = false;
        if (keyboard != null) keyboard.enabled = true;
        if (controller == null) return;
        controller.enabled = true;
        if (startsEngine) controller.SetEngine(true);
    }

    protected internal override void OnDisable()
    {
        if (controller != null)
        {
            controller.Drive(0f, 0f, 0f);
            controller.SetEngine(false);
            controller.enabled = false;
        }
        if (keyboard != null) keyboard.enabled = false;
        if (body == null || !body) return;
        body.velocity = System.Numerics.Vector3.Zero;
        body.angularVelocity = System.Numerics.Vector3.Zero;
        body.isKinematic = true;
    }

    /// <summary>Frame step 5.</summary>
    protected internal override void Update()
    {
        if (body == null) return;
        speedShown?.Invoke(body.velocity.Length(), SpeedMin, SpeedMax);
    }
}
