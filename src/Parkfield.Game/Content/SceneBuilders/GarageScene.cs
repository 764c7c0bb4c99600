/*
 * Assembles the garage in one pass from Build: sky and sun, yard, the two vehicles, three cameras,
 * the switchboard and the HUD. Each vehicle first goes through Park, which holds it still, adds
 * its VehicleDrive and returns its headlamp lens material. Parts and Beams then collect what can
 * be switched on it, so they have to run after Park. The Appliances_control component is the hub:
 * Build fills its fields by vehicle, and BuildHud ties the buttons and icons to it. This class
 * keeps only constants and fixed positions; the state of the running garage lives in the scene
 * objects.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Equipment;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.UI;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The garage, a free drive: the tractor and the truck stand side by side in a concrete yard. The
/// Tractor and Truck buttons switch one on (and the other must be off), H and F work the lights,
/// Shift with the mouse buttons or the buttons on the right work the doors and tools, the mouse
/// orbits the camera round the running vehicle (hold Alt to free the cursor) and a map sits in the corner.
/// </summary>
public static class GarageScene
{
    public const string SceneName = "Garage";
    public const KeyCode FreeCursorKey = KeyCode.LeftAlt;

    /// <summary>
    /// The yard's painted lines run at x = -8, 0 and 8, so -4 and 4 put each vehicle in the middle
    /// of an 8-wide bay. Move these together with the lines in BuildYard.
    /// </summary>
    public static readonly Vector3 TractorAt = new(-4f, 0f, 0f);
    public static readonly Vector3 TruckAt = new(4f, 0f, 0f);
    /// <summary>
    /// Half the concrete's width. The depth is 1.4 times this value (33.6 for 24) and the map's
    /// half extent 0.75 times it (18), so changing it resizes both.
    /// </summary>
    public const float YardHalf = 24f;

    public static void Build()
    {
        Sky.Apply();
        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = Color.Rgb255(255, 246, 228);

        BuildYard();
        var tractor = VehicleFactory.BuildTractor(null, "Tractor");
        tractor.transform.position = TractorAt;
        var truck = VehicleFactory.BuildTruck(null, "Truck");
        truck.transform.position = TruckAt;
        // Park has to come before the Parts calls below: it adds the VehicleDrive that Parts looks
        // up, and without it that entry would be null.
        var tractorMat = Park(tractor);
        var truckMat = Park(truck);

        var start = new SceneObject("Camera_Start") { tag = Camera.MainCameraTag };
        start.transform.position = new Vector3(0f, 6.5f, -17f);
        // The aim is the midpoint between the two vehicles, raised to 1.2, so both stand evenly in
        // the picture.
        start.transform.LookAt(new Vector3(0f, 1.2f, 0f));
        // This camera is left enabled while both orbit cameras are created disabled, so it gives
        // the view until a vehicle is switched on.
        var startCamera = start.AddComponent<Camera>();
        startCamera.fieldOfView = 50f;
        startCamera.farClipPlane = 400f;
        start.AddComponent<AudioListener>();

        var control = new SceneObject("Appliances_control");
        var source = control.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var a = control.AddComponent<Appliances_control>();
        // The fields come in matching tractor and truck sets. Each set must be filled from one
        // vehicle, or a button would switch one vehicle and work the lights or parts of the other.
        a.TractorON_OFF = tractor;
        a.TruckON_OFF = truck;
        a.tractorParts = Parts(tractor);
        a.truckParts = Parts(truck);
        a.tractor_headlights = Beams(tractor);
        a.truck_headlights = Beams(truck);
        a.tractor_turn_Indicator = VehicleEquipment.IndicatorsOf(tractor);
        a.truck_turn_Indicator = VehicleEquipment.IndicatorsOf(truck);
        a.tractor_Mat = tractorMat;
        a.truck_Mat = truckMat;
        a.turnIndicator_Audio = GarageSoundClips.IndicatorTick;
        a.headlights_Audio = GarageSoundClips.SwitchClick;
        a.start_DV = VehicleSoundClips.Starter;
        a.stop_DV = GarageSoundClips.EngineStop;
        a.camera_Start = startCamera;
        a.camera_Tractor = OrbitCamera("Camera_Tractor", tractor.transform, 9f, 2.2f);
        a.camera_Truck = OrbitCamera("Camera_Truck", truck.transform, 12f, 2.6f);

        // Comes last because the HUD binds its buttons to the switchboard's handlers and follows
        // both vehicles on the map; it also fills the two icon fields left open above.
        BuildHud(a, tractor.transform, truck.transform);
    }

    /// <summary>
    /// A vehicle of the garage stands still until switched on: its drive and equipment are off, its
    /// body held, and its engine sounds come from the switchboard (one start sound, then the
    /// running sound on the vehicle's own source), not from the levels' engine voice.
    /// </summary>
    private static Material Park(SceneObject root)
    {
        // The sounds are optional, hence the null check. The lamps, controller, keyboard input and
        // body further down are required, and a vehicle without one of them fails here while the
        // scene is being built.
        var sounds = root.GetComponent<VehicleSounds>();
        if (sounds != null) sounds.enabled = false;
        // Only prepared here: the clip is set and loops, but nothing plays at load. A spatial
        // blend of 1 makes the sound fully positional, so it comes from the vehicle.
        var running = root.AddComponent<AudioSource>();
        running.playOnAwake = false;
        running.loop = true;
        running.clip = VehicleSoundClips.EngineHum;
        running.volume = VehicleSounds.HumVolume;
        running.spatialBlend = 1f;

        // The headlight switch lights the lenses through the material keyword, not the low-beam flag.
        var lamps = root.GetComponent<VehicleLamps>()!;
        // Take the material before the next line clears the reference to the lenses. It is also
        // the return value, which Build passes to the switchboard as the vehicle's lens material.
        var lens = lamps.headlampLenses!.material!;
        lamps.headlampLenses = null;
        // Empties only the lamps' own list. Beams finds the same lights by child name, so the
        // switchboard can still reach them.
        lamps.lowBeams.Clear();
        // The glow colour can be set in advance because the next line makes it wait for the
        // keyword.
        lens.emissionColor = VehicleLamps.HeadlampGlow;
        lens.emissionNeedsKeyword = true;

        // Gathers controller, keyboard input and body in one component, so the switchboard gets a
        // single entry for driving. The three are also stopped one by one below, so that the
        // vehicle starts at rest.
        var drive = root.AddComponent<VehicleDrive>();
        drive.controller = root.GetComponent<VehicleController>();
        drive.keyboard = root.GetComponent<VehicleKeyboardInput>();
        drive.body = root.GetComponent<Rigidbody>();
        drive.enabled = false;
        drive.controller!.enabled = false;
        drive.keyboard!.enabled = false;
        // A kinematic body is not moved by gravity or collisions, so the vehicle stays exactly
        // where Build put it.
        drive.body!.isKinematic = true;
        // The group and its parts are disabled separately. Parts hands over the groups alone, not
        // the single parts inside them.
        foreach (var group in root.GetComponents<EquipmentGroup>())
        {
            group.enabled = false;
            foreach (var part in group.parts) part.enabled = false;
        }
        return lens;
    }

    /// <summary>
    /// Lists the equipment groups first and the drive last. Call it after Park, which adds the
    /// drive.
    /// </summary>
    private static Component?[] Parts(SceneObject root)
    {
        var parts = new List<Component?>();
        parts.AddRange(root.GetComponents<EquipmentGroup>());
        parts.Add(root.GetComponent<VehicleDrive>());
        return parts.ToArray();
    }

    /// <summary>
    /// The result has two entries, left then right. A missing child or light leaves null in its
    /// place instead of shortening the array, so users must allow for null.
    /// </summary>
    private static Light?[] Beams(SceneObject root)
    {
        var beams = new List<Light?>();
        foreach (var name in new[] { "LowBeam_L", "LowBeam_R" })
            beams.Add(root.transform.Find(name)?.sceneObject.GetComponent<Light>());
        return beams.ToArray();
    }

    /// <summary>
    /// Makes a disabled orbit camera for one vehicle. Distance is how far it keeps from the aim
    /// point, and height lifts that point above the vehicle's origin.
    /// </summary>
    private static Camera OrbitCamera(string name, Transform vehicle, float distance, float height)
    {
        // The aim point is a child of the vehicle and travels with it. The camera object itself
        // has no parent, so the vehicle's turning and tilting do not carry it along directly.
        var aim = new SceneObject(name + "_Target", vehicle);
        aim.transform.localPosition = new Vector3(0f, height, 0f);
        var so = new SceneObject(name) { tag = Camera.MainCameraTag };
        var camera = so.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        camera.enabled = false;
        var sound = so.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        so.AddComponent<AudioListener>();
        var orbit = so.AddComponent<CameraOrbitCar>();
        orbit.target_Cam = aim.transform;
        orbit.distance = distance;
        orbit.x = 145f;
        orbit.y = 18f;
        orbit.key_Mouse = FreeCursorKey;
        // Flat yard: the camera never dips under the ground.
        orbit.yMinLi = 4f;
        // Orbited round to the front, lit headlamps (H) flare.
        so.AddComponent<FlareLayer>();
        return camera;
    }

    private static void BuildYard()
    {
        var world = new SceneObject("Yard");
        // The layers are stacked by tiny height steps, grass at -0.02, concrete at 0 and lines at
        // 0.01. On one level they would flicker through each other.
        Mesh(world.transform, "Grass", MeshFactory.Plane(140f, 140f, 4), new Vector3(0f, -0.02f, 0f), Color.Rgb255(96, 140, 58));
        Mesh(world.transform, "Concrete", MeshFactory.Plane(YardHalf * 2f, YardHalf * 1.4f, 2), Vector3.Zero, Color.Rgb255(150, 150, 142));
        foreach (var x in new[] { -8f, 0f, 8f })
            Mesh(world.transform, "Line", MeshFactory.Plane(0.15f, 10f), new Vector3(x, 0.01f, 0f), Color.Rgb255(240, 236, 220));
        var ground = new SceneObject("GroundCollider", world.transform);
        // The box is 1 high and centred at -0.5, which puts its top at 0, level with the concrete.
        // The flat meshes get no collider from the helper, so this box is the ground the vehicles
        // stand on.
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(140f, 1f, 140f);
        Props.Place(world.transform, PropKind.Barn, new Vector3(-2f, 0f, 18f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Silo, new Vector3(12f, 0f, 18f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Tank, new Vector3(-16f, 0f, 12f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Tree, new Vector3(-20f, 0f, -10f), 0f, new Vector3(1.3f, 1.3f, 1.3f));
        Props.Place(world.transform, PropKind.Tree, new Vector3(20f, 0f, -6f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Tree, new Vector3(24f, 0f, 10f), 0f, new Vector3(1.2f, 1.2f, 1.2f));
        Props.Place(world.transform, PropKind.HayBale, new Vector3(-14f, 0f, -4f), 30f, Vector3.One);
        Props.Place(world.transform, PropKind.HayBale, new Vector3(-15.5f, 0f, -1.6f), 75f, Vector3.One);
        Props.Place(world.transform, PropKind.Crate, new Vector3(14f, 0f, -3f), 10f, Vector3.One);
        // The three cones share the x positions of the painted lines and stand 3 beyond their ends
        // (the lines reach z = -5).
        Props.Place(world.transform, PropKind.Cone, new Vector3(0f, 0f, -8f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Cone, new Vector3(-8f, 0f, -8f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Cone, new Vector3(8f, 0f, -8f), 0f, Vector3.One);
    }

    /// <summary>
    /// Creates a new material on each call, so recolouring one surface leaves the others alone. The
    /// position is local to the parent.
    /// </summary>
    private static void Mesh(Transform parent, string name, Mesh mesh, Vector3 at, Color colour)
    {
        var so = new SceneObject(name, parent);
        so.transform.localPosition = at;
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, colour);
    }

    /// <summary>
    /// Fills the switchboard's icon fields as well as drawing the HUD. Later steps look up earlier
    /// ones by name or reference, so keep their order.
    /// </summary>
    private static void BuildHud(Appliances_control a, Transform tractor, Transform truck)
    {
        var canvas = UiKit.Canvas("Canvas_Garage");
        var t = canvas.transform;
        MenuAds.HideBanner(t);
        UiKit.Label(t, "Title", "Garage", UiAnchor.TopLeft, new Vector2(40f, -30f), new Vector2(400f, 80f), 60f,
            TextAnchor.MiddleLeft, bold: true).outline = true;

        var on = UiKit.Group(t, "VehicleButtons", UiAnchor.BottomLeft, new Vector2(40f, 40f), new Vector2(560f, 120f));
        on.pivot = UiAnchor.BottomLeft;
        // The buttons are 260 wide and set 290 apart (130 and 420), which leaves a gap of 30. The
        // Tractor button is kept for the keyboard focus below.
        var tractorOn = UiKit.Button(on.transform, "Button_Tractor", "Tractor", UiAnchor.Left, new Vector2(130f, 0f), new Vector2(260f, 110f),
            Palette.Secondary, a.OnTractor);
        UiKit.Button(on.transform, "Button_Truck", "Truck", UiAnchor.Left, new Vector2(420f, 0f), new Vector2(260f, 110f),
            Palette.Secondary, a.OnTruck);

        // Both icons start in the switchboard's own dim colours, matching lights that are off.
        // Their captions are children, so they move with the icon.
        a.headlights_I = UiKit.Icon(t, "Icon_Headlights", UiKit.Circle, UiAnchor.TopLeft, new Vector2(80f, -160f), 64f, Appliances_control.DimHeadlight);
        UiKit.Label(a.headlights_I.transform, "Caption", "H", UiAnchor.Center, Vector2.Zero, new Vector2(64f, 64f), 34f, bold: true,
            color: Color.Rgb255(30, 30, 30));
        a.turn_Indicator_I = UiKit.Icon(t, "Icon_Indicators", UiKit.Circle, UiAnchor.TopLeft, new Vector2(170f, -160f), 64f,
            Appliances_control.DimIndicator);
        UiKit.Label(a.turn_Indicator_I.transform, "Caption", "F", UiAnchor.Center, Vector2.Zero, new Vector2(64f, 64f), 34f, bold: true,
            color: Color.Rgb255(120, 70, 0));

        var tools = UiKit.Group(t, "PartButtons", UiAnchor.TopLeft, new Vector2(40f, -230f), new Vector2(300f, 560f));
        tools.pivot = UiAnchor.TopLeft;
        // Height of the first button's centre, measured from the group's middle. PartButton lowers
        // it by 68 each time: 246, 178, and so on to -230 for the eighth, which leaves -298 for
        // the loader button after them.
        var y = 246f;
        PartButton(tools, "Tractor door", VehicleEquipment.TractorDoor, ButtonType_VTAB.Click, ref y);
        PartButton(tools, "Rear window", VehicleEquipment.TractorRearWindow, ButtonType_VTAB.Click, ref y);
        PartButton(tools, "Loader", VehicleEquipment.TractorLoader, ButtonType_VTAB.Click, ref y);
        PartButton(tools, "Linkage", VehicleEquipment.TractorHitch, ButtonType_VTAB.Click, ref y);
        PartButton(tools, "Truck door", VehicleEquipment.TruckDoor, ButtonType_VTAB.Click, ref y);
        PartButton(tools, "Cab window", VehicleEquipment.TruckRearWindow, ButtonType_VTAB.Click, ref y);
        // Two buttons drive the same tipper part and differ only in action. The action is part of
        // the object's name, so the two names stay distinct.
        PartButton(tools, "Tipper up (hold)", VehicleEquipment.TruckTipper, ButtonType_VTAB.Down_Up, ref y, ButtonActionType_VTAB.Open);
        PartButton(tools, "Tipper down (hold)", VehicleEquipment.TruckTipper, ButtonType_VTAB.Down_Up, ref y, ButtonActionType_VTAB.Close);
        var switcher = canvas.AddComponent<TractorToolSwitcher>();
        switcher.appliances = a;
        // Null if the tractor has no child of this name.
        switcher.tool = tractor.Find("FrontLoader")?.sceneObject;
        UiKit.Button(tools.transform, "Button_LoaderFit", "Fit / remove loader", UiAnchor.Center, new Vector2(0f, y), new Vector2(300f, 60f),
            Palette.PanelLight, switcher.OnToggle, fontSize: 26f);

        // Between the Truck button and the right edge at every width.
        var keysHint = UiKit.Label(t, "KeysHint", "H lights  F indicators  Shift+right mouse open door  Shift+left close  M map  Alt cursor  Tab buttons  Esc back",
            UiAnchor.Bottom, new Vector2(340f, 24f), new Vector2(1200f, 44f), 24f, color: Palette.Text);
        keysHint.outline = true;

        var back = UiKit.Button(t, "Button_Back", "Back", UiAnchor.TopRight, new Vector2(-40f, -40f), new Vector2(200f, 80f),
            Palette.PanelLight, () => Scenes.Load(GameContent.MainMenuScene));
        // The keys are tied to the Back button itself, so key, gamepad and click share one action.
        var key = back.AddComponent<KeyButton>();
        key.key = KeyCode.Escape;
        // B goes back on every other screen too (in play it pauses).
        key.gamepadKey = KeyCode.JoystickButton1;
        key.button = back;
        // Tab walks the buttons and Return presses one; the arrows and Space stay with the running vehicle.
        var nav = canvas.AddComponent<KeyboardNavigation>();
        nav.tabOnly = true;
        // Keyboard focus starts on the Tractor button instead of on whichever button comes first.
        nav.preferred.Add(tractorOn);

        // Must run before the two lookups below, which need the small map and the big map's panel.
        // The half extent of 18 reaches just past the concrete's front and back edges at 16.8.
        MiniMapHud.Build(t, Vector3.Zero, YardHalf * 0.75f, (tractor, Palette.Good), (truck, Palette.Warning));
        var map = t.Find("MiniMap")!.sceneObject.GetComponent<RectTransform>()!;
        // Moved down because the Back button takes the top right corner.
        map.anchoredPosition = new Vector2(-30f, -140f);
        // The big map has its own key line.
        var hints = canvas.AddComponent<HiddenUnder>();
        hints.target = keysHint.sceneObject;
        // A missing panel gives a null entry here, while a missing small map above fails at once.
        hints.panels = new[] { t.Find("Panel_BigMap")?.sceneObject };
    }

    /// <summary>
    /// Adds one button to the column and lowers y for the next one. The button gets no click
    /// handler: the component added to it acts on the part with the given id.
    /// </summary>
    private static void PartButton(RectTransform parent, string caption, string id, ButtonType_VTAB type, ref float y,
        ButtonActionType_VTAB action = ButtonActionType_VTAB.Open)
    {
        var b = UiKit.Button(parent.transform, "Button_" + id + "_" + action, caption, UiAnchor.Center, new Vector2(0f, y),
            new Vector2(300f, 60f), Palette.PanelLight, fontSize: 28f);
        var part = b.AddComponent<Button_VehicleTransitionAB>();
        part.id = id;
        // Has to name the same part as id. An id that is not in the table gives -1.
        part.idIndex = Array.IndexOf(VehicleEquipment.Ids, id);
        part.buttonType = type;
        part.actionType = action;
        // The button's height of 60 plus a gap of 8.
        y -= 68f;
    }
}
