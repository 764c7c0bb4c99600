using Parkfield.Engine.Core;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// The vehicle package's per-vehicle controller: the engine switch with its start-up sequence,
/// the engine-running, neutral-gear and low-beam flags, and the driver's inputs. The game reads
/// and sets only these; how the vehicle moves is the package's own business.
/// </summary>
public class VehicleController : Component
{
    /// <summary>Seconds from turning the key to the engine running (the starter's turn).</summary>
    public const float DefaultStartUpTime = 1f;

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

    private bool _engineRunning;
    private bool _starting;
    private float _startTimer;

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

    protected internal override void Awake()
    {
        _engineRunning = engineRunningAtStart;
    }

    protected internal override void OnEnable()
    {
        if (isPlayerVehicle) PlayerVehicles.Add(this);
    }

    protected internal override void OnDisable() => PlayerVehicles.Remove(this);

    /// <summary>The engine switch: true starts (after the start-up sequence), false stops at once.</summary>
    public void SetEngine(bool on)
    {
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

    protected internal override void Update()
    {
        if (!_starting) return;
        _startTimer += Time.deltaTime;
        if (_startTimer < startUpTime - StartTimeTolerance) return;
        _starting = false;
        _engineRunning = true;
    }
}
