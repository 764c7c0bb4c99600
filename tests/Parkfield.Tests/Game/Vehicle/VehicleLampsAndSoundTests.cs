/*
 * Drives a tractor or truck in the shared test yard with scripted keys and checks that its lamps
 * and sounds follow. Each test places a vehicle with VehicleYard.Place, which already runs the
 * settling frames, then changes the input or engine and steps frames before reading the lamp or
 * sound component. The host belongs to the test instance, and disposing it also fails the test on
 * any unannounced error in the log.
 */
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Vehicle;
using static Parkfield.Tests.Game.Vehicle.VehicleYard;

namespace Parkfield.Tests.Game.Vehicle;

[Collection("GameHost")]
public sealed class VehicleLampsAndSoundTests : IDisposable
{
    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reduces the lamps to one comparable tuple: a lamp mesh is lit when its material's emission
    /// is anything but black, and a beam counts only if its light is an active, enabled spot. A
    /// missing renderer or material throws here instead of reading as unlit.
    /// </summary>
    private static (bool brake, bool reverse, bool lenses, int beams) Lit(VehicleController v)
    {
        var lamps = v.GetComponent<VehicleLamps>()!;
        static bool Glows(MeshRenderer? r) => r!.material!.emissionColor != Color.black;
        var beams = lamps.lowBeams.Count(l => l.isActiveAndEnabled && l.type == LightType.Spot);
        return (Glows(lamps.brakeLamps), Glows(lamps.reverseLamps), Glows(lamps.headlampLenses), beams);
    }

    [Theory]
    [InlineData(YardVehicle.Tractor)]
    [InlineData(YardVehicle.Truck)]
    public void Lamps_FollowTheBrakeTheReverseGearAndTheLowBeamFlag(YardVehicle kind)
    {
        var v = Place(_host, kind, engineRunning: true);
        var input = _host.Script!;
        Assert.Equal((false, false, false, 0), Lit(v));

        input.Press(KeyCode.Space);
        _host.Frame(Dt);
        Assert.Equal((true, false, false, 0), Lit(v));
        input.Release(KeyCode.Space);

        // Thirty frames of 0.02 s hold S for 0.6 s, long enough for the reverse lamps to replace
        // the brake lamps. They are still lit in the next check, a frame after S is released.
        input.Press(KeyCode.S);
        _host.RunFrames(30, Dt);
        Assert.Equal((false, true, false, 0), Lit(v));
        input.Release(KeyCode.S);

        input.Tap(KeyCode.L);
        _host.Frame(Dt);
        Assert.Equal((false, true, true, 2), Lit(v));
        _host.Frame(Dt);
        input.Tap(KeyCode.L);
        _host.Frame(Dt);
        Assert.Equal(0, Lit(v).beams);
    }

    [Fact]
    public void Starter_SoundsWhenTheKeyTurns_AndTheEngineHumsOnlyWhileItRuns()
    {
        var v = Place(_host, YardVehicle.Tractor, engineRunning: false);
        var sounds = v.GetComponent<VehicleSounds>()!;
        var backend = (SilentAudioBackend)AudioBackend.Current;
        Assert.False(sounds.engineHum!.isPlaying);

        v.SetEngine(true);
        Assert.Contains(backend.History, e => e.Kind == AudioEventKind.Play && ReferenceEquals(e.Source, sounds.starter) &&
                                              ReferenceEquals(e.Clip, VehicleSoundClips.Starter));
        // This brackets the delay between starter and hum: silent after 40 frames (0.8 s), playing
        // after 60 (1.2 s).
        _host.RunFrames(40, Dt);
        Assert.False(sounds.engineHum.isPlaying);
        _host.RunFrames(20, Dt);
        Assert.True(sounds.engineHum.isPlaying);
        Assert.True(sounds.engineHum.loop);
        var idle = sounds.engineHum.pitch;

        _host.Script!.Press(KeyCode.W);
        _host.RunFrames(200, Dt);
        Assert.True(sounds.engineHum.pitch > idle + 0.3f);

        v.SetEngine(false);
        _host.Frame(Dt);
        Assert.False(sounds.engineHum.isPlaying);
    }
}
