/*
 * Runs the game from the main menu into a level and checks how the stored scheme record, the
 * on-screen controls and the vehicle's inputs agree. Tests about storing use Menu and OpenLevel
 * directly; gesture tests go through Scheme, which writes the record first and hands back the
 * host, the vehicle and a Fingers helper that scripts touches. Input is only scripted between
 * frames, so a frame must run before its effect is asserted. Preferences, vehicle settings and the
 * current HUD are reached through statics, and the shared xUnit collection keeps these tests from
 * running in parallel with others in it.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Engine.Vehicles.Mobile;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

/// <summary>
/// The control scheme in the real play scene: what is stored and restored, the 1 and 2 switch,
/// the speedometer, and each scheme's gestures as they reach the vehicle's inputs.
/// </summary>
[Collection("GameHost")]
public sealed class ControlSchemeTests : IDisposable
{
    /// <summary>
    /// Seconds per frame, 50 frames a second; the waits below are counted in it.
    /// </summary>
    private const float Dt = 0.02f;
    private const string Key = DRV_Mine_UI_Manager.DefaultPrefKey;
    /// <summary>
    /// Unique to each test instance, so two cases can't read each other's saved preferences.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "parkfield-scheme-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that save nothing to disk leave no directory to delete; the exception that raises
        // is an IOException and is swallowed here too.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The caller owns the host and must dispose it. Pass a store only when preferences have to
    /// outlive the run.
    /// </summary>
    private TestHost Menu(PreferenceStore? store = null, int width = 1280, int height = 720) => new(new HostOptions
    {
        RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene, Store = store,
        ScreenWidth = width, ScreenHeight = height,
    });

    /// <summary>
    /// Meant for going from the menu into a level: a scene manager with a template ends the wait,
    /// so tests that move on from an open level wait for a sign of their own.
    /// </summary>
    private static void OpenLevel(TestHost host, string catalogue = "TractorParking", int index = 0)
    {
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt), "the level was not placed");
        host.RunFrames(5, Dt);
    }

    /// <summary>
    /// Null covers both no current HUD and a HUD that shows none of the four schemes, as when the
    /// keyboard is selected.
    /// </summary>
    private static string? Shown() => MobileControlsHud.current?.shownScheme switch
    {
        0 => "touch", 1 => "tilt", 2 => "wheel", 3 => "joystick", _ => null,
    };

    [Fact]
    public void FirstStart_StoresTheDefaultRecord_AndDrivesWithTouchButtons()
    {
        using var host = Menu();
        // Proves the record asserted below was written on the way into the level and was not there
        // before.
        Assert.False(Prefs.HasKey(Key));
        OpenLevel(host);

        Assert.Equal("{\"mobileController\":0}", Prefs.GetString(Key));
        Assert.Equal("touch", Shown());
        Assert.True(SceneObject.Find("Scheme_Touch") is { activeInHierarchy: true });
        // The first-start question is up until answered; an answer is kept for good.
        Assert.True(SceneObject.Find("FirstSchemeChoice") is { activeInHierarchy: true });
    }

    /// <summary>
    /// The keyboard answer stores the same record as touch, 0, so only the hidden on-screen
    /// controls tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("Button_Scheme_Tilt", "{\"mobileController\":1}", "tilt")]
    [InlineData("Button_Scheme_Keyboard", "{\"mobileController\":0}", null)]
    public void FirstStartQuestion_StoresTheAnswer_AndIsNotAskedAgain(string button, string stored, string? shown)
    {
        using var host = Menu();
        OpenLevel(host);
        // The keyboard button sits directly under the question, while the scheme buttons are one
        // level deeper, under SchemeButtons.
        host.Click("FirstSchemeChoice/" + (button == "Button_Scheme_Keyboard" ? "" : "SchemeButtons/") + button);
        host.Frame(Dt);

        Assert.Equal(stored, Prefs.GetString(Key));
        Assert.Equal(shown, Shown());
        Assert.Null(SceneObject.Find("FirstSchemeChoice"));
        Assert.Equal(1, Prefs.GetInt(FirstSchemeChoice.AnsweredKey));

        GameContent.Catalogue("TractorParking")!.LoadLevel(1, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneObject.Find("Level_level-02") != null, 5f, Dt), "level 2 did not open");
        // Gives the question a few frames in which it could come up before its absence is checked.
        host.RunFrames(5, Dt);
        Assert.Null(SceneObject.Find("FirstSchemeChoice"));
    }

    [Fact]
    public void ChosenScheme_IsStored_AndALaterRunStartsWithIt()
    {
        // The first host is disposed before the second opens the same directory, so the choice can
        // only travel through the files.
        using (var host = Menu(Parkfield.Tests.Game.Profile.ReturningPlayer.Store(new PreferenceStore(new FilePreferenceBackend(_dataDir)))))
        {
            host.RunFrames(30, Dt);
            host.Click("Button_Setting");
            host.RunFrames(30, Dt);
            host.Click("Button_Scheme_Joystick");
            Assert.Equal("{\"mobileController\":3}", Prefs.GetString(Key));
            Assert.Equal(VehicleSettings.MobileJoystick, VehicleSettings.mobileControllerType);
            // The highlight sits on the buttons' common parent and is read after a frame, when it
            // has caught up with the click.
            var lit = SceneObject.Find("Button_Scheme_Joystick")!.transform.parent!.sceneObject.GetComponent<ControlSchemeHighlight>()!;
            host.Frame(Dt);
            Assert.Equal(3, lit.lit);
        }

        using (var host = Menu(new PreferenceStore(new FilePreferenceBackend(_dataDir))))
        {
            // In the menu the setting still reads touch although the record says 3; it is entering
            // the level that brings the joystick up.
            Assert.Equal(VehicleSettings.MobileTouch, VehicleSettings.mobileControllerType);
            OpenLevel(host);
            Assert.Equal("joystick", Shown());
            Assert.True(SceneObject.Find("Scheme_Joystick") is { activeInHierarchy: true });
        }
    }

    /// <summary>
    /// Covers text that does not parse, numbers on either side of the valid 0 to 3, and JSON of the
    /// wrong shape.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"mobileController\":7}")]
    [InlineData("{\"mobileController\":-1}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void UnreadableRecord_ReadsAsTouch_WithAWarningThatQuotesIt_AndIsKept(string stored)
    {
        using var host = Menu();
        Prefs.SetString(Key, stored);
        OpenLevel(host);

        Assert.Equal(VehicleSettings.MobileTouch, VehicleSettings.mobileControllerType);
        Assert.Equal("touch", Shown());
        // Exactly one line may match, so a warning repeated on each read would fail as well.
        Assert.Single(host.LogLines, l => l.Contains($"\"{stored}\"") && l.Contains(Key));
        // Falling back to touch must not overwrite the player's record.
        Assert.Equal(stored, Prefs.GetString(Key));
    }

    [Fact]
    public void KeysOneAndTwo_SwitchBetweenKeyboardAndOnScreenControls()
    {
        using var host = Menu();
        // Scheme 2 is not the default, so seeing the wheel again after key 2 shows that the choice
        // survived the switch to the keyboard.
        Prefs.SetString(Key, "{\"mobileController\":2}");
        OpenLevel(host);
        // Entering a level always shows the on-screen controls first.
        Assert.Equal(VehicleSettings.ControllerMobile, VehicleSettings.selectedController);
        Assert.Equal("wheel", Shown());
        // Held as a reference so its active flag can still be read once the keyboard has hidden
        // it.
        var wheel = SceneObject.Find("Canvas_Play/DrivingControls/Scheme_Wheel")!;

        host.PressKey(KeyCode.Alpha1);
        host.Frame(Dt);
        Assert.Equal(VehicleSettings.ControllerKeyboard, VehicleSettings.selectedController);
        Assert.Null(Shown());
        Assert.False(wheel.activeSelf);

        host.PressKey(KeyCode.Alpha2);
        host.Frame(Dt);
        Assert.Equal("wheel", Shown());

        // The keyboard drives in both.
        host.Hold(KeyCode.W);
        host.Frame(Dt);
        Assert.Equal(1f, PlayerVehicles.activePlayerVehicle!.throttleInput);
    }

    /// <summary>
    /// The dial runs from 117.7 degrees at the minimum to -83.3 at the maximum, a sweep of 201.
    /// Half of 29 turns it 100.5, giving 17.2. Speeds outside the range stop at the nearer end, and
    /// NaN rests at the minimum.
    /// </summary>
    [Theory]
    [InlineData(-5f, 117.7f)]
    [InlineData(0f, 117.7f)]
    [InlineData(14.5f, 17.2f)]
    [InlineData(29f, -83.3f)]
    [InlineData(100f, -83.3f)]
    [InlineData(float.NaN, 117.7f)]
    public void Needle_TurnsOverTheDial_AndStopsAtItsEnds(float speed, float angle)
    {
        using var host = Menu();
        OpenLevel(host);
        var needle = UISpeedTractor.thisSpeed!;
        UISpeedTractor.ShowSpeed(speed, 0f, 29f);

        Assert.Equal(angle, Wrap(needle.transform.eulerAngles.Z), 2);
    }

    [Fact]
    public void ShowSpeed_WithoutALivingNeedle_DoesNothing()
    {
        using var host = Menu();
        // Still in the menu, before a level has brought a needle.
        UISpeedTractor.ShowSpeed(10f, 0f, 29f);
        OpenLevel(host);
        var needle = UISpeedTractor.thisSpeed!;
        // A range of no width leaves nothing to divide by; the needle must rest at its minimum
        // end.
        UISpeedTractor.ShowSpeed(0f, 3f, 3f);
        Assert.Equal(117.7f, Wrap(needle.transform.eulerAngles.Z), 2);

        // The needle goes with its scene; the static still names it.
        GameContent.Catalogue("TractorParking")!.LoadLevel(1, LoadSceneMode_LS.LoadLevel);
        host.RunFrames(1, Dt);
        // A destroyed scene object tests as false while the C# reference stays non-null, which is
        // the state the next call has to survive.
        Assert.True(host.RunUntil(() => !needle, 5f, Dt));
        UISpeedTractor.ShowSpeed(10f, 0f, 29f);
        host.AssertCleanLog();
    }

    /// <summary>
    /// Brings an angle reported in 0 to 360 back to a signed one: 276.7 becomes -83.3, while 117.7
    /// stays.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // ---- gestures ------------------------------------------------------------------------------

    private sealed class Fingers
    {
        private readonly TestHost _host;
        public Fingers(TestHost host) => _host = host;

        /// <summary>
        /// Gives the screen point at an object's centre plus an offset in canvas units with y up.
        /// The offset is scaled to pixels and its y flipped, because screen y runs down: (0, 100)
        /// at scale 1 is 100 pixels above the centre. Fails if the object was not drawn.
        /// </summary>
        public Vector2 At(string path, Vector2 offsetUnits = default)
        {
            var obj = SceneObject.Find(path) ?? throw new InvalidOperationException(path);
            Assert.True(_host.Ui.TryGetScreenCenter(obj, out var c), path + " was not drawn");
            var s = Canvas.ScaleFor(Screen.width, Screen.height);
            return c + new Vector2(offsetUnits.X, -offsetUnits.Y) * s;
        }

        /// <summary>
        /// The first call for an id starts a touch, later ones move it. Run a frame between two
        /// calls for one finger, or Moved replaces a Began the game never saw.
        /// </summary>
        public void Down(int id, Vector2 at)
        {
            var t = _host.Script!.touches;
            var i = t.FindIndex(x => x.fingerId == id);
            if (i < 0) t.Add(new Touch { fingerId = id, position = at, phase = TouchPhase.Began });
            else t[i] = t[i] with { position = at, phase = TouchPhase.Moved };
        }

        /// <summary>
        /// Lifting takes the touch out of the list without an Ended phase; the game notices on the
        /// next frame.
        /// </summary>
        public void Up(int id) => _host.Script!.touches.RemoveAll(x => x.fingerId == id);
    }

    private (TestHost host, VehicleController vehicle, Fingers fingers) Scheme(int scheme)
    {
        var host = Menu();
        // The record and the answered flag have to be in place before the level opens, since that
        // is when the scheme is chosen and the first-start question would appear.
        Prefs.SetString(Key, "{\"mobileController\":" + scheme + "}");
        Prefs.SetInt(FirstSchemeChoice.AnsweredKey, 1);
        OpenLevel(host);
        return (host, PlayerVehicles.activePlayerVehicle!, new Fingers(host));
    }

    private static (float throttle, float steer, float brake) Inputs(VehicleController v) => (v.throttleInput, v.steerInput, v.brakeInput);

    /// <summary>
    /// The gesture text picks the fingers by its words, so "right and gas" puts down two. A new
    /// case has to use the words tested for below.
    /// </summary>
    [Theory]
    [InlineData("gas", 1f, 0f, 0f)]
    [InlineData("brake", 0f, 0f, 1f)]
    [InlineData("left", 0f, -1f, 0f)]
    [InlineData("right and gas", 1f, 1f, 0f)]
    [InlineData("reverse lever and gas", -1f, 0f, 0f)]
    public void TouchButtons_DriveTheVehicle(string gesture, float throttle, float steer, float brake)
    {
        var (host, vehicle, f) = Scheme(VehicleSettings.MobileTouch);
        using var _ = host;
        const string s = "Canvas_Play/DrivingControls/Scheme_Touch/";
        if (gesture.StartsWith("reverse"))
        {
            // The lever is pulled and let go before the gas is pressed: the gear must stay in
            // reverse by itself, and gas then gives throttle -1.
            f.Down(5, LeverStop(host, 1f));
            host.Frame(Dt);
            f.Up(5);
            host.Frame(Dt);
            Assert.Equal(VehicleGear.Reverse, vehicle.gear);
        }
        if (gesture.Contains("gas")) f.Down(1, f.At(s + "Button_Gas"));
        if (gesture == "brake") f.Down(2, f.At(s + "Button_Brake"));
        if (gesture == "left") f.Down(3, f.At(s + "Button_SteerLeft"));
        if (gesture.StartsWith("right")) f.Down(4, f.At(s + "Button_SteerRight"));
        host.Frame(Dt);

        Assert.Equal((throttle, steer, brake), Inputs(vehicle));
        // Lifts all the fingers at once; no input may linger after the next frame.
        host.Script!.touches.Clear();
        host.Frame(Dt);
        Assert.Equal((0f, 0f, 0f), Inputs(vehicle));
    }

    /// <summary>
    /// A point on the middle line of the lever's track, t being the share of its height from the
    /// top: 0 is the top end, 1 the bottom, where reverse lies.
    /// </summary>
    private static Vector2 LeverStop(TestHost host, float t)
    {
        Assert.True(host.Ui.TryGetScreenRect(SceneObject.Find("GearLever/Track")!, out var r));
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * t);
    }

    /// <summary>
    /// Steering grows with the distance from the middle of the screen and is full at 0.35 of the
    /// width: 0.85 gives 1, 0.675 is 0.175 off and gives 0.5. The left button drives forward, the
    /// right one backward.
    /// </summary>
    [Theory]
    [InlineData(0.85f, 0, 1f, 1f)]
    [InlineData(0.675f, 0, 1f, 0.5f)]
    [InlineData(0.15f, 0, 1f, -1f)]
    [InlineData(0.5f, 1, -1f, 0f)]
    public void Tilt_SteersWithThePointersOffset_AndTheButtonsArePedals(float xShare, int button, float throttle, float steer)
    {
        var (host, vehicle, _) = Scheme(VehicleSettings.MobileGyro);
        using var __ = host;
        Assert.True(SceneObject.Find("Scheme_Tilt/TiltLevel") is { activeInHierarchy: true });
        host.Script!.MoveMouse(new Vector2(Screen.width * xShare, Screen.height * 0.55f));
        host.Hold(button == 0 ? KeyCode.Mouse0 : KeyCode.Mouse1);
        host.Frame(Dt);

        Assert.Equal(throttle, vehicle.throttleInput);
        Assert.Equal(steer, vehicle.steerInput, 3);
        var bubble = SceneObject.Find("Scheme_Tilt/TiltLevel/Bar/Bubble")!.GetComponent<RectTransform>()!;
        // The bubble moves 100 units to either side at full steer.
        Assert.Equal(steer * 100f, bubble.anchoredPosition.X, 1);

        // Off the window, the buttons are no pedals.
        host.Script.mouseInWindow = false;
        // The button is still held here, so only the pointer leaving the window can have dropped
        // the throttle.
        host.Frame(Dt);
        Assert.Equal(0f, vehicle.throttleInput);
    }

    [Fact]
    public void Wheel_TurnsWithTheHand_SpringsBack_AndWorksWithAPedalHeld()
    {
        var (host, vehicle, f) = Scheme(VehicleSettings.MobileSteeringWheel);
        using var _ = host;
        const string s = "Canvas_Play/DrivingControls/Scheme_Wheel/";
        var wheel = SceneObject.Find(s + "SteeringWheel")!.GetComponent<MobileSteeringWheel>()!;
        // The hand takes the rim at the top, 100 units above the hub, and a second finger holds
        // the gas, so the two touches must be kept apart by id.
        f.Down(1, f.At(s + "SteeringWheel", new Vector2(0f, 100f)));
        f.Down(2, f.At(s + "Button_Gas"));
        host.Frame(Dt);
        // A quarter turn clockwise, through the top-right.
        f.Down(1, f.At(s + "SteeringWheel", new Vector2(71f, 71f)));
        host.Frame(Dt);
        f.Down(1, f.At(s + "SteeringWheel", new Vector2(100f, 0f)));
        host.Frame(Dt);

        Assert.Equal(90f, wheel.angle, 1);
        // A quarter turn is half of full steer.
        Assert.Equal(0.5f, vehicle.steerInput, 2);
        Assert.Equal(1f, vehicle.throttleInput);

        f.Up(1);
        f.Up(2);
        // Half a second, 25 frames, is enough for the wheel to return to exactly zero.
        host.RunSeconds(0.5f, Dt);
        Assert.Equal(0f, wheel.angle);
        Assert.Equal((0f, 0f, 0f), Inputs(vehicle));
    }

    /// <summary>
    /// A push of 100 units is full deflection, and one of 300 still gives only -1. The push of (5,
    /// 5), about 7 units from the centre, is too small to count.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1f, 0f)]
    [InlineData(100f, 0f, 0f, 1f)]
    [InlineData(0f, -100f, -1f, 0f)]
    [InlineData(-300f, 0f, 0f, -1f)]
    [InlineData(5f, 5f, 0f, 0f)]
    public void Joystick_DrivesWhereItIsPushed(float x, float y, float throttle, float steer)
    {
        var (host, vehicle, f) = Scheme(VehicleSettings.MobileJoystick);
        using var _ = host;
        const string s = "Canvas_Play/DrivingControls/Scheme_Joystick/Joystick";
        // The finger lands on the centre first and moves a frame later, so the stick is grabbed
        // before it is pushed.
        f.Down(1, f.At(s));
        host.Frame(Dt);
        f.Down(1, f.At(s, new Vector2(x, y)));
        host.Frame(Dt);

        Assert.Equal(throttle, vehicle.throttleInput, 3);
        Assert.Equal(steer, vehicle.steerInput, 3);
    }

    [Fact]
    public void FocusLoss_LetsGoOfThePedals_AndTheHorn()
    {
        var (host, vehicle, f) = Scheme(VehicleSettings.MobileTouch);
        using var _ = host;
        var horn = SceneObject.Find("Button_Horn")!.GetComponent<AudioSource>()!;
        f.Down(1, f.At("Canvas_Play/DrivingControls/Scheme_Touch/Button_Gas"));
        f.Down(2, f.At("Button_Horn"));
        host.Frame(Dt);
        Assert.Equal(1f, vehicle.throttleInput);
        Assert.True(horn.isPlaying, "the horn does not sound while held");

        // Both touches stay in the script, so the release has to come from the lost focus and not
        // from lifted fingers.
        host.Script!.focused = false;
        host.Frame(Dt);

        Assert.Equal(0f, vehicle.throttleInput);
        Assert.False(horn.isPlaying, "the horn is stuck on");
        // The button's own state is checked too, since a zero throttle alone would not show that
        // it let go.
        Assert.False(SceneObject.Find("Canvas_Play/DrivingControls/Scheme_Touch/Button_Gas")!.GetComponent<MobileHoldButton>()!.isHeld);
    }

    [Fact]
    public void Horn_SoundsWhileHeld()
    {
        var (host, _, f) = Scheme(VehicleSettings.MobileTouch);
        using var __ = host;
        var horn = SceneObject.Find("Button_Horn")!.GetComponent<AudioSource>()!;
        Assert.Same(HudSounds.Horn, horn.clip);
        // Looping lets the sound last for as long as the button is held, whatever the clip's
        // length.
        Assert.True(horn.loop);
        f.Down(2, f.At("Button_Horn"));
        host.RunFrames(10, Dt);
        Assert.True(horn.isPlaying);
        f.Up(2);
        host.Frame(Dt);
        Assert.False(horn.isPlaying);
    }
}
