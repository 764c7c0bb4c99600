using System.Numerics;
using Parkfield.Desktop;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Desktop;

/// <summary>
/// The menus and the play HUD laid out on windows from 4:3 to 21:9 and down to 800x600: every
/// visible panel and the ink of every text stay on screen, and no two of them overlap unless one
/// sits inside the other (a label on its button, an icon on its chip).
/// </summary>
[Collection("GameHost")]
public sealed class ScreenLayoutTests
{
    private const float Dt = 1f / 60f;
    private const float Slack = 0.5f;

    /// <summary>Widths close to DejaVu Sans (the font the desktop looks for first), a little generous.</summary>
    private sealed class ApproximateMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, bool bold, float size)
        {
            var em = codepoint switch
            {
                ' ' => 0.32f,
                >= 'A' and <= 'Z' => 0.70f,
                >= '0' and <= '9' => 0.64f,
                'i' or 'l' or 'j' or 't' or 'f' or 'r' or '.' or ',' or ':' or '!' or '\'' => 0.36f,
                'm' or 'w' => 0.92f,
                _ => 0.60f,
            };
            // Scaled so lines measured on the game's screenshots come out a few percent wider than drawn.
            return size * em * (bold ? 0.99f : 0.86f);
        }

        public float BaselineRatio => 0.76f;
    }

    private static readonly ApproximateMetrics Metrics = new();
    private const float CapHeight = 0.76f;
    private const float Descent = 0.24f;

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "modes", "settings", "shop", "more games", "play", "play with prompts", "play tilt", "play wheel", "play joystick", "paused", "won", "lost", "garage", "garage map", "menu with readout", "play with readout", "play truck", "play cargo", "shop dice", "shop world", "shop ball", "shop other", "bonus refused", "bonus refused with progress", "bonus open" })
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1280, 400), (2560, 1080), (1024, 768), (3440, 1440), (1920, 1080) })
            data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingLeavesTheScreen_AndNothingOverlaps(string screen, int width, int height)
    {
        using var host = new TestHost(new HostOptions
        {
            RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene, 
            ScreenWidth = width, ScreenHeight = height,
            // The shop is opened through the menu, which on a first start sits under the name card.
            Store = screen.StartsWith("shop") || screen.StartsWith("bonus") ? Parkfield.Tests.Game.Profile.ReturningPlayer.Store() : null,
        });
        // The frame-time readout is switched on in Settings and then paints over every screen.
        if (screen.EndsWith(" with readout")) Parkfield.Game.Settings.DisplaySettings.fpsReadout = true;
        host.RunFrames(90);
        switch (screen)
        {
            case "modes":
                host.Click("Button_Start");
                host.RunFrames(90);
                break;
            case "bonus refused":
            case "bonus refused with progress":
            case "bonus open":
                // The bonus yard's card: the alert refusing it for want of coins, and its level grid once bought.
                // With a level done, the total over all series shows under the cards too.
                if (screen.EndsWith(" with progress"))
                {
                    var db = GameContent.Catalogue("TractorParking")!;
                    db._SaveTemplate(Parkfield.Engine.Core.JsonRecord.DeepCopy(db.levelItemList[0].itemData));
                }
                host.Click("Button_Start");
                host.RunFrames(90);
                if (screen == "bonus open") Parkfield.Game.Money.MoneySystem.AddMoney(4000, Parkfield.Game.Money.MoneyType.Money);
                host.RunFrames(10);
                host.Click("Button_BuyBonus");
                host.RunFrames(60);
                Assert.Equal(screen == "bonus open", SceneObject.Find("Card_BonusYard/LookPanel") == null);
                if (screen.EndsWith(" with progress")) Assert.True(SceneObject.Find("TotalPercent") is { activeInHierarchy: true }, "no total shows");
                break;
            case "settings":
                host.Click("Button_Setting");
                host.RunFrames(90);
                break;
            case "shop":
            case "shop dice":
            case "shop world":
            case "shop ball":
            case "shop other":
                host.Click(Parkfield.Game.Content.SceneBuilders.ShopScreen.ShopButtonName);
                host.RunFrames(90);
                Assert.True(SceneObject.Find("Button_Shop_Back") is { activeInHierarchy: true }, "the shop did not open");
                // Each item set has its own names and count on the stand.
                if (screen != "shop")
                {
                    host.Click("Tab_" + screen["shop ".Length..]);
                    host.RunFrames(30);
                }
                break;
            case "more games":
                using (var server = new Parkfield.Tests.PromoServer.RunningPromoServer())
                {
                    host.ExpectError("aq: ").ExpectError("aq2: ");
                    Parkfield.Game.Promo.PromoSettings.serverOverride = server.Address;
                    Scenes.Load(Parkfield.Game.Content.SceneBuilders.MoreGamesScene.Name);
                    Assert.True(Parkfield.Tests.PromoServer.RunningPromoServer.RunUntil(host,
                        () => SceneObject.FindObjectOfType<Parkfield.Game.Promo.AppSystemX>()?.loadedIcons.Count == 12));
                    host.RunFrames(30);
                }
                break;
            case "garage":
            case "garage map":
                Scenes.Load(Parkfield.Game.Content.SceneBuilders.GarageScene.SceneName);
                host.RunFrames(30);
                if (screen == "garage map") host.PressKey(Parkfield.Engine.Input.KeyCode.M);
                host.RunFrames(30);
                break;
            case "play":
            case "play truck":
            case "play cargo":
            case "play with readout":
            case "play with prompts":
            case "play tilt":
            case "play wheel":
            case "play joystick":
            case "paused":
            case "won":
            case "lost":
                // Each on-screen scheme brings its own controls (touch buttons are the first start's).
                var scheme = Array.IndexOf(new[] { "play", "play tilt", "play wheel", "play joystick" }, screen);
                if (scheme > 0) Prefs.SetString(Parkfield.Game.Vehicle.DRV_Mine_UI_Manager.DefaultPrefKey, "{\"mobileController\":" + scheme + "}");
                // The truck and the cargo yard bring their own HUD pieces (the tipper, the cargo count).
                var series = screen == "play truck" ? "TruckParking" : screen == "play cargo" ? "CargoYard" : "TractorParking";
                GameContent.Catalogue(series)!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
                Assert.True(host.RunUntil(() => Scenes.activeSceneName == GameContent.PlayScene, 5f, Dt));
                host.RunFrames(120);
                if (screen == "play with prompts")
                {
                    // Prompts that can be up together: in a bay the wrong way round, in gear, the hold running.
                    var park = ParkUIManager.Instance!;
                    park.gearArrow!.SetActive(true);
                    park.reverseParkingNode!.SetActive(true);
                    park.parkedWaitingTimeImagePanel!.SetActive(true);
                    // ...and the low beams on, which lights their icon beside the horn.
                    Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle!.lowBeamHeadlightsOn = true;
                    host.RunFrames(2);
                }
                if (screen == "won")
                {
                    new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
                    Assert.True(host.RunUntil(() => ParkGamaManager.Instance!.finish, 90f, Dt), "the autopilot did not win");
                    host.RunFrames(120);
                    Assert.True(SceneObject.Find("WinPanel") is { activeInHierarchy: true }, "no win panel after the win");
                }
                if (screen == "lost")
                {
                    ParkGamaManager.Instance!.TriggerEvent(ParkBoxEventsType.gameOver);
                    host.RunFrames(60);
                    Assert.True(SceneObject.Find("GameOverPanel") is { activeInHierarchy: true }, "no crash card after the lost level");
                }
                if (screen == "paused")
                {
                    host.PressKey(Parkfield.Engine.Input.KeyCode.Escape);
                    host.RunFrames(60);
                    Assert.True(SceneObject.Find("PausePanel") is { activeInHierarchy: true }, "Escape did not pause");
                }
                break;
        }

        var boxes = Boxes(host);
        Assert.NotEmpty(boxes);
        // The desktop's own notices paint over every screen: the longest message and the lasting marker.
        var marker = StatusLine.MarkerRect(width, height, size => InkWidth(StatusLine.NotSavingMarker, size), host.Ui.DrawList, out _);
        boxes.Add(new Box("StatusLine marker", null, marker));
        boxes.Add(new Box("StatusLine notice", null, StatusLine.PlateRect(width, height,
            size => InkWidth(PreferenceStore.NotSavingMessage, size), host.Ui.DrawList, marker, out _)));
        var problems = new List<string>();
        foreach (var b in boxes)
            if (b.rect.X < -Slack || b.rect.Y < -Slack || b.rect.X + b.rect.Z > width + Slack || b.rect.Y + b.rect.W > height + Slack)
                problems.Add($"{b.name} leaves the screen: {Describe(b.rect)}");
        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
        {
            if (Related(boxes[i].source, boxes[j].source) || Layered(boxes[i], boxes[j])) continue;
            // The keyboard's focus frame rings the control it is on, over whatever holds that control.
            if (boxes[i].name.Contains("/FocusFrame/") || boxes[j].name.Contains("/FocusFrame/")) continue;
            if (Overlap(boxes[i].rect, boxes[j].rect))
                problems.Add($"{boxes[i].name} {Describe(boxes[i].rect)} overlaps {boxes[j].name} {Describe(boxes[j].rect)}");
        }
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Where no browser opens, the alert says so in two lines just above the links along the bottom
    /// of More games, where Follow's reward badge pokes up from its button: the lines must clear it.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1280, 400)]
    [InlineData(3440, 1440)]
    public void TheNoBrowserAlertOnMoreGames_OverlapsNothingOnTheScreen(int width, int height)
    {
        using var host = new TestHost(new HostOptions
        {
            RegisterContent = GameContent.Register, FirstScene = Parkfield.Game.Content.SceneBuilders.MoreGamesScene.Name,
            ScreenWidth = width, ScreenHeight = height,
        });
        host.RunFrames(60);
        Assert.True(SceneObject.Find("Button_Follow/Reward") is { activeInHierarchy: true }, "Follow's reward badge is not up");
        host.Click("Button_Website");
        host.RunFrames(10);
        Assert.StartsWith("No browser could be opened", SceneObject.FindObjectOfType<Parkfield.Game.UI.Kit.Alert>()!.mainText!.text);

        var boxes = Boxes(host);
        var alert = boxes.Where(b => b.source?.name == Parkfield.Game.UI.Kit.UiKitContent.MainTextName).ToList();
        Assert.Single(alert);
        var problems = boxes.Where(b => b != alert[0] && Overlap(b.rect, alert[0].rect))
            .Select(b => $"{b.name} {Describe(b.rect)} overlaps the alert {Describe(alert[0].rect)}").ToList();
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems));
    }

    private readonly record struct Box(string name, SceneObject? source, Vector4 rect);

    private static float InkWidth(string text, float size)
    {
        var w = 0f;
        foreach (var c in text) w += Metrics.Advance(c, false, size);
        return w;
    }

    /// <summary>What a player sees: panels and icons by their rects, texts by the ink of their glyphs.</summary>
    private static List<Box> Boxes(HeadlessHost host)
    {
        var list = new List<Box>();
        var draw = host.Ui.DrawList;
        var layout = new TextLayout();
        // Under a dialog's dimmer the screen below is hidden: only the dialog and what is over it count.
        for (var i = StatusLine.TopLayer(draw, Screen.width, Screen.height); i < draw.Count; i++)
        {
            var c = draw[i];
            if (c.source == null || c.color.a < 0.02f || c.rect.Z <= 0f || c.rect.W <= 0f) continue;
            // Backdrops and dimmers cover the screen on purpose.
            if (c.rect.Z >= Screen.width * 0.9f && c.rect.W >= Screen.height * 0.9f) continue;
            var name = Path(c.source);
            if (c.kind == UiDrawKind.Image)
            {
                list.Add(new Box(name, c.source, Shown(c)));
                continue;
            }
            layout.Build(c.runs, c.fontSize, c.rect, c.alignment, c.wrap, c.lineSpacing, Metrics);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var g in layout.glyphs)
            {
                if (g.codepoint == ' ') continue;
                // Ink from the cap height to the descenders, not the whole line cell.
                x0 = MathF.Min(x0, g.x);
                y0 = MathF.Min(y0, g.baseline - CapHeight * g.size);
                x1 = MathF.Max(x1, g.x + Metrics.Advance(g.codepoint, g.bold, g.size));
                y1 = MathF.Max(y1, g.baseline + Descent * g.size);
            }
            if (x0 < x1) list.Add(new Box(name, c.source, new Vector4(x0, y0, x1 - x0, y1 - y0)));
        }
        return list;
    }

    /// <summary>One inside the other, or parts of one control (a button's shadow, face and label, a slider's track and handle).</summary>
    /// <summary>What an image covers: a bar filled part of the way covers only that part (a frame's edge, a progress bar).</summary>
    private static Vector4 Shown(UiDrawCommand c)
    {
        var r = c.rect;
        if (c.fillAmount >= 1f || c.rotation != 0f) return r;
        var a = Math.Max(c.fillAmount, 0f);
        return c.fillMethod switch
        {
            UiFillMethod.Horizontal => c.fillOrigin == 1 ? new Vector4(r.X + r.Z * (1f - a), r.Y, r.Z * a, r.W) : new Vector4(r.X, r.Y, r.Z * a, r.W),
            UiFillMethod.Vertical => c.fillOrigin == 1 ? new Vector4(r.X, r.Y, r.Z, r.W * a) : new Vector4(r.X, r.Y + r.W * (1f - a), r.Z, r.W * a),
            _ => r,
        };
    }

    private static bool Related(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return false;
        for (var t = a.transform; t != null; t = t.parent)
            if (t.sceneObject == b) return true;
        for (var t = b.transform; t != null; t = t.parent)
            if (t.sceneObject == a) return true;
        var widget = ControlOf(a);
        return widget != null && widget == ControlOf(b);
    }

    /// <summary>Siblings where one lies wholly on the other (a number on its dial, discs of a ring): built as one piece.</summary>
    private static bool Layered(Box a, Box b) =>
        a.source != null && b.source != null && a.source.transform.parent == b.source.transform.parent && (Inside(a.rect, b.rect) || Inside(b.rect, a.rect));

    private static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack &&
        inner.X + inner.Z <= outer.X + outer.Z + Slack && inner.Y + inner.W <= outer.Y + outer.W + Slack;

    private static SceneObject? ControlOf(SceneObject so)
    {
        for (var t = so.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Selectable>() != null || IsDrivingControl(t.sceneObject)) return t.sceneObject;
        return null;
    }

    /// <summary>An on-screen driving control (wheel, joystick, tilt level, hold button) is one piece too.</summary>
    private static bool IsDrivingControl(SceneObject so)
    {
        foreach (var c in so.components)
            if (c.GetType().Namespace == typeof(Parkfield.Engine.Vehicles.Mobile.MobileJoystick).Namespace) return true;
        return false;
    }

    private static bool Overlap(Vector4 a, Vector4 b) =>
        MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X) > Slack &&
        MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y) > Slack;

    private static string Path(SceneObject so)
    {
        var parts = new List<string>();
        for (var t = so.transform; t != null; t = t.parent) parts.Insert(0, t.sceneObject.name);
        return string.Join("/", parts);
    }

    private static string Describe(Vector4 r) => $"[{r.X:0},{r.Y:0} {r.Z:0}x{r.W:0}]";
}
