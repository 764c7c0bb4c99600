/*
 * Sets up the play scene entirely in code. Build makes the sun, the grade and the level
 * controller, then leaves BuildHud as a callback to run after the level content. BuildHud creates
 * one canvas that carries PlayHud and ParkUIManager; the helpers below it either write their
 * widgets into those two or return hidden objects for BuildHud to hand on. Order matters there:
 * the end panels come before the pause panel and the HiddenUnder lists that take them, and a
 * lookup by name finds only what is already under the canvas. After that, the level events and the
 * components attached here drive what is shown.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Money;
using Parkfield.Game.UI;
using Parkfield.Game.UI.Kit;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The play scene every parking level is played in: the sun, the play controller that places the
/// requested level, and the HUD — level label, crash count, engine buttons, the waiting timer,
/// prompts, and the bay, win and game-over panels.
/// </summary>
public static class FarmyardScene
{
    /// <summary>
    /// One red for whatever warns the player: the crash icon and flash, the wrong-way prompt, the
    /// stop button and the game-over title. Changing it recolours them together.
    /// </summary>
    private static readonly Color Danger = Color.Rgb255(214, 64, 52);

    /// <summary>
    /// BuildHud is passed here as a delegate, not called, so the canvas and its panels must not be
    /// looked up straight after this method.
    /// </summary>
    public static void Build()
    {
        Sky.Apply();
        var sun = new SceneObject("Sun");
        // A directional light shines along its rotation alone, so only the angles are set and the
        // sun needs no position.
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = Color.Rgb255(255, 246, 228);

        LevelGrade.Build();
        new SceneObject("SceneManager").AddComponent<SceneManager_LS>();
        // The HUD is made after the level content, so it follows the mission in the same frame.
        new SceneObject("Hud").AddComponent<BuildAfterLevel>().build = BuildHud;
    }

    /// <summary>
    /// The calls below pass results on through hud, park and names under t. Before moving one,
    /// check which later line reads what it made.
    /// </summary>
    private static void BuildHud()
    {
        var canvas = UiKit.Canvas("Canvas_Play");
        var t = canvas.transform;
        // PlayHud and ParkUIManager share the canvas object and start with no widgets. The rest of
        // this method and its helpers fill their fields, so a widget that is built but not
        // assigned is one they cannot update.
        var hud = canvas.AddComponent<PlayHud>();
        var park = canvas.AddComponent<ParkUIManager>();
        park.parkBoxEvents = new SceneObject("ParkUIManager[ ParkEvents ]", t).AddComponent<ParkEvents>();

        var bar = UiKit.Panel(t, "TopBar", UiAnchor.TopLeft, new Vector2(40f, -40f), new Vector2(780f, 90f), Palette.Panel);
        // The bar only displays, so it takes no pointer hits and clicks over it are not swallowed.
        // The other plates that are only for reading follow the same rule.
        bar.raycastTarget = false;
        var levelLabel = UiKit.Label(bar.transform, "LevelLabel", "Level", UiAnchor.Left, new Vector2(30f, 0f),
            new Vector2(220f, 70f), 44f, TextAnchor.MiddleLeft, bold: true);
        levelLabel.AddComponent<TextInfo_SceneManager_LS>().text = levelLabel;
        hud.levelTitle = UiKit.Label(bar.transform, "LevelTitle", "", UiAnchor.Left, new Vector2(250f, 0f),
            new Vector2(520f, 70f), 44f, TextAnchor.MiddleLeft, color: Palette.Gold, bold: true);
        // The goal banner is given the title label, so the title has to exist first.
        hud.levelGoal = LevelGoalBanner.Build(bar.transform, hud.levelTitle);

        // Shares the top right corner with the Menu button. The offsets differ by 300 - 40 = 260,
        // which holds the button's 220 width and a 40 gap, so a wider Menu button needs a larger
        // offset here.
        var crashes = UiKit.Panel(t, "CrashCounter", UiAnchor.TopRight, new Vector2(-300f, -40f), new Vector2(260f, 90f), Palette.Panel);
        crashes.raycastTarget = false;
        UiKit.Icon(crashes.transform, "CrashIcon", UiKit.CrashIcon, UiAnchor.Left, new Vector2(24f, 0f), 56f, Danger);
        // The text is only what stands there until the parking display writes a count. Changing
        // the 3 here does not change how many crashes are allowed.
        park.crashText = UiKit.Label(crashes.transform, "CrashText", "0/3", UiAnchor.Right, new Vector2(-26f, 0f),
            new Vector2(160f, 80f), 52f, TextAnchor.MiddleRight, bold: true);

        var menu = UiKit.Button(t, "Button_Menu", "Menu", UiAnchor.TopRight, new Vector2(-40f, -40f),
            new Vector2(220f, 90f), Palette.PanelLight);
        var keysHint = UiKit.Label(t, "KeysHint", "W/S drive   A/D steer   Space brake   N neutral   L lights   C camera   M map   Esc pause",
            UiAnchor.Bottom, new Vector2(180f, 24f), new Vector2(1300f, 44f), 28f, color: Palette.Text);
        keysHint.outline = true;

        BayPointerHud.Build(t);
        BuildEngineButtons(t);
        DrivingControlsHud.Build(t);
        LevelPartsHud.Build(t);
        TutorialHud.Build(t);
        BuildWaitingTimer(t, park);
        // The two lookups find children by name, so this stays below the builders that add them. A
        // name that is not there gives a null entry instead of an exception, and covers may
        // therefore hold nulls.
        ParkingGuidePanel.Build(t).covers = new[] { t.Find("MiniMap")?.sceneObject, t.Find("LevelPartButtons")?.sceneObject };
        // This prompt sits at 340 and the wrong-way one at 460. Plates are 100 high, so 120
        // between them leaves a gap of 20 and both can be up at once.
        park.gearArrow = Prompt(t, "GearArrow", "Shift to neutral: press N", Palette.Primary, new Vector2(0f, 340f));
        // The gate works on a CanvasGroup of the prompt's own object, which is separate from the
        // active flag that Prompt clears and the parking display's reference can switch.
        park.gearArrow.AddComponent<NeutralPromptGate>().group = park.gearArrow.AddComponent<CanvasGroup>();
        park.reverseParkingNode = Prompt(t, "ReverseParking", "Wrong way! Back into this bay.", Danger, new Vector2(0f, 460f));
        park.CrashNode = BuildCrashFlash(t);
        park.parkBoxWinPanel = BuildBayDone(t);

        // The win panel has one owner, the level-completed event below (PlayHud.ShowWin): it shows
        // the panel once per level, so its reward is paid once. The parking display leaves it alone.
        var win = BuildWinPanel(t, hud);
        park.gameOverPanel = BuildGameOverPanel(t);
        BuildMissingPanel(t, hud);
        // Takes the three end panels, so they must be built above. The missing panel arrives
        // through hud.missingPanel, which BuildMissingPanel fills instead of returning a value.
        var pause = PausePanel.Build(t, win, park.gameOverPanel, hud.missingPanel);
        // The Menu button was made near the top but gets its target only here, because the pause
        // menu did not exist until the line above.
        menu.AddComponent<LeaveLevelButton>().pauseMenu = pause;
        canvas.AddComponent<DrivingKeysShowFocus>();
        var hints = canvas.AddComponent<HiddenUnder>();
        hints.target = keysHint.sceneObject;
        // The panels that put the key hints away when they are up. The two further HiddenUnder
        // components below read this same list, so a panel added here counts for them too, and it
        // must be filled before they are set up. The leave dialog and the big map may be absent,
        // which leaves null entries.
        hints.panels = new[]
        {
            win, park.gameOverPanel, hud.missingPanel, pause.pausePanel, pause.settingsHost, pause.leaveDialog?.sceneObject,
            t.Find("Panel_BigMap")?.sceneObject,
        };
        // The tutorial steps may not exist in this level; the pattern matches only a non-null
        // result, so nothing is attached without them.
        if (t.Find(TutorialHud.RootName) is { } steps)
        {
            // Works through a CanvasGroup, not a target object as the key hints do, so the whole
            // tree of steps can be faded as one without switching its objects on or off.
            var stepHints = canvas.AddComponent<HiddenUnder>();
            stepHints.group = steps.sceneObject.AddComponent<CanvasGroup>();
            stepHints.panels = hints.panels;
        }

        // The handlers are added after the win panel has filled the hud's fields, so a completed
        // level cannot reach ShowWin while those are still empty.
        var listener = canvas.AddComponent<Event_SceneManager_LS>();
        listener.onLevelCompleted.Add(hud.ShowWin);
        listener.onTotalLevelCompleted.Add(hud.ShowSeriesDone);
        PlayAds.Build(t);
        // The last two arguments are found by name and may be null. Keep this after BayPointerHud
        // and ParkingGuidePanel, and before the lookup of the cargo hint below.
        CargoHud.Build(t, crashes.sceneObject, t.Find("ParkingGuide")?.sceneObject, t.Find("BayPointer")?.sceneObject);
        // The cargo hint lies where the big map opens: it fades under the cards like the key hints.
        if (t.Find(CargoHud.HintName) is { } cargoHint)
        {
            var cargoHints = canvas.AddComponent<HiddenUnder>();
            cargoHints.group = cargoHint.sceneObject.AddComponent<CanvasGroup>();
            cargoHints.panels = hints.panels;
        }
    }

    /// <summary>
    /// Start and stop lie on the same spot at the same size, so they are meant to be shown one at a
    /// time. The engine component on the group holds both, along with the tutorial pointer.
    /// </summary>
    private static void BuildEngineButtons(Transform parent)
    {
        var group = UiKit.Group(parent, "EngineButtons", UiAnchor.BottomLeft, new Vector2(60f, 100f), new Vector2(300f, 300f));
        var engine = group.AddComponent<DRV_Mine_EngineStartStop>();
        var start = UiKit.Button(group.transform, "Button_StartEngine", "Start\nengine", UiAnchor.Center, Vector2.Zero,
            new Vector2(240f, 240f), Palette.Secondary, fontSize: 46f);
        var stop = UiKit.Button(group.transform, "Button_StopEngine", "Stop\nengine", UiAnchor.Center, Vector2.Zero,
            new Vector2(240f, 240f), Danger, fontSize: 46f);
        // Both buttons wait hidden until the engine's state is known, so the first drawn frame
        // never shows the pair (nor a start button that cannot be pressed yet).
        start.sceneObject.SetActive(false);
        stop.sceneObject.SetActive(false);
        engine.startEngineButton = start;
        engine.stopEngineButton = stop;
        // The key bindings sit on the group, which stays active while the buttons themselves are
        // switched off and on. Both use the same key and gamepad button, each tied to its own
        // button.
        var keyStart = group.AddComponent<KeyButton>();
        keyStart.key = KeyCode.E;
        keyStart.gamepadKey = KeyCode.JoystickButton7;
        keyStart.button = start;
        var keyStop = group.AddComponent<KeyButton>();
        keyStop.key = KeyCode.E;
        keyStop.gamepadKey = KeyCode.JoystickButton7;
        keyStop.button = stop;

        // Narrow, so it points at the button without lying over the vehicle in the middle.
        var tutorial = UiKit.Group(parent, "EngineTutorial", UiAnchor.BottomLeft, new Vector2(380f, 180f), new Vector2(500f, 140f));
        // Starts 70 in, the width of the arrow, so the two lie side by side: 70 + 420 = 490,
        // inside the group's 500.
        var plate = UiKit.Panel(tutorial.transform, "Plate", UiAnchor.Left, new Vector2(70f, 0f), new Vector2(420f, 120f), Palette.Panel);
        plate.raycastTarget = false;
        UiKit.Label(plate.transform, "Text", "Start the engine first\n(press E or click)", UiAnchor.Center, Vector2.Zero,
            new Vector2(400f, 110f), 34f, bold: true);
        var arrow = UiKit.Icon(tutorial.transform, "Arrow", new Sprite("ArrowLeft", null, SpriteShape.TriangleRight), UiAnchor.Left,
            new Vector2(0f, 0f), 70f, Palette.Gold);
        // The sprite's shape is a triangle pointing right; half a turn makes it point left, at the
        // engine button. The heights agree too: the button group's middle is 100 + 150 = 250 and
        // this one's is 180 + 70 = 250.
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        // The arrow blinks so the first thing to do is hard to miss.
        tutorial.AddComponent<Sil_Ackapa>().List = new SceneObject?[] { arrow.sceneObject };
        engine.tutorialObje = tutorial.sceneObject;
        // Shown only once the level is known to begin with the engine off.
        tutorial.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The ring is three stacked discs, 220, 200 and 150 across, and relies on later ones being
    /// drawn over earlier ones. The coloured band is (200 - 150) / 2 = 25 wide with a dark rim of
    /// 10 outside it. Reordering them would cover the band.
    /// </summary>
    private static void BuildWaitingTimer(Transform parent, ParkUIManager park)
    {
        var panel = UiKit.Group(parent, "WaitingTimer", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(220f, 220f));
        UiKit.Icon(panel.transform, "Back", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 220f, Palette.Panel);
        var ring = UiKit.Icon(panel.transform, "Fill", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 200f, Palette.Good);
        ring.type = ImageType.Filled;
        ring.fillMethod = UiFillMethod.Radial360;
        ring.fillOrigin = 2;
        // Starts empty; the parking display gets this image below and fills it as the hold goes
        // on.
        ring.fillAmount = 0f;
        UiKit.Icon(panel.transform, "Hole", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 150f, Palette.Panel);
        park.parkedWaitingTimeImage = ring;
        park.parkedWaitingTimeText = UiKit.Label(panel.transform, "Seconds", "0.0", UiAnchor.Center, new Vector2(0f, 8f),
            new Vector2(200f, 80f), 60f, bold: true);
        UiKit.Label(panel.transform, "Hold", "hold", UiAnchor.Center, new Vector2(0f, -42f), new Vector2(200f, 40f), 28f,
            color: Palette.TextDim);
        park.parkedWaitingTimeImagePanel = panel.sceneObject;
        // The ring shows only while a hold is being counted.
        panel.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Returns the plate already hidden, so the caller must keep the reference to be able to show
    /// it.
    /// </summary>
    private static SceneObject Prompt(Transform parent, string name, string text, Color color, Vector2 fromBottom)
    {
        var plate = UiKit.Panel(parent, name, UiAnchor.Bottom, fromBottom, new Vector2(900f, 100f), color);
        plate.raycastTarget = false;
        UiKit.Label(plate.transform, "Text", text, UiAnchor.Center, Vector2.Zero, new Vector2(880f, 90f), 46f, bold: true).outline = true;
        plate.sceneObject.SetActive(false);
        return plate.sceneObject;
    }

    /// <summary>
    /// The root is switched on for a crash and AutoHide gives it 0.8 seconds. The tint covers the
    /// screen, so it must not take pointer hits, or it would block the buttons while it shows.
    /// </summary>
    private static SceneObject BuildCrashFlash(Transform parent)
    {
        var flash = UiKit.Fill(parent, "CrashFlash");
        var tint = UiKit.Backdrop(flash.transform, "Tint", Danger.WithAlpha(0.28f));
        tint.raycastTarget = false;
        UiKit.Label(flash.transform, "Text", "Crash!", UiAnchor.Center, new Vector2(0f, 260f), new Vector2(800f, 140f), 110f,
            bold: true, color: Color.white).outline = true;
        flash.AddComponent<AutoHide>().seconds = 0.8f;
        flash.sceneObject.SetActive(false);
        return flash.sceneObject;
    }

    /// <summary>
    /// Follows the crash flash: it is returned hidden, and each showing is timed by AutoHide, here
    /// for 2 seconds.
    /// </summary>
    private static SceneObject BuildBayDone(Transform parent)
    {
        var plate = UiKit.Panel(parent, "BayDone", UiAnchor.Center, new Vector2(0f, 300f), new Vector2(900f, 130f), Palette.Secondary);
        plate.raycastTarget = false;
        UiKit.Label(plate.transform, "Text", "Bay done! On to the next one.", UiAnchor.Center, Vector2.Zero,
            new Vector2(880f, 120f), 52f, bold: true).outline = true;
        plate.AddComponent<AutoHide>().seconds = 2f;
        UiKit.PopIn(plate);
        plate.sceneObject.SetActive(false);
        return plate.sceneObject;
    }

    /// <summary>
    /// Gives its result twice: the hud keeps the panel and the parts it writes to, while the
    /// returned object goes to the pause panel and the hint lists.
    /// </summary>
    private static SceneObject BuildWinPanel(Transform parent, PlayHud hud)
    {
        var root = UiKit.Fill(parent, "WinPanel");
        UiKit.Dimmer(root.transform, "Dim", Color.Rgb255(0, 0, 0, 120));
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 836f), Palette.Card);
        UiKit.PopIn(card);
        // The farmer cheers in the open first; the card comes after a beat.
        var beat = root.AddComponent<EndCardBeat>();
        // The group is on the root, so it governs the dimmer and the card together.
        beat.group = root.AddComponent<CanvasGroup>();
        // Looks up the pop animation on the card, so the PopIn call above has to come first.
        beat.pop = card.GetComponent<Parkfield.Game.UI.Kit.Anim_Poup>();
        var c = card.transform;
        WinSummary.Build(c, hud);
        hud.winTitle = UiKit.Label(c, "Title", "Level complete!", UiAnchor.Top, new Vector2(0f, -175f),
            new Vector2(900f, 90f), 76f, bold: true, color: Palette.Gold);
        hud.winDetail = UiKit.Label(c, "Detail", "", UiAnchor.Top, new Vector2(0f, -340f), new Vector2(900f, 50f), 34f,
            color: Palette.TextDim);
        BuildReward(c);
        PlayAds.BuildWin(root.sceneObject, c);

        var next = UiKit.Button(c, "Button_Next", "Next level", UiAnchor.Bottom, new Vector2(230f, 186f),
            new Vector2(380f, 120f), Palette.Primary);
        next.AddComponent<Button_LS>().buttonType = ButtonType_LS.NextLevel;
        hud.nextButton = next.sceneObject;
        var replay = UiKit.Button(c, "Button_Replay", "Replay", UiAnchor.Bottom, new Vector2(-230f, 186f),
            new Vector2(380f, 120f), Palette.Secondary);
        replay.AddComponent<Button_LS>().buttonType = ButtonType_LS.RePlay;
        var menu = UiKit.Button(c, "Button_WinMenu", "Main menu", UiAnchor.Bottom, new Vector2(0f, 76f),
            new Vector2(300f, 80f), Palette.PanelLight, fontSize: 34f);
        AddLoadingButton(menu.sceneObject, GameContent.MainMenuScene);
        // The bottom of the card is stacked tightly: this line spans 18 to 58, the menu button 76
        // to 156, and the two large buttons start at 186. Making any of them taller means moving
        // those above it.
        EndPanelKeys.Build(c, menu, new Vector2(0f, 18f));

        // Return on a won level goes on to the next one: the focus wakes there, not on Replay.
        root.AddComponent<KeyboardNavigation>().preferred.Add(next);
        hud.winPanel = root.sceneObject;
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    /// <summary>The reward line: a coin and a counter that counts up to the level's pay when the panel shows.</summary>
    private static void BuildReward(Transform card)
    {
        // The left half of the line: the right half is the offer of coins for an ad.
        var row = UiKit.Group(card, "Reward", UiAnchor.Top, new Vector2(-230f, -405f), new Vector2(440f, 90f));
        // The coin spans 50 to 126 and the number 140 to 430, inside the row's 440. A larger font
        // or a longer amount has to fit those 290 units.
        UiKit.Icon(row.transform, "Coin", UiKit.CoinIcon, UiAnchor.Left, new Vector2(50f, 0f), 76f, Palette.Gold);
        var label = UiKit.Label(row.transform, "RewardCount", "0", UiAnchor.Left, new Vector2(140f, 0f),
            new Vector2(290f, 90f), 72f, TextAnchor.MiddleLeft, bold: true);
        // With the pivot on the left edge, any scaling of the number grows to the right, away from
        // the coin.
        label.rectTransform!.pivot = UiAnchor.Left;
        label.outline = true;
        var counter = label.AddComponent<MoneyLinerText>();
        // Reset comes before the assignments, so nothing it sets back can undo the prefix and the
        // sounds.
        counter.Reset();
        counter.before = "+";
        counter.loopClip = MoneySounds.CoinLoop;
        counter.finishClip = MoneySounds.FinishChime;
        row.AddComponent<AddMoneyLevel>().moneyLinerText = counter;
    }

    /// <summary>
    /// Built like the win panel but with no hud fields, since its texts are fixed. Replay is the
    /// primary button here, and it stands on the left as it does there.
    /// </summary>
    private static SceneObject BuildGameOverPanel(Transform parent)
    {
        var root = UiKit.Fill(parent, "GameOverPanel");
        UiKit.Dimmer(root.transform, "Dim", Color.Rgb255(40, 0, 0, 140));
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 600f), Palette.Card);
        UiKit.PopIn(card);
        var c = card.transform;
        UiKit.Label(c, "Title", "Too many crashes", UiAnchor.Top, new Vector2(0f, -60f), new Vector2(900f, 100f), 76f,
            bold: true, color: Danger);
        UiKit.Label(c, "Detail", "Mind the fences and the bales. Try again?", UiAnchor.Top, new Vector2(0f, -180f),
            new Vector2(900f, 60f), 38f);
        var replay = UiKit.Button(c, "Button_GameOverReplay", "Replay", UiAnchor.Bottom, new Vector2(-230f, 80f),
            new Vector2(380f, 120f), Palette.Primary);
        replay.AddComponent<Button_LS>().buttonType = ButtonType_LS.RePlay;
        var menu = UiKit.Button(c, "Button_GameOverMenu", "Main menu", UiAnchor.Bottom, new Vector2(230f, 80f),
            new Vector2(380f, 120f), Palette.PanelLight);
        AddLoadingButton(menu.sceneObject, GameContent.MainMenuScene);
        EndPanelKeys.Build(c, menu, new Vector2(0f, 22f));
        // No preferred button is named, unlike on the win panel, so the first focus is left to the
        // component.
        root.AddComponent<KeyboardNavigation>();
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    /// <summary>
    /// Offers only the way out, as there is no level to replay. The result leaves through
    /// hud.missingPanel, which BuildHud reads afterwards.
    /// </summary>
    private static void BuildMissingPanel(Transform parent, PlayHud hud)
    {
        var root = UiKit.Fill(parent, "MissingPanel");
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1100f, 400f), Palette.Card);
        UiKit.Label(card.transform, "Message", "This level could not be set up.\nPick another one from the menu.",
            UiAnchor.Center, new Vector2(0f, 70f), new Vector2(1000f, 140f), 44f);
        var menu = UiKit.Button(card.transform, "Button_MissingMenu", "Main menu", UiAnchor.Bottom, new Vector2(0f, 50f),
            new Vector2(360f, 110f), Palette.Primary);
        AddLoadingButton(menu.sceneObject, GameContent.MainMenuScene);
        hud.missingPanel = root.sceneObject;
        root.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Turns a button into a way to another scene, for the menu buttons of the win, game-over and
    /// missing panels. The zero delay asks for no wait before loading.
    /// </summary>
    private static void AddLoadingButton(SceneObject button, string scene)
    {
        var loading = button.AddComponent<LoadingButton>();
        loading.sceneName = scene;
        loading.delay = 0f;
    }
}
