/*
 * Assembles the driving part of the HUD under one full-canvas root, with the components that work
 * it. Build first adds the scheme manager, then the parts common to the schemes, then one subtree
 * per steering scheme. Each scheme builder writes its controls into the fields of the shared
 * MobileControlsHud and returns its root, which Build stores by scheme index and switches off. The
 * first-start card comes last and reuses the same scheme manager, so the manager must exist before
 * it. Pedals and HoldButton are the helpers behind the touch and wheel schemes' press-and-hold
 * buttons.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles.Mobile;
using Parkfield.Game.UI;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The driving controls of the play HUD: the D/N/R gear lever, the horn and the low-beam lamp
/// (left column, under the top bar), the steering of the chosen on-screen scheme (left column,
/// above the engine buttons), the pedals (or the tilt scheme's level indicator in their place) and
/// the speedometer (bottom right, under the parking guide). It also
/// brings the scheme restore and the desktop 1/2 switch. Positions are canvas units of the
/// 1920x1080 reference from the nearest corner.
/// </summary>
public static class DrivingControlsHud
{
    public const string LeverName = "GearLever";
    /// <summary>
    /// Points right when unturned, so users of it rotate from there: 180 for left, 90 for up, -90
    /// for down.
    /// </summary>
    private static readonly Sprite Triangle = new("SteerArrow", null, SpriteShape.TriangleRight);
    private static readonly Color Ring = Color.Rgb255(255, 255, 255, 60);

    /// <summary>
    /// Creates the whole tree under the canvas in one pass; a second call would add a second root
    /// with a second manager, as nothing here looks for an existing one.
    /// </summary>
    public static void Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "DrivingControls");
        var r = root.transform;
        // Kept in a local because the first-start card must store its choice through this manager;
        // without it ControlSchemeButtons would add another one.
        var schemes = root.AddComponent<DRV_Mine_UI_Manager>();
        root.AddComponent<DRV_Mine_PC_Mobile>();
        BuildLever(r);
        BuildHornAndLamp(r);
        BuildSpeedometer(r);

        var hud = root.AddComponent<MobileControlsHud>();
        // The index is the scheme's number: 0 touch, 1 tilt, 2 wheel, 3 joystick, the same order
        // as ControlSchemeButtons.Names. Changing one order without the other would pair a button
        // with the wrong controls.
        hud.schemes[0] = BuildTouch(r, hud);
        hud.schemes[1] = BuildTilt(r, hud);
        hud.schemes[2] = BuildWheel(r, hud);
        hud.schemes[3] = BuildJoystick(r, hud);
        // Each scheme is built complete and then hidden, so the four do not lie over one another;
        // this method turns none of them on again.
        foreach (var g in hud.schemes) g!.SetActive(false);
        BuildFirstChoice(r, schemes);
    }

    /// <summary>
    /// The first-start question, a slim strip between the far end of the yard and the name tag
    /// over the vehicle: low enough to leave the first bay and the bales in view, high enough to
    /// leave the tag.
    /// </summary>
    private static void BuildFirstChoice(Transform parent, DRV_Mine_UI_Manager schemes)
    {
        var card = UiKit.Panel(parent, "FirstSchemeChoice", UiAnchor.Center, new Vector2(0f, 118f), new Vector2(820f, 124f), Palette.Panel);
        card.raycastTarget = false;
        var c = card.transform;
        UiKit.Label(c, "Title", "How do you want to drive? Keys and gamepad work too.", UiAnchor.Top, new Vector2(0f, -8f),
            new Vector2(800f, 40f), 27f, bold: true);
        var choice = card.AddComponent<FirstSchemeChoice>();
        choice.panel = card.sceneObject;
        // Four buttons of 138 with gaps of 12 make a row 588 wide. Centred at -70 it ends at 224,
        // and the 150-wide Keyboard button centred at 317 starts at 242, which leaves 18 between
        // them. A change to one width or offset needs the others checked.
        var manager = ControlSchemeButtons.Build(c, UiAnchor.Bottom, new Vector2(-70f, 12f), 138f, 58f, 12f, 28f, schemes);
        // Build has just set these four fields on the manager it was given, so they are not null
        // here. Answered is added to each button's click list for the card's sake; the choice
        // itself is the manager's concern.
        foreach (var b in new[] { manager.button_TouchScreen, manager.button_Gyro, manager.button_SteeringWheel, manager.button_Joystick })
            b!.onClick.Add(choice.Answered);
        // Keyboard is not one of the manager's four schemes, so it gets its own button and its own
        // handler.
        var keys = UiKit.Button(c, "Button_Scheme_Keyboard", "Keyboard", UiAnchor.Bottom, new Vector2(317f, 12f), new Vector2(150f, 58f),
            Palette.Secondary, fontSize: 28f);
        keys.onClick.Add(choice.KeyboardOnly);
        // Tab and Return answer from the keys (the arrows, Space and A drive); the engine key puts the card away.
        var nav = card.AddComponent<KeyboardNavigation>();
        nav.tabOnly = true;
        nav.preferred.Add(keys);
        // Read once, while the HUD is built: the card starts visible only if the question is still
        // open at that moment.
        card.sceneObject.SetActive(FirstSchemeChoice.NotAskedYet);
    }

    /// <summary>
    /// Builds the lever from a three-step scrollbar that takes the input and a separate stick that
    /// shows the gear. Both the gear component and the link on the panel get the same scrollbar, so
    /// they work from one value.
    /// </summary>
    private static void BuildLever(Transform parent)
    {
        var panel = UiKit.Panel(parent, LeverName, UiAnchor.BottomLeft, new Vector2(40f, 730f), new Vector2(120f, 210f), Palette.Panel);
        panel.raycastTarget = false;
        var trackRect = UiKit.Group(panel.transform, "Track", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(60f, 130f));
        var trackImage = trackRect.AddComponent<Image>();
        // Alpha 1 of 255 leaves the track practically unseen, yet its image still covers the full
        // 60x130 area. Slot, stick and knob face are not raycast targets, so a press on them falls
        // through to this image.
        trackImage.color = Color.Rgb255(0, 0, 0, 1);
        var bar = trackRect.AddComponent<Scrollbar>();
        bar.direction = SliderDirection.TopToBottom;
        bar.numberOfSteps = 3;
        bar.targetGraphic = trackImage;

        var slot = UiKit.Panel(trackRect.transform, "Slot", UiAnchor.Center, Vector2.Zero, new Vector2(14f, 150f), Color.Rgb255(0, 0, 0, 140), UiKit.Rounded);
        slot.raycastTarget = false;
        // The lever's stick: from the gate's middle towards the knob; the gear sets its pose.
        var stick = UiKit.Panel(trackRect.transform, "Stick", UiAnchor.Center, Vector2.Zero, new Vector2(10f, 65f), Palette.TextDim, UiKit.Rounded);
        stick.raycastTarget = false;
        // With the pivot at the foot, the stick turns and shrinks about the gate's middle. Its 65
        // units then reach exactly one end of the 130-long track; a centred pivot would leave it
        // lying across the middle in each pose.
        stick.rectTransform!.pivot = new Vector2(0.5f, 0f);
        var knob = UiKit.Group(trackRect.transform, "Knob", UiAnchor.Top, Vector2.Zero, new Vector2(0f, 0f));
        // The rect is only a carrier for the scrollbar to move: it has no width of its own, and
        // the visible 46-unit face is a child centred on it.
        knob.sizeDelta = new Vector2(0f, 46f);
        knob.pivot = UiAnchor.Center;
        var knobFace = UiKit.Icon(knob.transform, "Face", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 46f, Palette.Primary);
        knobFace.raycastTarget = false;
        bar.handleRect = knob;

        // The gear component sits on the stick, while the scrollbar it reads belongs to the track.
        var gear = stick.AddComponent<DRV_Mine_Gear>();
        gear.scrollbar = bar;
        gear.clipChacnce = HudSounds.GearClick;
        var source = stick.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = HudSounds.GearClick;
        gear.source = source;
        // Poses: up to the D gate, a stub in the middle for N, down to the R gate.
        gear.data[0] = new TranformData { localScale = Vector3.One, rotation = Quaternion.Identity };
        // A tenth of the length makes the N stub 6.5 units long, short enough for the knob to
        // cover. The array order 0, 1, 2 is D, N, R, as in the letters below.
        gear.data[1] = new TranformData { localScale = new Vector3(1f, 0.1f, 1f), rotation = Quaternion.Identity };
        gear.data[2] = new TranformData { localScale = Vector3.One, rotation = Rotation.Euler(0f, 0f, 180f) };

        var letters = new[] { "D", "N", "R" };
        var groups = new SceneObject?[3][];
        for (var i = 0; i < 3; i++)
        {
            // Gives 65, 0 and -65: the top, middle and bottom of the track, so each letter stands
            // beside its gate. A change to the track's height must be carried over here.
            var y = 65f - i * 65f;
            UiKit.Label(panel.transform, "Letter_" + letters[i], letters[i], UiAnchor.Right, new Vector2(-10f, y), new Vector2(40f, 50f), 36f,
                color: Palette.TextDim, bold: true);
            // A gold twin at the same place as the dim letter. Showing a gear as chosen then means
            // activating an object rather than recolouring text; all three start hidden.
            var lit = UiKit.Label(panel.transform, "Lit_" + letters[i], letters[i], UiAnchor.Right, new Vector2(-10f, y), new Vector2(40f, 50f), 36f,
                color: Palette.Gold, bold: true);
            lit.sceneObject.SetActive(false);
            groups[i] = new SceneObject?[] { lit.sceneObject };
        }
        gear.dObject = groups[0];
        gear.nObject = groups[1];
        gear.rObject = groups[2];
        panel.AddComponent<GearLeverLink>().scrollbar = bar;
    }

    /// <summary>
    /// Builds the horn button and the low-beam lamp, which stand side by side but share nothing.
    /// </summary>
    private static void BuildHornAndLamp(Transform parent)
    {
        var horn = UiKit.Panel(parent, "Button_Horn", UiAnchor.BottomLeft, new Vector2(175f, 785f), new Vector2(110f, 110f), Palette.PanelLight, UiKit.Circle);
        UiKit.Label(horn.transform, "Label", "Horn", UiAnchor.Center, Vector2.Zero, new Vector2(100f, 40f), 28f, bold: true);
        var hornButton = horn.AddComponent<ButtonHorn>();
        var source = horn.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Looping lets the sound last as long as the source is playing rather than stop at the
        // clip's end; with playOnAwake off it stays silent until started.
        source.loop = true;
        source.clip = HudSounds.Horn;
        hornButton.audioSource = source;

        var lamp = UiKit.Group(parent, "LowBeam", UiAnchor.BottomLeft, new Vector2(300f, 805f), new Vector2(70f, 70f));
        // Put on the holder, not on the icon it is given, so the component stays active while the
        // icon is switched off.
        var holder = lamp.AddComponent<DRV_Mine_Light_SceneObject>();
        // The dipped-beam sign: a lamp's dome with its rays slanting down to the left.
        var icon = UiKit.Icon(lamp.transform, "LowBeamIcon", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 70f, Color.Rgb255(90, 170, 255));
        UiKit.Label(icon.transform, "Lamp", "D", UiAnchor.Center, new Vector2(10f, 2f), new Vector2(40f, 50f), 36f, color: Palette.Panel, bold: true);
        for (var i = 0; i < 3; i++)
        {
            var ray = UiKit.Panel(icon.transform, "Ray_" + i, UiAnchor.Center, new Vector2(-16f, 12f - i * 12f), new Vector2(18f, 5f), Palette.Panel, UiKit.Rounded);
            ray.raycastTarget = false;
            ray.transform.localEulerAngles = new Vector3(0f, 0f, 20f);
        }
        icon.sceneObject.SetActive(false);
        holder.targetLight = icon.sceneObject;
    }

    /// <summary>
    /// Draws the dial, its marks and the needle around one centre. The needle's turning belongs to
    /// UISpeedTractor and the number to SpeedometerFeed.
    /// </summary>
    private static void BuildSpeedometer(Transform parent)
    {
        var dial = UiKit.Panel(parent, "Speedometer", UiAnchor.BottomRight, new Vector2(-40f, 95f), new Vector2(215f, 215f), Palette.Panel, UiKit.Circle);
        dial.raycastTarget = false;
        var d = dial.transform;
        // Marks every fifth of the sweep, along the arc the needle covers.
        for (var i = 0; i <= 5; i++)
        {
            // The two limits are angles in degrees here, despite their names, and go straight into
            // the z rotation. The six marks split the sweep into five equal parts: i = 0 gives
            // minSpeed, i = 5 gives maxSpeed, and that last one is drawn in the warning colour.
            var a = UISpeedTractor.minSpeed + (UISpeedTractor.maxSpeed - UISpeedTractor.minSpeed) * i / 5f;
            // Each arm is an unseen 190-long bar turned about the dial's centre, so the tick at
            // its top end lands 95 from the centre, inside the dial's radius of 107.5.
            var arm = UiKit.Group(d, "Mark_" + i, UiAnchor.Center, Vector2.Zero, new Vector2(10f, 190f));
            arm.pivot = UiAnchor.Center;
            arm.transform.localEulerAngles = new Vector3(0f, 0f, a);
            UiKit.Panel(arm.transform, "Tick", UiAnchor.Top, Vector2.Zero, new Vector2(8f, 22f), i == 5 ? Palette.Warning : Palette.TextDim, UiKit.Rounded)
                .raycastTarget = false;
        }
        var needle = UiKit.Group(d, "Needle", UiAnchor.Center, Vector2.Zero, new Vector2(12f, 170f));
        needle.pivot = UiAnchor.Center;
        // The hand hangs 4 below the top of the 170-long group, so it runs from 81 above the
        // centre to 3 below it. The group turns about its middle and carries the hand round.
        UiKit.Panel(needle.transform, "Hand", UiAnchor.Top, new Vector2(0f, -4f), new Vector2(10f, 84f), Palette.Primary, UiKit.Rounded).raycastTarget = false;
        needle.AddComponent<UISpeedTractor>();
        // Added after the needle so that it covers the needle's foot.
        UiKit.Icon(d, "Hub", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 30f, Palette.Primary);
        var readout = UiKit.Label(d, "Readout", "0", UiAnchor.Bottom, new Vector2(0f, 34f), new Vector2(150f, 44f), 36f, bold: true);
        UiKit.Label(d, "Unit", "km/h", UiAnchor.Bottom, new Vector2(0f, 12f), new Vector2(150f, 26f), 22f, color: Palette.TextDim);
        dial.AddComponent<SpeedometerFeed>().readout = readout;
    }

    /// <summary>
    /// Two steering buttons at the left and the pedals at the right. Pedals writes straight into
    /// the hud's fields through its out parameters.
    /// </summary>
    private static SceneObject BuildTouch(Transform parent, MobileControlsHud hud)
    {
        var g = UiKit.Fill(parent, "Scheme_Touch");
        hud.touchLeft = HoldButton(g.transform, "Button_SteerLeft", UiAnchor.BottomLeft, new Vector2(40f, 450f), new Vector2(150f, 150f), MobileButtonRole.SteerLeft, Palette.PanelLight, arrow: -1);
        hud.touchRight = HoldButton(g.transform, "Button_SteerRight", UiAnchor.BottomLeft, new Vector2(215f, 450f), new Vector2(150f, 150f), MobileButtonRole.SteerRight, Palette.PanelLight, arrow: 1);
        Pedals(g.transform, out hud.touchGas, out hud.touchBrake);
        return g.sceneObject;
    }

    /// <summary>
    /// The outer disc stays still and carries the MobileSteeringWheel; the Spokes group inside it
    /// is the part handed over as the wheel to turn.
    /// </summary>
    private static SceneObject BuildWheel(Transform parent, MobileControlsHud hud)
    {
        var g = UiKit.Fill(parent, "Scheme_Wheel");
        var rim = UiKit.Panel(g.transform, "SteeringWheel", UiAnchor.BottomLeft, new Vector2(60f, 425f), new Vector2(280f, 280f), Palette.Panel, UiKit.Circle);
        var wheel = rim.AddComponent<MobileSteeringWheel>();
        var spin = UiKit.Group(rim.transform, "Spokes", UiAnchor.Center, Vector2.Zero, new Vector2(280f, 280f));
        spin.pivot = UiAnchor.Center;
        UiKit.Icon(spin.transform, "Rim", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 250f, Palette.TextDim);
        // A 206 disc over the 250 one leaves a ring 22 wide. The spokes are cut slightly long, 107
        // from the centre against the inner radius of 103, so no gap shows where they meet the
        // ring.
        UiKit.Icon(spin.transform, "Inner", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 206f, Palette.Panel);
        UiKit.Panel(spin.transform, "SpokeAcross", UiAnchor.Center, Vector2.Zero, new Vector2(214f, 22f), Palette.TextDim, UiKit.Rounded).raycastTarget = false;
        UiKit.Panel(spin.transform, "SpokeDown", UiAnchor.Center, new Vector2(0f, -50f), new Vector2(22f, 110f), Palette.TextDim, UiKit.Rounded).raycastTarget = false;
        UiKit.Icon(spin.transform, "Hub", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 70f, Palette.PanelLight);
        UiKit.Panel(spin.transform, "TopMark", UiAnchor.Top, new Vector2(0f, -16f), new Vector2(18f, 26f), Palette.Primary, UiKit.Rounded).raycastTarget = false;
        wheel.wheel = spin.transform;
        hud.wheel = wheel;
        Pedals(g.transform, out hud.wheelGas, out hud.wheelBrake);
        return g.sceneObject;
    }

    /// <summary>
    /// The pad takes the component and the knob is a group of its own, so its face and shine move
    /// together with it. This scheme builds no pedals.
    /// </summary>
    private static SceneObject BuildJoystick(Transform parent, MobileControlsHud hud)
    {
        var g = UiKit.Fill(parent, "Scheme_Joystick");
        var pad = UiKit.Panel(g.transform, "Joystick", UiAnchor.BottomLeft, new Vector2(65f, 430f), new Vector2(270f, 270f), Palette.Panel, UiKit.Circle);
        UiKit.Icon(pad.transform, "Ring", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 230f, Ring);
        // Covers all but the outer 5 units of the 230 disc, which turns that disc into a thin
        // ring.
        UiKit.Icon(pad.transform, "Inner", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 220f, Palette.Panel);
        foreach (var (name, at, turn) in new[] { ("Up", new Vector2(0f, 105f), 90f), ("Down", new Vector2(0f, -105f), -90f), ("Left", new Vector2(-105f, 0f), 180f), ("Right", new Vector2(105f, 0f), 0f) })
        {
            var tri = UiKit.Icon(pad.transform, "Hint" + name, Triangle, UiAnchor.Center, at, 26f, Palette.TextDim);
            tri.transform.localEulerAngles = new Vector3(0f, 0f, turn);
        }
        var knob = UiKit.Group(pad.transform, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(110f, 110f));
        knob.pivot = UiAnchor.Center;
        UiKit.Icon(knob.transform, "Face", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 110f, Palette.Primary);
        UiKit.Icon(knob.transform, "Shine", UiKit.Circle, UiAnchor.Center, new Vector2(-14f, 14f), 40f, Color.Rgb255(255, 255, 255, 70));
        var stick = pad.AddComponent<MobileJoystick>();
        stick.knob = knob;
        stick.radius = 100f;
        hud.joystick = stick;
        return g.sceneObject;
    }

    /// <summary>
    /// Fills only the hud's tilt field, as this scheme has no hold buttons.
    /// </summary>
    private static SceneObject BuildTilt(Transform parent, MobileControlsHud hud)
    {
        // Tilt has no pedals on screen (the mouse buttons are), so its level sits where they would.
        var g = UiKit.Fill(parent, "Scheme_Tilt");
        // Shares the right edge, bottom and height of the pedals, at -265, 160 and 165, so
        // switching schemes keeps that corner's layout.
        var plate = UiKit.Panel(g.transform, "TiltLevel", UiAnchor.BottomRight, new Vector2(-265f, 160f), new Vector2(270f, 165f), Palette.Panel);
        plate.raycastTarget = false;
        var p = plate.transform;
        var lean = UiKit.Group(p, "Lean", UiAnchor.Top, new Vector2(0f, -14f), new Vector2(120f, 30f));
        lean.pivot = UiAnchor.Center;
        UiKit.Panel(lean.transform, "Line", UiAnchor.Center, Vector2.Zero, new Vector2(110f, 8f), Palette.Primary, UiKit.Rounded).raycastTarget = false;
        var bar = UiKit.Panel(p, "Bar", UiAnchor.Top, new Vector2(0f, -52f), new Vector2(236f, 34f), Color.Rgb255(0, 0, 0, 120), UiKit.Rounded);
        bar.raycastTarget = false;
        UiKit.Panel(bar.transform, "Centre", UiAnchor.Center, Vector2.Zero, new Vector2(4f, 30f), Palette.TextDim).raycastTarget = false;
        var bubble = UiKit.Group(bar.transform, "Bubble", UiAnchor.Center, Vector2.Zero, new Vector2(30f, 30f));
        bubble.pivot = UiAnchor.Center;
        UiKit.Icon(bubble.transform, "Face", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 28f, Palette.Good);
        UiKit.Label(p, "Help", "Mouse sideways steers", UiAnchor.Bottom, new Vector2(0f, 36f), new Vector2(256f, 28f), 21f, color: Palette.TextDim);
        UiKit.Label(p, "Pedals", "Left gas  Right brake", UiAnchor.Bottom, new Vector2(0f, 8f), new Vector2(256f, 28f), 21f, color: Palette.TextDim);
        var tilt = plate.AddComponent<MobileTiltControl>();
        tilt.bubble = bubble;
        // Half the bar is 118 and half the bubble 15, so a bubble 100 from the middle ends at 115,
        // still inside the bar.
        tilt.bubbleTravel = 100f;
        tilt.leanLine = lean.transform;
        hud.tilt = tilt;
        return g.sceneObject;
    }

    /// <summary>
    /// Called once each by the touch and wheel schemes, so each has its own pair at the same place,
    /// hidden along with its scheme's root. The offsets leave 10 between the two buttons.
    /// </summary>
    private static void Pedals(Transform parent, out MobileHoldButton gas, out MobileHoldButton brake)
    {
        brake = HoldButton(parent, "Button_Brake", UiAnchor.BottomRight, new Vector2(-375f, 160f), new Vector2(100f, 165f), MobileButtonRole.Brake,
            Color.Rgb255(196, 70, 56), caption: "Brake", fontSize: 26f);
        gas = HoldButton(parent, "Button_Gas", UiAnchor.BottomRight, new Vector2(-265f, 160f), new Vector2(100f, 165f), MobileButtonRole.Gas,
            Palette.Secondary, caption: "Gas");
    }

    /// <summary>
    /// Makes one press-and-hold button with either an arrow or a caption. Any non-zero arrow wins,
    /// and the caption is then ignored; only its sign counts, negative for left. With arrow 0 the
    /// caption is drawn, and an empty one leaves the face blank.
    /// </summary>
    private static MobileHoldButton HoldButton(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, MobileButtonRole role,
        Color face, int arrow = 0, string caption = "", float fontSize = 30f)
    {
        var image = UiKit.Panel(parent, name, anchor, at, size, face, UiKit.Rounded);
        var button = image.AddComponent<MobileHoldButton>();
        button.role = role;
        if (arrow != 0)
        {
            var tri = UiKit.Icon(image.transform, "Arrow", Triangle, UiAnchor.Center, Vector2.Zero, 70f, Palette.Text);
            if (arrow < 0) tri.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        }
        else
        {
            // The label is 8 narrower than the button, so a 100-wide pedal gives its text 92.
            UiKit.Label(image.transform, "Label", caption, UiAnchor.Center, Vector2.Zero, new Vector2(size.X - 8f, 44f), fontSize, bold: true).outline = true;
        }
        return button;
    }
}
