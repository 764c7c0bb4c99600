/*
 * Checks the parking sensor three ways: the plain function from distance to beep interval, the
 * stored on/off setting, and a built level in which a truck rolls at a fence. The rolling test
 * stores the setting before the scene is built, moves the body by hand, and after each frame reads
 * both the sensor's distance and the silent audio backend's history. xUnit creates a new instance,
 * and so a new host, for each test case.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Game.Content;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

public sealed class ParkingSensorTests : IDisposable
{
    private const float Dt = 0.02f;
    private const float FenceZ = 12f;
    // The vehicle marker puts the "Arrow_Parking" model under the vehicle, as in the shipped game.
    private readonly TestHost _host = new(new HostOptions
    {
        RegisterContent = () => Resources.RegisterTemplate(Park_CarArrowAndCollider.ArrowResource, ParkingArrow.Build),
    });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1.7f, 1.2f)]
    [InlineData(1.2f, 0.7f)]
    [InlineData(0.7f, 0.35f)]
    public void BeepsComeFaster_AsTheObstacleComesNearer(float far, float near) =>
        Assert.True(ParkingSensor.BeepInterval(near) < ParkingSensor.BeepInterval(far));

    [Fact]
    public void OutOfRangeIsQuiet_AndVeryCloseTheBeepsRunTogether()
    {
        // The range is an exclusive limit: at exactly Range the interval is already infinite, so
        // no beep follows.
        Assert.True(float.IsPositiveInfinity(ParkingSensor.BeepInterval(ParkingSensor.Range)));
        Assert.True(float.IsPositiveInfinity(ParkingSensor.BeepInterval(float.PositiveInfinity)));
        // An interval equal to the clip's own length starts each beep as the one before it ends.
        Assert.Equal(SensorSounds.BeepSeconds, ParkingSensor.BeepInterval(ParkingSensor.SolidDistance * 0.5f));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Setting_IsStoredAsOneOrZero_AndAMissingKeyMeansOn(int? stored, bool enabled)
    {
        if (stored.HasValue) Prefs.SetInt(SensorBeepSetting.Key, stored.Value);
        Assert.Equal(enabled, SensorBeepSetting.Enabled);
        SensorBeepSetting.Enabled = !enabled;
        // The default of -1 tells a missing key from a stored 0, so this proves the setter wrote a
        // value.
        Assert.Equal(enabled ? 0 : 1, Prefs.GetInt(SensorBeepSetting.Key, -1));
    }

    /// <summary>
    /// The truck rolls at walking pace towards a fence; the sensor's rays find the fence's collider
    /// and the gaps between beeps (in frames) shrink until they run together, or it stays quiet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RollingTowardsAFence_BeepsSpeedUp_UnlessTurnedOff(bool enabled)
    {
        SensorBeepSetting.Enabled = enabled;
        var layout = new LevelLayout { file = "sensor.json", vehicle = VehicleKind.Truck, engineRunning = true };
        layout.bays.Add(new BayLayout { position = new Vector3(30f, 0f, 0f) });
        layout.fences.Add(new FenceRun(new Vector2(-6f, FenceZ), new Vector2(6f, FenceZ)));
        _host.Runtime.Build(() => ParkingTemplate.Build(layout, null));
        _host.RunFrames(60, Dt);
        var sensor = SceneObject.Find("ParkingSensor")!.GetComponent<ParkingSensor>()!;
        var body = Park_CarArrowAndCollider.Instance!.GetComponent<Rigidbody>()!;
        var audio = (SilentAudioBackend)AudioBackend.Current;

        var beeps = new List<int>();
        var nearest = new List<float>();
        for (var frame = 0; frame < 900 && !(sensor.nearest < 0.2f); frame++)
        {
            // Set again each frame so that brakes, drag or engine cannot change the pace: 1 m/s is
            // 2 cm a frame, or about 18 m over all 900 frames.
            body.velocity = body.transform.forward * 1f;
            // Cleared before the frame, so a beep found afterwards was played in that frame and is
            // counted once.
            audio.ClearHistory();
            _host.Frame(Dt);
            if (audio.History.Any(e => e.Kind == AudioEventKind.OneShot && e.Clip == SensorSounds.Beep)) beeps.Add(frame);
            nearest.Add(sensor.nearest);
        }

        Assert.True(sensor.nearest < 0.2f || !enabled, "the truck never came near the fence");
        if (!enabled)
        {
            Assert.Empty(beeps);
            return;
        }
        // The fence was found where it is: the first reading in range is about a range away.
        Assert.InRange(nearest.First(d => !float.IsPositiveInfinity(d)), ParkingSensor.Range - 0.1f, ParkingSensor.Range);
        Assert.True(beeps.Count >= 5, $"only {beeps.Count} beeps");
        var gaps = beeps.Zip(beeps.Skip(1), (a, b) => b - a).ToList();
        // Beeps land on whole frames, so rounding may lengthen a gap by one. Beeps at frames 10,
        // 40 and 60 give gaps of 30 and 20.
        for (var i = 1; i < gaps.Count; i++) Assert.True(gaps[i] <= gaps[i - 1] + 1, $"gap {i} grew: {string.Join(",", gaps)}");
        Assert.True(gaps[^1] * Dt <= SensorSounds.BeepSeconds + Dt, $"the beeps never ran together: {string.Join(",", gaps)}");
        Assert.True(gaps[0] * Dt >= ParkingSensor.SlowestInterval * 0.5f, $"the first beeps came too fast: {string.Join(",", gaps)}");
    }
}
