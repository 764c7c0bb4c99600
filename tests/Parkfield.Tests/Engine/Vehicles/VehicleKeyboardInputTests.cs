/*
 * Drives a VehicleController through its VehicleKeyboardInput with scripted keys and gamepad
 * states. The constructor puts both components on one scene object; a test then changes _input,
 * runs frames on _host so the input is read, and compares the vehicle's throttle, steer and brake
 * or its flags. The last tests cover who may drive: the keyboard, another active vehicle or the
 * autopilot.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Tests.Engine.Vehicles;

[Collection("GameHost")]
public sealed class VehicleKeyboardInputTests : IDisposable
{
    private const float Dt = 0.02f;

    private readonly TestHost _host = new TestHost();
    private readonly ScriptedInput _input;
    private readonly VehicleController _vehicle;
    private readonly VehicleKeyboardInput _keyboard;

    public VehicleKeyboardInputTests()
    {
        // _host comes from a field initializer, which runs before this body, so the host exists
        // before the scene objects are made. xUnit makes a new instance for each test case, so
        // each starts with its own host and vehicle.
        _input = _host.Script!;
        var so = new SceneObject("Tractor");
        _vehicle = so.AddComponent<VehicleController>();
        _keyboard = so.AddComponent<VehicleKeyboardInput>();
    }

    public void Dispose() => _host.Dispose();

    private (float throttle, float steer, float brake) Inputs() =>
        (_vehicle.throttleInput, _vehicle.steerInput, _vehicle.brakeInput);

    [Theory]
    [InlineData(KeyCode.W, 1f, 0f, 0f)]
    [InlineData(KeyCode.UpArrow, 1f, 0f, 0f)]
    [InlineData(KeyCode.S, -1f, 0f, 0f)]
    [InlineData(KeyCode.DownArrow, -1f, 0f, 0f)]
    [InlineData(KeyCode.A, 0f, -1f, 0f)]
    [InlineData(KeyCode.LeftArrow, 0f, -1f, 0f)]
    [InlineData(KeyCode.D, 0f, 1f, 0f)]
    [InlineData(KeyCode.RightArrow, 0f, 1f, 0f)]
    [InlineData(KeyCode.Space, 0f, 0f, 1f)]
    [InlineData(KeyCode.JoystickButton0, 0f, 0f, 1f)]
    public void HeldKey_SetsTheDriverInput_AndReleasingClearsIt(KeyCode key, float throttle, float steer, float brake)
    {
        _input.Press(key);
        _host.RunFrames(2, Dt);
        Assert.Equal((throttle, steer, brake), Inputs());

        _input.Release(key);
        _host.Frame(Dt);
        Assert.Equal((0f, 0f, 0f), Inputs());
    }

    /// <summary>
    /// The left trigger counts as negative throttle, so 0.5 gives -0.5. A reading of 0.02 is
    /// treated as no press and gives 0, while the larger ones pass through unscaled: 0.7 stays 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0f, 0f, 0.7f, 0f)]
    [InlineData(0f, 0.5f, 0f, -0.5f, 0f)]
    [InlineData(0.02f, 0f, 0.8f, 0f, 0.8f)]
    [InlineData(0f, 0f, -0.6f, 0f, -0.6f)]
    public void Gamepad_RightTriggerDrives_LeftTriggerBacks_LeftStickSteers(float right, float left, float stickX,
        float throttle, float steer)
    {
        _input.gamepad = new GamepadState { connected = true, rightTrigger = right, leftTrigger = left, leftX = stickX };
        _host.Frame(Dt);
        Assert.Equal(throttle, _vehicle.throttleInput, 5);
        Assert.Equal(steer, _vehicle.steerInput, 5);
    }

    [Fact]
    public void Keys_WinOverTheTriggers_WhenBothAreUsed()
    {
        _input.gamepad = new GamepadState { connected = true, rightTrigger = 0.4f };
        _input.Press(KeyCode.S);
        _host.Frame(Dt);
        // The key's full -1 replaces the trigger's 0.4; adding the two would give -0.6.
        Assert.Equal(-1f, _vehicle.throttleInput);
    }

    [Theory]
    [InlineData(KeyCode.N, true)]
    [InlineData(KeyCode.JoystickButton2, true)]
    [InlineData(KeyCode.L, false)]
    [InlineData(KeyCode.JoystickButton3, false)]
    public void ToggleKey_FlipsItsFlagOncePerPress_HoweverLongItIsHeld(KeyCode key, bool neutral)
    {
        bool Flag() => neutral ? _vehicle.neutralGear : _vehicle.lowBeamHeadlightsOn;
        bool Other() => neutral ? _vehicle.lowBeamHeadlightsOn : _vehicle.neutralGear;

        _input.Press(key);
        // Ten frames is an even count, so a flag flipped on each frame would be back at false and
        // fail the check below.
        _host.RunFrames(10, Dt);
        Assert.True(Flag());
        _input.Release(key);
        _host.Frame(Dt);
        Assert.True(Flag());

        _input.Tap(key);
        _host.Frame(Dt);
        Assert.False(Flag());
        Assert.False(Other());
    }

    [Fact]
    public void Input_KeepsDriving_WhileTheMobileControlsAreShownButNotHeld()
    {
        // The on-screen controls only take the vehicle while one of them is held; with none on
        // screen at all, nothing holds it and the keyboard drives as before.
        VehicleSettings.selectedController = VehicleSettings.ControllerMobile;
        _input.Press(KeyCode.S);
        _input.Press(KeyCode.N);
        _host.RunFrames(2, Dt);

        Assert.Equal(-1f, _vehicle.throttleInput);
        Assert.True(_vehicle.neutralGear);
        Assert.True(_keyboard.isDriving);
    }

    [Fact]
    public void Input_LetsGoOfTheVehicle_WhenAnotherBecomesThePlayersVehicle()
    {
        _input.Press(KeyCode.W);
        _input.Press(KeyCode.D);
        _host.Frame(Dt);
        Assert.Equal((1f, 1f, 0f), Inputs());

        // W and D stay down while the player's vehicle changes: the tractor must drop to zero, and
        // the truck, which is given no keyboard component, must not pick up the throttle.
        var other = new SceneObject("Truck").AddComponent<VehicleController>();
        _host.Frame(Dt);

        Assert.Same(other, PlayerVehicles.activePlayerVehicle);
        Assert.Equal((0f, 0f, 0f), Inputs());
        Assert.Equal(0f, other.throttleInput);
    }

    [Fact]
    public void Autopilot_SwitchesTheKeyboardOff_AndItsInputsStand_UntilItHandsBack()
    {
        _input.Press(KeyCode.W);
        _host.Frame(Dt);

        _vehicle.SetAutopilot(true);
        // W is still held, yet the inputs are already cleared when SetAutopilot returns, before
        // another frame runs.
        Assert.False(_keyboard.enabled);
        Assert.Equal((0f, 0f, 0f), Inputs());
        // Steer 2 is limited to 1. The three frames after it show that the held W doesn't
        // overwrite these inputs.
        _vehicle.Drive(-0.5f, 2f, 0.25f);
        _host.RunFrames(3, Dt);
        Assert.Equal((-0.5f, 1f, 0.25f), Inputs());

        // The held W takes over on the next frame, and the autopilot's steer and brake are gone.
        _vehicle.SetAutopilot(false);
        _host.Frame(Dt);
        Assert.True(_keyboard.enabled);
        Assert.Equal((1f, 0f, 0f), Inputs());
    }
}
