/*
 * Steps the engine start and stop buttons through fixed 0.02 s frames, so that each delayed change
 * can be pinned to an exact frame. Setup builds the scene and records each event with its frame
 * number, the tests press buttons through onClick, and Visible reads back what is shown. Setup has
 * to come first in a test, because _vehicle and _buttons are null until it has run.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

public sealed class EngineStartStopTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly TestHost _host = new TestHost();
    private VehicleController _vehicle = null!;
    private DRV_Mine_EngineStartStop _buttons = null!;
    /// <summary>
    /// Entries read like "86:start", so one comparison checks the number, order and timing of the
    /// events.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With withVehicle false, _vehicle stays null, so such a test must not read it.
    /// </summary>
    private void Setup(bool engineRunning, bool withVehicle = true)
    {
        _host.Runtime.Build(() =>
        {
            if (withVehicle)
            {
                _vehicle = new SceneObject("Tractor").AddComponent<VehicleController>();
                // Set after AddComponent but before the first frame, which is when Start runs.
                _vehicle.engineRunningAtStart = engineRunning;
            }
            _buttons = new SceneObject("EngineButtons").AddComponent<DRV_Mine_EngineStartStop>();
            _buttons.startEngineButton = new SceneObject("Start").AddComponent<Button>();
            _buttons.stopEngineButton = new SceneObject("Stop").AddComponent<Button>();
            _buttons.tutorialObje = new SceneObject("Tutorial");
            _buttons.onStartEngine.Add(() => _events.Add($"{Time.frameCount}:start"));
            _buttons.onStopEngine.Add(() => _events.Add($"{Time.frameCount}:stop"));
        });
    }

    private (bool start, bool stop, bool tutorial) Visible() =>
        (_buttons.startEngineButton!.sceneObject.activeSelf, _buttons.stopEngineButton!.sceneObject.activeSelf,
            _buttons.tutorialObje!.activeSelf);

    [Fact]
    public void EngineOffAtStart_ShowsStartAndTutorialAfter02s_AndAStartSwapsAfterTheEngineRuns()
    {
        Setup(engineRunning: false);
        _host.RunFrames(10, Dt); // frame 1 runs Start; the 0.2 s call is due at frame 11
        Assert.Equal((false, false, true), Visible());
        _host.Frame(Dt);
        Assert.Equal((true, false, true), Visible());

        _buttons.startEngineButton!.onClick.Invoke();
        Assert.Equal((false, false, false), Visible());
        _buttons.startEngineButton.onClick.Invoke(); // ignored while the change runs
        // The starter turns for 1 s (frames 12..61); then 0.5 s of settling (due at frame 86).
        _host.RunFrames(50, Dt);
        Assert.True(_vehicle.engineRunning);
        _host.RunFrames(24, Dt);
        Assert.Equal((false, false, false), Visible());
        Assert.Empty(_events);
        // 10 + 1 + 50 + 24 frames have run, so this one is frame 86, where the stop button and the
        // event arrive together.
        _host.Frame(Dt);
        Assert.Equal((false, true, false), Visible());
        Assert.Equal(new[] { "86:start" }, _events);
    }

    [Fact]
    public void EngineRunningAtStart_ShowsStop_NeverTheTutorial_AndAStopSwapsDelayAfterTheNextFrame()
    {
        Setup(engineRunning: true);
        _host.RunFrames(11, Dt);
        Assert.Equal((false, true, false), Visible());

        _buttons.stopEngineButton!.onClick.Invoke(); // between frames 11 and 12
        // The engine is off as soon as the click returns; only the button swap and the event wait.
        Assert.False(_vehicle.engineRunning);
        _host.RunFrames(25, Dt); // seen at frame 12, due 0.5 s later at frame 37
        Assert.Equal((false, false, false), Visible());
        _host.Frame(Dt);
        Assert.Equal((true, false, false), Visible());
        Assert.Equal(new[] { "37:stop" }, _events);
    }

    [Fact]
    public void WithoutAPlayerVehicle_NothingIsShownAndNothingThrows()
    {
        Setup(engineRunning: false, withVehicle: false);
        // 20 frames are 0.4 s, well past the 0.2 s at which the start button would otherwise
        // appear.
        _host.RunFrames(20, Dt);
        _buttons.startEngineButton!.onClick.Invoke();
        _host.RunFrames(60, Dt);
        Assert.Equal((false, false, false), Visible());
        Assert.Empty(_events);
    }
}
