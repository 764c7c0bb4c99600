/*
 * Plays the garage scene through its buttons and keys and checks how Appliances_control keeps two
 * vehicles, their lamps, sounds, cameras and dashboard icons in step. Each test gets its own host,
 * and the constructor runs two frames before it looks the switchboard up as _a. A test then clicks
 * a vehicle's button or presses a key, steps time, and reads the result from _a's fields, its
 * AudioSource or the silent backend's history. The last test builds a bare switchboard of its own
 * to try empty array slots.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Equipment;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

/// <summary>The garage's switchboard: switching, H headlights, F indicators and the start sequence.</summary>
[Collection("GameHost")]
public sealed class GarageTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, the 0.35 s blink phase is 7 frames and the 0.5 s wait for the running
    /// sound is 10.
    /// </summary>
    private const float Step = 0.05f;
    private readonly TestHost _host = TestHost.Start(GarageScene.SceneName, GameContent.Register);
    private readonly Appliances_control _a;

    public GarageTests()
    {
        _host.RunFrames(2);
        _a = SceneObject.FindObjectOfType<Appliances_control>()!;
    }

    public void Dispose() => _host.Dispose();

    private SilentAudioBackend Audio => (SilentAudioBackend)AudioBackend.Current;

    /// <summary>
    /// This is not the opposite of AllOff: one lit and one dark lamp fail both, and an empty array
    /// passes both. A null slot fails here but counts as off in AllOff.
    /// </summary>
    private static bool AllOn(Light?[] lights) => lights.All(l => l != null && l.enabled);

    private static bool AllOff(Light?[] lights) => lights.All(l => l == null || !l.enabled);

    /// <summary>Like every screen reached from the menu, the garage is left with Escape or the gamepad's B.</summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void BackKeys_LeaveTheGarageForTheMenu(KeyCode back)
    {
        _host.PressKey(back);
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 2f, Step), "the garage was not left");
    }

    [Fact]
    public void TheGaragesKeyHints_GoWhileTheBigMapShows()
    {
        _host.RunFrames(2);
        // Checked before, during and after the map, so a hint that never existed could not pass.
        Assert.NotNull(SceneObject.Find("KeysHint"));
        _host.PressKey(KeyCode.M);
        _host.RunFrames(1);
        Assert.NotNull(SceneObject.Find("Panel_BigMap"));
        Assert.Null(SceneObject.Find("KeysHint"));
        _host.PressKey(KeyCode.M);
        _host.RunFrames(1);
        Assert.Null(SceneObject.Find("Panel_BigMap"));
        Assert.NotNull(SceneObject.Find("KeysHint"));
    }

    [Fact]
    public void FAndH_WithNoVehicleOn_StartNothing()
    {
        _host.PressKey(KeyCode.F);
        _host.PressKey(KeyCode.H);
        _host.RunSeconds(0.5f, Step);

        Assert.Equal(Appliances_control.DimIndicator, _a.turn_Indicator_I!.color);
        Assert.True(AllOff(_a.tractor_turn_Indicator) && AllOff(_a.truck_turn_Indicator));
        Assert.True(AllOff(_a.tractor_headlights) && AllOff(_a.truck_headlights));
        Assert.False(_a.GetComponent<AudioSource>()!.isPlaying);
        // Both key flags are also true at the end of the switch-off tests, so true here means that
        // no blink or headlight switch is left half done.
        Assert.True(_a.key_turn_Indicator_Bool && _a.key_headlights_Bool);
        // The headlight icon toggles only through a key press that was taken.
        Assert.Equal(Appliances_control.DimHeadlight, _a.headlights_I!.color);
    }

    /// <summary>
    /// The rows sit on both sides of each flip: 6 frames are 0.30 s and still lit, 7 are 0.35 s and
    /// dark, 13 are 0.65 s and still dark, 14 are 0.70 s and lit again. The row with 0 shows that
    /// the lamps light with the key press itself, not one phase later.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(13, false)]
    [InlineData(14, true)]
    public void F_BlinksTheRunningVehicleEvery035Seconds_WithTheTickLooping(int steps, bool lit)
    {
        _host.Click("Button_Tractor");
        _host.PressKey(KeyCode.F);
        _host.RunFrames(steps, Step);

        Assert.Equal(lit ? Appliances_control.Lit : Appliances_control.DimIndicator, _a.turn_Indicator_I!.color);
        Assert.Equal(lit, AllOn(_a.tractor_turn_Indicator));
        // A false AllOn would still allow one lamp to stay lit; this asks for all of them to be
        // dark in the off phase.
        Assert.True(lit || AllOff(_a.tractor_turn_Indicator));
        Assert.True(AllOff(_a.truck_turn_Indicator), "the truck is off and must not blink");
        var tick = _a.GetComponent<AudioSource>()!;
        // Holds for the dark rows too: the tick is one looping sound that runs through both
        // phases, not a sound per flip.
        Assert.True(tick.isPlaying && tick.loop);
        Assert.Same(_a.turnIndicator_Audio, tick.clip);
        Assert.Equal((Appliances_control.TickPitch, Appliances_control.TickVolume), (tick.pitch, tick.volume));
    }

    [Fact]
    public void SecondF_StopsTheBlink_LeavingIconDimAndLightsOff()
    {
        _host.Click("Button_Truck");
        _host.PressKey(KeyCode.F);
        Assert.True(AllOn(_a.truck_turn_Indicator));
        _host.Frame(Step);
        _host.PressKey(KeyCode.F);
        // 1 s is longer than two 0.35 s phases, so a flip left over from the first press would
        // have come by now.
        _host.RunSeconds(1f, Step);

        Assert.Equal(Appliances_control.DimIndicator, _a.turn_Indicator_I!.color);
        Assert.True(AllOff(_a.truck_turn_Indicator) && AllOff(_a.tractor_turn_Indicator));
        Assert.False(_a.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(_a.key_turn_Indicator_Bool);
    }

    [Fact]
    public void H_LightsOnlyTheRunningVehicle_ClicksOncePerLamp_AndSetsTheEmissionKeyword()
    {
        _host.Click("Button_Tractor");
        // Drops what the vehicle button played, so the history below covers the H press alone.
        Audio.ClearHistory();
        _host.PressKey(KeyCode.H);

        Assert.True(AllOn(_a.tractor_headlights));
        Assert.True(AllOff(_a.truck_headlights));
        // The keyword is set on a material, so the two vehicles need separate ones: with a shared
        // material this check and the next could not both pass.
        Assert.True(_a.tractor_Mat!.IsKeywordEnabled(Appliances_control.EmissionKeyword));
        Assert.False(_a.truck_Mat!.IsKeywordEnabled(Appliances_control.EmissionKeyword));
        Assert.Equal(Appliances_control.Lit, _a.headlights_I!.color);
        var clicks = Audio.History.Count(e => e.Kind == AudioEventKind.OneShot && e.Clip == _a.headlights_Audio);
        // AllOn above has ruled out null slots, so Length is the number of lamps: two lamps give
        // two one-shots from a single press.
        Assert.Equal(_a.tractor_headlights.Length, clicks);

        _host.Frame(Step);
        _host.PressKey(KeyCode.H);
        Assert.True(AllOff(_a.tractor_headlights));
        Assert.False(_a.tractor_Mat.IsKeywordEnabled(Appliances_control.EmissionKeyword));
        Assert.Equal(Appliances_control.DimHeadlight, _a.headlights_I.color);
    }

    [Fact]
    public void H_SwitchesTheHeadlampFlaresOfTheVehicleOn_WithItsLights()
    {
        _host.Click("Button_Tractor");
        var tractor = HeadlampFlares.Of(_a.TractorON_OFF!);
        var truck = HeadlampFlares.Of(_a.TruckON_OFF!);
        // Assert.All passes on an empty list, so the counts are needed for the checks below to
        // mean anything.
        Assert.Equal(2, tractor.Count);
        Assert.Equal(2, truck.Count);

        _host.PressKey(KeyCode.H);
        _host.Frame(Step);
        // A lit flare needs its object active as well as its component enabled. For a dark one the
        // component's own flag must be off, so a hidden object would not be enough.
        Assert.All(tractor, f => Assert.True(f.isActiveAndEnabled));
        Assert.All(truck, f => Assert.False(f.enabled));

        _host.PressKey(KeyCode.H);
        _host.Frame(Step);
        Assert.All(tractor, f => Assert.False(f.enabled));
    }

    [Fact]
    public void SwitchingOn_PlaysTheStartSound_ThenTheRunningSoundHalfASecondLater_AndDrives()
    {
        // The running sound has its own AudioSource on the vehicle, while the start sound is
        // looked for as a one-shot in the history.
        var running = _a.TractorON_OFF!.GetComponent<AudioSource>()!;
        Audio.ClearHistory();
        _host.Click("Button_Tractor");
        Assert.Contains(Audio.History, e => e.Kind == AudioEventKind.OneShot && e.Clip == _a.start_DV);
        Assert.False(running.isPlaying);
        _host.RunSeconds(0.5f, Step);
        Assert.True(running.isPlaying);
        // False while the tractor is on. The next test expects true again after switching off, and
        // then the next click plays the start sound once more.
        Assert.False(_a.StartDV_Tractor_Bool);
        Assert.True(_a.camera_Tractor!.enabled && !_a.camera_Truck!.enabled && !_a.camera_Start!.enabled);
        Assert.True(_a.TractorON_OFF.GetComponent<VehicleDrive>()!.enabled);
        Assert.Same(_a.TractorON_OFF.GetComponent<Parkfield.Engine.Vehicles.VehicleController>(),
            Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle);

        // The truck stays off while the tractor runs.
        _host.Click("Button_Truck");
        // Stays true together with the disabled drive below, so on this flag true goes with a
        // truck that is off.
        Assert.True(_a.Truck_C_Bool);
        Assert.False(_a.TruckON_OFF!.GetComponent<VehicleDrive>()!.enabled);
    }

    [Fact]
    public void SwitchOffDuringTheWait_KeepsTheRunningSoundSilent_AndTheNextStartPlaysItsSound()
    {
        var running = _a.TractorON_OFF!.GetComponent<AudioSource>()!;
        _host.Click("Button_Tractor");
        // 4 frames, so the second click falls inside the 0.5 s wait and switches the tractor off
        // before its running sound is due.
        _host.RunSeconds(0.2f, Step);
        _host.Click("Button_Tractor");
        // Runs well past the moment the sound was due, so a delayed start that had not been
        // cancelled would show.
        _host.RunSeconds(1f, Step);

        Assert.False(running.isPlaying);
        Assert.True(_a.StartDV_Tractor_Bool);
        Audio.ClearHistory();
        _host.Click("Button_Tractor");
        Assert.Contains(Audio.History, e => e.Kind == AudioEventKind.OneShot && e.Clip == _a.start_DV);
    }

    [Fact]
    public void SwitchingOff_StopsBlinkAndLights_AndHoldsTheVehicleWhereItStands()
    {
        _host.Click("Button_Tractor");
        _host.PressKey(KeyCode.F);
        _host.PressKey(KeyCode.H);
        _host.RunSeconds(0.5f, Step);
        _host.Click("Button_Tractor");
        var body = _a.TractorON_OFF!.GetComponent<Rigidbody>()!;
        // Taken right after the switch-off, so any roll or sinking in the next 2 s counts as
        // movement.
        var at = body.transform.position;
        _host.RunSeconds(2f, Step);

        Assert.True(AllOff(_a.tractor_turn_Indicator), "indicators left on");
        Assert.True(AllOff(_a.tractor_headlights), "headlights left on");
        Assert.Equal(Appliances_control.DimIndicator, _a.turn_Indicator_I!.color);
        Assert.Equal(Appliances_control.DimHeadlight, _a.headlights_I!.color);
        Assert.False(_a.GetComponent<AudioSource>()!.isPlaying);
        // A kinematic body is not moved by gravity or forces, which is what keeps the vehicle in
        // place.
        Assert.True(body.isKinematic);
        Assert.True(Vector3.Distance(at, body.transform.position) < 1e-3f, "a switched-off vehicle moved");
        Assert.True(_a.key_turn_Indicator_Bool && _a.key_headlights_Bool && !_a.check_ON_Tractor_Turn_Bool);
        Assert.Null(Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle);
    }

    [Fact]
    public void TheLoader_IsFittedOrTakenOff_OnlyWhileTheTractorRuns()
    {
        var switcher = SceneObject.FindObjectOfType<TractorToolSwitcher>()!;
        var loader = switcher.tool!;
        // Toggle reports whether it acted: with the tractor off it returns false and leaves the
        // loader on; once the tractor runs it returns true and the loader goes.
        Assert.False(switcher.Toggle());
        Assert.True(loader.activeSelf);
        _host.Click("Button_Tractor");
        Assert.True(switcher.Toggle());
        Assert.False(loader.activeSelf);
    }

    [Fact]
    public void EmptySlotsInTheAuthoredArrays_AreSkipped()
    {
        // A second switchboard next to the scene's own, with only the fields set below. Its
        // methods are called directly, in the order a player would cause them: tractor on,
        // headlights on, keys, tractor off.
        var so = new SceneObject("Bare");
        so.AddComponent<AudioSource>();
        var a = so.AddComponent<Appliances_control>();
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.enabled = false;
        a.tractor_headlights = new Light?[] { null, lamp };
        a.tractor_turn_Indicator = new Light?[] { null };
        a.tractorParts = new Component?[] { null };
        a.OnTractor();
        a.Tractor_headlights();
        a.OptionalEquipment_ON_OFF();
        a.ControlKey();
        _host.PressKey(KeyCode.F);
        // 8 frames, one more than a blink phase, so the null indicator slot is met on a timed flip
        // as well as on the key press.
        _host.RunSeconds(0.4f, Step);
        _host.PressKey(KeyCode.F);
        // The second call switches the tractor off again, which is why the lamp must be dark
        // below. An exception from a null slot anywhere above would already have failed the test.
        a.OnTractor();

        Assert.False(lamp.enabled);
        Assert.True(a.key_turn_Indicator_Bool);
    }
}
