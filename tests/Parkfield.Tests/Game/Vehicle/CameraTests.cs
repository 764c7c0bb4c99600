using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

[Collection("GameHost")]
public sealed class CameraTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(KeyCode.C)]
    [InlineData(KeyCode.JoystickButton6)]
    public void Switcher_CyclesChaseCabAndTopDown_WithExactlyOneCameraOn(KeyCode key)
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        var rig = CameraRig.Build(null, target.transform);
        host.Frame(Dt);

        string Shown()
        {
            Assert.Single(Camera.enabledCameras);
            return Camera.main!.name;
        }

        Assert.Equal("ChaseCamera", Shown());
        foreach (var next in new[] { "CabCamera", "TopDownCamera", "OrbitCamera", "ChaseCamera" })
        {
            host.Script!.Tap(key);
            host.Frame(Dt);
            Assert.Equal(next, Shown());
            host.Frame(Dt);
        }
        Assert.False(rig.cameras[CameraRig.Cab].GetComponent<CabCamera>()!.enabled);
        Assert.False(rig.cameras[CameraRig.TopDown].GetComponent<TopDownCamera>()!.enabled);
        Assert.True(rig.cameras[CameraRig.Chase].GetComponent<ChaseCamera>()!.enabled);
        // The orbit view captured the cursor while shown and gave it back when the cycle moved on.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    [Theory]
    [InlineData(null, "ChaseCamera")]
    [InlineData(1, "CabCamera")]
    [InlineData(2, "TopDownCamera")]
    [InlineData(3, "OrbitCamera")]
    [InlineData(4, "ChaseCamera")]
    [InlineData(-1, "ChaseCamera")]
    public void Switcher_OpensOnTheStoredCamera_AndOnTheChaseViewForAValueItDoesNotKnow(int? stored, string shown)
    {
        using var host = new TestHost();
        if (stored.HasValue) Prefs.SetInt(CameraSwitcher.PrefKey, stored.Value);
        CameraRig.Build(null, new SceneObject("Target").transform);
        host.Frame(Dt);
        Assert.Single(Camera.enabledCameras);
        Assert.Equal(shown, Camera.main!.name);
    }

    [Fact]
    public void ChosenCamera_IsKeptOnTheNextLevel_AndAfterARestart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkfield-cam-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = StartGame(dir))
            {
                OpenLevel(host, "TractorParking", 0);
                Assert.Equal("ChaseCamera", Camera.main!.name);
                host.PressKey(KeyCode.C);
                host.RunFrames(2, Dt);
                Assert.Equal("CabCamera", Camera.main!.name);

                OpenLevel(host, "TractorParking", 1);
                Assert.Equal("CabCamera", Camera.main!.name);
            }
            using (var host = StartGame(dir))
            {
                OpenLevel(host, "TruckParking", 0);
                Assert.Equal("CabCamera", Camera.main!.name);
                Assert.Equal(CameraRig.Cab, Prefs.GetInt(CameraSwitcher.PrefKey));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ChaseCamera_ClosesOnItsPlaceAlongTheSamePathAtAnyFrameRate_AndSettlesBehindAndAboveLookingAhead()
    {
        var at30 = Chase(1f / 30f, 30);
        var at120 = Chase(1f / 120f, 120);

        Assert.InRange(Vector3.Distance(at30.catchingUp, at120.catchingUp), 0f, 1e-3f);
        // Half a second after the jump it has come most of the 10 m, but not all of it.
        Assert.InRange(at120.catchingUp.Z, -ChaseCamera.DefaultDistance + 5f, 10f - ChaseCamera.DefaultDistance - 0.2f);
        // Turned to face +X (yaw 90), the target has the camera behind it on -X, looking along +X and down.
        Assert.InRange(Vector3.Distance(at120.settled, new Vector3(-ChaseCamera.DefaultDistance, ChaseCamera.DefaultHeight, 10f)), 0f, 0.05f);
        Assert.True(at120.look.X > 0.9f && at120.look.Y < 0f);
    }

    [Fact]
    public void ChaseCamera_SwingsRoundBehindTheWayOfTravel_WhenTheVehicleBacksUp_AndBackWhenItDrivesOn()
    {
        using var host = StartGame(null);
        OpenLevel(host, "TractorParking", 0);
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var chase = SceneObject.Find("ChaseCamera")!;
        vehicle.SetEngine(true);
        host.RunSeconds(1.5f, Dt);

        // Which side of the vehicle the camera is on, along the vehicle's own forward axis.
        float Side() => Vector3.Dot(chase.transform.position - vehicle.transform.position, vehicle.transform.forward);

        Assert.True(Side() < -5f, $"the camera starts behind the vehicle ({Side():0.0} m)");
        host.Hold(KeyCode.S);
        host.RunSeconds(4f, Dt);
        host.Release(KeyCode.S);
        Assert.True(vehicle.forwardSpeed < -0.5f, $"the vehicle was backing up ({vehicle.forwardSpeed:0.00} m/s, engine {vehicle.engineRunning}, gear {vehicle.gear})");
        Assert.True(chase.GetComponent<ChaseCamera>()!.lookingBack);
        Assert.True(Side() > 5f, $"backing up, the camera is ahead of the vehicle ({Side():0.0} m)");
        Assert.True(Vector3.Dot(chase.transform.forward, vehicle.transform.forward) < -0.7f, "and looks back over it");

        host.Hold(KeyCode.W);
        host.RunSeconds(5f, Dt);
        host.Release(KeyCode.W);
        Assert.True(Side() < -5f, $"driving on, the camera is behind again ({Side():0.0} m)");
    }

    [Fact]
    public void TopDownCamera_WithoutABay_HoversOverItsTarget_LookingStraightDown_WithItsYawUpTheScreen()
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(5f, 0f, -3f);
        target.transform.eulerAngles = new Vector3(0f, 130f, 0f);
        var cam = new SceneObject("Top");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = CameraRig.TopDownFieldOfView;
        var top = cam.AddComponent<TopDownCamera>();
        top.target = target.transform;
        top.yaw = 30f;

        host.RunFrames(5, Dt);

        Assert.InRange(cam.transform.position.Y, TopDownCamera.DefaultHeight - 0.01f, TopDownCamera.DefaultHeight + 0.01f);
        Assert.InRange(cam.transform.forward.Y, -1.001f, -0.999f);
        Assert.InRange(Vector3.Dot(cam.transform.up, CameraFollow.Flat(30f)), 0.999f, 1.001f);
        // The target sits in the middle of the part of the screen the HUD leaves free.
        var safe = CameraSafeArea.Pixels();
        var p = camera.WorldToScreenPoint(CameraGoal.Centre(target));
        Assert.InRange(MathF.Abs(p.X - safe.center.X), 0f, safe.width * 0.02f);
        Assert.InRange(MathF.Abs(p.Y - safe.center.Y), 0f, safe.height * 0.02f);
    }

    /// <summary>
    /// At the start of a level the bay shows inside the free part of the screen, clear of the top
    /// bar, the crash count, the menu button, the key hints, the engine button and the first level's
    /// hint plate as they are laid out.
    /// </summary>
    [Theory]
    [InlineData("TractorParking", 0, CameraRig.Chase, 1280, 720)]
    [InlineData("TractorParking", 0, CameraRig.TopDown, 800, 600)]
    [InlineData("TractorParking", 3, CameraRig.Chase, 800, 600)]
    [InlineData("TractorParking", 3, CameraRig.TopDown, 2560, 1080)]
    [InlineData("TruckParking", 0, CameraRig.Chase, 2560, 1080)]
    [InlineData("TruckParking", 0, CameraRig.TopDown, 1280, 720)]
    [InlineData("TruckParking", 1, CameraRig.TopDown, 800, 600)]
    public void ActiveBay_LiesInTheFreePartOfTheScreen_AtTheStartOfALevel(string catalogue, int index, int camera, int width,
        int height)
    {
        using var host = StartGame(null, width, height);
        Prefs.SetInt(CameraSwitcher.PrefKey, camera);
        OpenLevel(host, catalogue, index);
        host.RunSeconds(0.5f, Dt);

        var cam = Camera.main!;
        var safe = CameraSafeArea.Pixels(width, height);
        var hud = new List<(string, Rect)>();
        foreach (var name in new[] { "TopBar", "CrashCounter", "Button_Menu", "KeysHint", "Button_StartEngine", "Button_StopEngine", "Tutorial/Plate" })
        {
            var obj = SceneObject.Find(name);
            if (obj != null && host.Ui.TryGetScreenRect(obj, out var r)) hud.Add((name, r));
        }
        Assert.True(hud.Count >= 5, "the HUD was laid out");
        // The first level guides the player with a hint plate from the start.
        if (catalogue == "TractorParking" && index == 0) Assert.Contains(hud, h => h.Item1 == "Tutorial/Plate");

        Span<Vector3> corners = stackalloc Vector3[4];
        CameraGoal.GroundCorners(CameraGoal.ActiveBay()!, corners);
        foreach (var corner in corners)
        {
            var p = cam.WorldToScreenPoint(corner);
            var at = new Vector2(p.X, p.Y);
            Assert.True(p.Z > 0f && safe.Contains(at), $"bay corner at {at} is outside the free area {safe}");
            foreach (var (name, r) in hud) Assert.False(r.Contains(at), $"bay corner at {at} is under {name} {r}");
        }
        Assert.False(SceneObject.Find("BayPointer/Marker") != null, "the pointer hides while the bay is in view");
    }

    /// <summary>
    /// The tractor of the first level turned on the spot: the bay 36 m up the yard ends up ahead,
    /// behind, to the left or to the right. Directions are on screen, y down.
    /// </summary>
    [Theory]
    [InlineData(0f, CameraRig.Chase, false, 0f, 0f)]
    [InlineData(180f, CameraRig.Chase, true, 0f, 1f)]
    [InlineData(90f, CameraRig.Chase, true, -1f, 0f)]
    [InlineData(-90f, CameraRig.Chase, true, 1f, 0f)]
    [InlineData(135f, CameraRig.Chase, true, -0.7071f, 0.7071f)]
    [InlineData(180f, CameraRig.Cab, true, 0f, 1f)]
    [InlineData(90f, CameraRig.Cab, true, -1f, 0f)]
    [InlineData(180f, CameraRig.TopDown, false, 0f, 0f)]
    public void BayPointer_PointsToABayOutOfView_AndHidesWhileItIsInView(float yaw, int camera, bool shown, float wayX, float wayY)
    {
        using var host = StartGame(null);
        Prefs.SetInt(CameraSwitcher.PrefKey, camera);
        OpenLevel(host, "TractorParking", 0);
        var body = PlayerVehicles.activePlayerVehicle!.GetComponent<Rigidbody>()!;
        body.rotation = Rotation.Euler(0f, yaw, 0f);
        host.RunSeconds(4f, Dt);

        var cam = Camera.main!;
        var safe = CameraSafeArea.Pixels();
        var goal = CameraGoal.Centre(CameraGoal.ActiveBay()!);
        var seen = cam.WorldToScreenPoint(goal);
        var inView = seen.Z > 0f && safe.Contains(new Vector2(seen.X, seen.Y));
        Assert.Equal(!shown, inView);

        var pointer = SceneObject.Find("BayPointer")!.GetComponent<BayPointer>()!;
        Assert.Equal(shown, pointer.showing);
        var marker = SceneObject.Find("BayPointer/Marker");
        Assert.Equal(shown, marker != null);
        if (!shown) return;

        var expected = new Vector2(wayX, wayY);
        Assert.True(Vector2.Dot(pointer.pointing, expected) > 0.8f, $"points {pointer.pointing}, expected {expected}");
        // Drawn where it points: at that edge of the free area, the arrow turned that way.
        Assert.True(host.Ui.TryGetScreenRect(marker!, out var rect));
        var offset = (rect.center - safe.center) / (safe.size * 0.5f);
        Assert.True(Vector2.Dot(offset, expected) > 0.6f, $"marker at {rect.center}, free area {safe}");
        Assert.True(safe.Contains(rect.center));
        var arrow = DrawnRotation(host, SceneObject.Find("BayPointer/Marker/Arrow/Head")!);
        var want = MathF.Atan2(expected.Y, expected.X) * Mathf.Rad2Deg;
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(want, arrow)), 0f, 37f);
        // The first level's bay lies 36 m up the yard from the start.
        Assert.Equal("36 m", SceneObject.Find("BayPointer/Distance")!.GetComponent<Text>()!.text);
    }

    /// <summary>The pointer leaves with the try: after the crash that ends it, not after the ones before.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void BayPointer_HidesOnceTheCrashesEndTheTry(int crashes, bool shown)
    {
        using var host = StartGame(null);
        Prefs.SetInt(CameraSwitcher.PrefKey, CameraRig.Chase);
        OpenLevel(host, "TractorParking", 0);
        // Facing away, so the bay is out of view and the pointer has a way to show.
        PlayerVehicles.activePlayerVehicle!.GetComponent<Rigidbody>()!.rotation = Rotation.Euler(0f, 180f, 0f);
        host.RunSeconds(4f, Dt);
        var pointer = SceneObject.Find("BayPointer")!.GetComponent<BayPointer>()!;
        Assert.True(pointer.showing);

        var manager = ParkGamaManager.Instance!;
        for (var i = 0; i < crashes; i++)
        {
            manager.Crash();
            host.RunSeconds(manager.crashDelay + 0.1f, Dt);
        }
        Assert.Equal(crashes, manager.currentGameOverCrashCount);
        Assert.Equal(shown, pointer.showing);
        Assert.Equal(shown, SceneObject.Find("BayPointer/Marker") != null);
    }

    /// <summary>
    /// A whole level driven by the autopilot, bay changes and backing up included: the view never
    /// jumps from one frame to the next (at 50 frames a second, at most 3 degrees of turn, 150 degrees
    /// a second, and 0.6 m of travel, 30 m/s, per frame).
    /// </summary>
    [Theory]
    [InlineData("TractorParking", 2, CameraRig.Chase)]
    [InlineData("TractorParking", 2, CameraRig.TopDown)]
    [InlineData("TruckParking", 2, CameraRig.Chase)]
    [InlineData("TruckParking", 2, CameraRig.TopDown)]
    public void Camera_MovesWithoutJumps_ThroughAWholeLevel(string catalogue, int index, int camera)
    {
        using var host = StartGame(null);
        Prefs.SetInt(CameraSwitcher.PrefKey, camera);
        OpenLevel(host, catalogue, index);
        new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
        var manager = ParkGamaManager.Instance!;
        var cam = Camera.main!.transform;
        var lastPosition = cam.position;
        var lastRotation = cam.rotation;
        float worstTurn = 0f, worstStep = 0f;
        string turnAt = "", stepAt = "";
        var frames = 0;
        while (!manager.finish && frames++ < 240 * 50)
        {
            host.Frame(Dt);
            var turn = Rotation.Angle(lastRotation, cam.rotation);
            var step = Vector3.Distance(lastPosition, cam.position);
            var state = $"frame {frames}, bay {manager.currentPark + 1}, {PlayerVehicles.activePlayerVehicle!.forwardSpeed:0.0} m/s";
            if (turn > worstTurn) (worstTurn, turnAt) = (turn, state);
            if (step > worstStep) (worstStep, stepAt) = (step, state);
            lastPosition = cam.position;
            lastRotation = cam.rotation;
        }
        Assert.True(manager.finish, "the autopilot won the level");
        Assert.True(worstTurn <= 3f, $"turned {worstTurn:0.00} degrees in one frame at {turnAt}");
        Assert.True(worstStep <= 0.6f, $"moved {worstStep:0.00} m in one frame at {stepAt}");
    }

    /// <summary>Every view, and the pointer it shows, follows a circling tractor without making garbage (which shows as stutter).</summary>
    [Theory]
    [InlineData(CameraRig.Chase, true)]
    [InlineData(CameraRig.Cab, true)]
    [InlineData(CameraRig.TopDown, false)]
    public void EveryView_AllocatesNothing_WhileTheVehicleDrivesRound(int camera, bool bayLeavesTheView)
    {
        using var host = StartGame(null);
        Prefs.SetInt(CameraSwitcher.PrefKey, camera);
        OpenLevel(host, "TractorParking", 0);
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        vehicle.SetEngine(true);
        host.RunSeconds(1.5f, Dt);
        host.Hold(KeyCode.W);
        host.RunSeconds(3f, Dt);
        host.Hold(KeyCode.D);
        host.RunFrames(120, Dt);
        var pointer = SceneObject.Find("BayPointer")!.GetComponent<BayPointer>()!;
        var pointed = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            host.Frame(Dt);
            pointed |= pointer.showing;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(vehicle.forwardSpeed > 1f, "the tractor kept driving");
        // Circling, the bay goes behind the chase and cab views; the top-down view keeps it in.
        Assert.Equal(bayLeavesTheView, pointed);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames");
    }

    /// <summary>The on-screen rotation (degrees clockwise) the arrow was drawn with in the last layout.</summary>
    private static float DrawnRotation(HeadlessHost host, SceneObject image)
    {
        var list = host.Ui.DrawList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].source == image) return list[i].rotation;
        throw new InvalidOperationException(image.name + " was not drawn");
    }

    /// <summary>
    /// A bale pushed along at a player's speed lies just ahead of the nose; with the camera lagging
    /// behind, the line from the chase view to the bale's top must pass over the cab, not into it.
    /// </summary>
    [Fact]
    public void ChaseCamera_InACargoLevel_SeesTheBalePushedAheadOfTheNose_OverTheCab()
    {
        using var host = StartGame(null);
        GameContent.Catalogue("CargoYard")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template && Cargo_Manager.Instance, 5f, Dt),
            "the cargo level was not placed");
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var bale = SceneManager_LS.Instance!.template!.GetComponentsInChildren<Cargo_Item>()[1].GetComponent<Rigidbody>()!;
        vehicle.SetEngine(true);
        host.RunSeconds(1.5f, Dt);
        var nose = vehicle.transform.TransformPoint(new Vector3(0f, 0f, CameraGoal.LocalBounds(vehicle.sceneObject).max.Z));
        bale.position = new Vector3(nose.X, 0.05f, nose.Z) + vehicle.transform.forward * 0.85f;
        bale.rotation = vehicle.transform.rotation;
        host.Hold(KeyCode.W);
        host.RunSeconds(2f, Dt);
        host.Release(KeyCode.W);
        Assert.True(vehicle.forwardSpeed > 3f, $"the tractor was pushing at a player's pace ({vehicle.forwardSpeed:0.0} m/s, engine {vehicle.engineRunning}, gear {vehicle.gear}, at {vehicle.transform.position}, bale {bale.position})");

        var eye = SceneObject.Find("ChaseCamera")!.transform.position;
        var top = bale.position + new Vector3(0f, 1.4f, 0f);
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(top - eye), out var hit, Vector3.Distance(eye, top) + 1f), "the sight line hit nothing");
        Assert.True(hit.rigidbody == bale, $"the view of the bale is blocked by {hit.collider?.sceneObject.name}");
    }

    /// <summary>
    /// From the usual chase place straight behind, the driver's shoulders show: the sight line to
    /// them passes clear of every solid part that lies wholly behind him (the truck's tipper, the
    /// tractor's linkage and lamps). Checked by stepping along the line through each part's box.
    /// </summary>
    [Theory]
    [InlineData("Tractor")]
    [InlineData("Truck")]
    public void ChaseCamera_FromStraightBehind_SeesTheDriversShoulders_OverWhatStandsBehindTheCab(string kind)
    {
        using var host = new TestHost();
        var vehicle = kind == "Truck" ? VehicleFactory.BuildTruck() : VehicleFactory.BuildTractor();
        var cam = new SceneObject("Chase");
        var chase = cam.AddComponent<ChaseCamera>();
        chase.target = vehicle.transform;
        chase.keepBayInView = false;
        host.RunFrames(30, Dt);

        var driver = vehicle.transform.Find(Parkfield.Game.Characters.CabDriver.DriverName)!;
        var shoulders = driver.position + new Vector3(0f, ChaseCamera.DriverSightRise, 0f);
        var eye = cam.transform.position;
        Assert.True(eye.Z < shoulders.Z - 5f, $"the eye {eye} is not behind the vehicle");
        var seatZ = vehicle.transform.InverseTransformPoint(shoulders).Z;
        var checkedParts = 0;
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || r.transform.IsChildOf(driver) || r.material is { color.a: < 1f }) continue;
            var b = r.mesh.bounds;
            var corners = Enumerable.Range(0, 8).Select(i => vehicle.transform.InverseTransformPoint(r.transform.TransformPoint(
                new Vector3((i & 1) != 0 ? b.max.X : b.min.X, (i & 2) != 0 ? b.max.Y : b.min.Y, (i & 4) != 0 ? b.max.Z : b.min.Z))));
            if (corners.Max(c => c.Z) >= seatZ - 0.05f) continue;
            checkedParts++;
            for (var step = 0; step <= 400; step++)
            {
                var local = r.transform.InverseTransformPoint(Vector3.Lerp(eye, shoulders, step / 400f));
                var inside = local.X > b.min.X && local.X < b.max.X && local.Y > b.min.Y && local.Y < b.max.Y &&
                             local.Z > b.min.Z && local.Z < b.max.Z;
                Assert.False(inside, $"{r.sceneObject.name} hides the driver from the chase eye at {eye}");
            }
        }
        Assert.True(checkedParts > 0, "nothing stands behind the driver to check");
    }

    private static TestHost StartGame(string? dataDir, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight) =>
        new TestHost(new HostOptions
        {
            FirstScene = GameContent.MainMenuScene,
            RegisterContent = GameContent.Register,
            Store = dataDir != null ? new PreferenceStore(new FilePreferenceBackend(dataDir)) : null,
            
            ScreenWidth = width,
            ScreenHeight = height,
        });

    private static void OpenLevel(HeadlessHost host, string catalogue, int index)
    {
        var before = SceneManager_LS.Instance;
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance != before &&
                                        SceneManager_LS.Instance!.template && ParkGamaManager.Instance, 5f, Dt),
            $"{catalogue} level {index + 1} was not placed");
        host.RunFrames(3, Dt);
    }

    private static (Vector3 catchingUp, Vector3 settled, Vector3 look) Chase(float dt, int framesPerSecond)
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        var cam = new SceneObject("Chase");
        var chase = cam.AddComponent<ChaseCamera>();
        chase.target = target.transform;
        host.Frame(dt);
        // The target jumps ahead: from here on the camera has to catch up.
        target.transform.position = new Vector3(0f, 0f, 10f);
        host.RunFrames(framesPerSecond / 2, dt);
        var catchingUp = cam.transform.position;
        target.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        host.RunFrames(framesPerSecond * 8, dt);
        return (catchingUp, cam.transform.position, cam.transform.forward);
    }
}
