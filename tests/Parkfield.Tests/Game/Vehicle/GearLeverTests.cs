/*
 * Moves a scrollbar and checks what the DRV_Mine_Gear lever does with it: the click it plays, the
 * pose it takes and the D, N or R group it shows. The constructor wires up the bar, the lever and
 * the three groups before any frame runs. Tests write a value to the bar, run a frame so that the
 * lever can see it, and read the outcome through Clicks, Pose and Lit.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

/// <summary>The lever follows its scrollbar: one click per change seen, a pose and a lit group per stop.</summary>
[Collection("GameHost")]
public sealed class GearLeverTests : IDisposable
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Differs from all three pose scales (x is 1.1, 1.2 and 1.3), so a lever that has not been
    /// posed yet reads as -1.
    /// </summary>
    private static readonly Vector3 Authored = new(0.9f, 0.9f, 1f);

    private readonly TestHost _host = new();
    private readonly Scrollbar _bar;
    private readonly DRV_Mine_Gear _gear;
    private readonly AudioSource _source;
    private readonly SceneObject _d, _n, _r;

    public GearLeverTests()
    {
        var canvas = RectTransform.Create("Canvas").sceneObject.AddComponent<Canvas>();
        _bar = RectTransform.Create("Bar", canvas.transform).sceneObject.AddComponent<Scrollbar>();
        // No stops, so values between the three can be set as a badly authored lever would have them.
        _bar.numberOfSteps = 0;
        var lever = new SceneObject("Lever");
        lever.transform.localScale = Authored;
        _source = lever.AddComponent<AudioSource>();
        // A source that played on awake would add a Play event of its own and spoil the count in
        // Clicks.
        _source.playOnAwake = false;
        _gear = lever.AddComponent<DRV_Mine_Gear>();
        _gear.scrollbar = _bar;
        _gear.source = _source;
        _gear.clipChacnce = HudSounds.GearClick;
        // Each pose has its own scale, so the pose the lever is in can be read back.
        for (var i = 0; i < 3; i++) _gear.data[i] = new TranformData { localScale = new Vector3(1.1f + 0.1f * i, 1f, 1f) };
        _d = new SceneObject("D");
        _n = new SceneObject("N");
        _r = new SceneObject("R");
        // The null beside _d puts an empty slot through the tests, and the lever has to step over
        // it.
        _gear.dObject = new SceneObject?[] { _d, null };
        _gear.nObject = new SceneObject?[] { _n };
        _gear.rObject = new SceneObject?[] { _r };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts Play events from this lever's own source only; a click sent as a one-shot would not
    /// be counted.
    /// </summary>
    private int Clicks() => ((SilentAudioBackend)AudioBackend.Current).History.Count(e => e.Kind == AudioEventKind.Play && ReferenceEquals(e.Source, _source));

    /// <summary>
    /// Finds the pose by its scale: x = 1.2 gives 1, and the authored 0.9 gives -1. The poses are
    /// 0.1 apart, so the 1e-4 tolerance cannot match two.
    /// </summary>
    private int Pose()
    {
        var x = _gear.transform.localScale.X;
        for (var i = 0; i < 3; i++)
            if (MathF.Abs(x - (1.1f + 0.1f * i)) < 1e-4f) return i;
        return -1;
    }

    /// <summary>
    /// Joins the letters of all visible groups, so an overlap shows up as "DN" and no group at all
    /// as "".
    /// </summary>
    private string Lit() => (_d.activeSelf ? "D" : "") + (_n.activeSelf ? "N" : "") + (_r.activeSelf ? "R" : "");

    /// <summary>
    /// The bar starts at 0, so writing 0 is no change: no click and no pose. A value between the
    /// stops clicks but changes nothing else: 0.5 then 0.25 gives two clicks and stays at pose 1
    /// with "N". Writing 1 three times clicks once.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0, -1, "D")]
    [InlineData(new[] { 0f }, 0, -1, "D")]
    [InlineData(new[] { 0.5f }, 1, 1, "N")]
    [InlineData(new[] { 0.5f, 1f }, 2, 2, "R")]
    [InlineData(new[] { 1f, 1f, 1f }, 1, 2, "R")]
    [InlineData(new[] { 1f, 0f }, 2, 0, "D")]
    [InlineData(new[] { 0.25f }, 1, -1, "D")]
    [InlineData(new[] { 0.5f, 0.25f }, 2, 1, "N")]
    [InlineData(new[] { 0.5f, 0.75f, 1f }, 3, 2, "R")]
    public void Lever_ClicksOncePerChange_AndPosesOnTheStops(float[] values, int clicks, int pose, string lit)
    {
        // The groups are brought in line 0.2 s after the lever is enabled, before the player moves it.
        _host.RunSeconds(0.3f, Dt);
        Assert.Equal("D", Lit());
        foreach (var v in values)
        {
            _bar.value = v;
            _host.Frame(Dt);
        }

        Assert.Equal(clicks, Clicks());
        Assert.Equal(pose, Pose());
        Assert.Equal(lit, Lit());
    }

    [Fact]
    public void ReEnabling_ShowsTheGroupAfterAFifthOfASecond_WithoutMovingOrClicking()
    {
        _host.RunSeconds(0.3f, Dt);
        _bar.value = 0.25f;
        _host.Frame(Dt);
        // Taken after the move to 0.25 has clicked, so only the effect of re-enabling is measured.
        var clicks = Clicks();
        var scale = _gear.transform.localScale;

        _gear.enabled = false;
        _gear.enabled = true;
        // 0.1 s is short of the 0.2 s delay, so the old group still shows; the 0.15 s below brings
        // the total to 0.25 s, past it.
        _host.RunSeconds(0.1f, Dt);
        Assert.Equal("D", Lit());
        _host.RunSeconds(0.15f, Dt);

        // 0.25 is none of the stops: every group is hidden.
        Assert.Equal("", Lit());
        Assert.Equal(clicks, Clicks());
        Assert.Equal(scale, _gear.transform.localScale);
    }

    [Fact]
    public void Link_MovesTheVehicleGear_AndTheLeverFollowsTheNeutralKey()
    {
        var vehicle = new SceneObject("Tractor").AddComponent<VehicleController>();
        vehicle.sceneObject.AddComponent<VehicleKeyboardInput>();
        // Three steps put the stops at 0, 0.5 and 1, the values the lever has poses for.
        _bar.numberOfSteps = 3;
        new SceneObject("Link").AddComponent<GearLeverLink>().scrollbar = _bar;
        // Gives the newly added vehicle, keyboard input and link a frame before the bar moves.
        _host.Frame(Dt);

        _bar.value = 1f;
        _host.Frame(Dt);
        Assert.Equal(VehicleGear.Reverse, vehicle.gear);
        _bar.value = 0.5f;
        _host.Frame(Dt);
        Assert.True(vehicle.neutralGear);

        // The bar is at neutral here, so N takes the vehicle out of it. The change travels the
        // other way this time: from the vehicle through the link to the bar, and from the bar to
        // the lever.
        _host.PressKey(Parkfield.Engine.Input.KeyCode.N);
        _host.Frame(Dt);
        Assert.False(vehicle.neutralGear);
        // Out of neutral the gearbox goes back to the direction it had: reverse.
        Assert.Equal(1f, _bar.value);
        Assert.Equal("R", Lit());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PuttingTheLeverOnAnObject_TakesItsAudioSourceOrAddsOne_LoadedWithTheClick(bool hasSource)
    {
        var lever = new SceneObject("FreshLever");
        var existing = hasSource ? lever.AddComponent<AudioSource>() : null;
        var gear = lever.AddComponent<DRV_Mine_Gear>();
        gear.clipChacnce = HudSounds.GearClick;

        // No frame is run in this test, so the source and its clip can only come from this direct
        // call.
        gear.Reset();

        Assert.NotNull(gear.source);
        Assert.Same(lever, gear.source!.sceneObject);
        if (existing != null) Assert.Same(existing, gear.source);
        // Catches a second source being added beside one that was already there.
        Assert.Single(lever.GetComponents<AudioSource>());
        Assert.Same(HudSounds.GearClick, gear.source.clip);
    }
}
