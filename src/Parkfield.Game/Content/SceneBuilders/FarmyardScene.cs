using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.Money;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The play scene every yard level is played in: the sun, the play controller that places the
/// requested level, and the HUD with the win panel.
/// </summary>
public static class FarmyardScene
{
    public static void Build()
    {
        Sky.Apply();
        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = Color.Rgb255(255, 246, 228);

        new SceneObject("SceneManager").AddComponent<SceneManager_LS>();
        BuildHud();
    }

    private static void BuildHud()
    {
        var canvas = UiKit.Canvas("Canvas_Play");
        var t = canvas.transform;
        var hud = canvas.AddComponent<PlayHud>();
        var relay = canvas.AddComponent<Method_Template_LS>();

        var bar = UiKit.Panel(t, "TopBar", UiAnchor.TopLeft, new Vector2(40f, -40f), new Vector2(900f, 90f), Palette.Panel);
        bar.rectTransform!.pivot = UiAnchor.TopLeft;
        bar.raycastTarget = false;
        var levelLabel = UiKit.Label(bar.transform, "LevelLabel", "Level", UiAnchor.Left, new Vector2(30f, 0f),
            new Vector2(220f, 70f), 44f, TextAnchor.MiddleLeft, bold: true);
        levelLabel.AddComponent<TextInfo_SceneManager_LS>().text = levelLabel;
        hud.levelTitle = UiKit.Label(bar.transform, "LevelTitle", "", UiAnchor.Left, new Vector2(250f, 0f),
            new Vector2(620f, 70f), 44f, TextAnchor.MiddleLeft, color: Palette.Gold, bold: true);

        var menu = UiKit.Button(t, "Button_Menu", "Menu", UiAnchor.TopRight, new Vector2(-150f, -85f),
            new Vector2(220f, 90f), Palette.PanelLight);
        AddLoadingButton(menu.sceneObject, GameContent.MainMenuScene);

        var controls = UiKit.Fill(t, "PlayControls");
        hud.playControls = controls.sceneObject;
        UiKit.Button(controls.transform, "Button_Complete", "Complete level", UiAnchor.BottomRight,
            new Vector2(-260f, 110f), new Vector2(420f, 120f), Palette.Secondary, relay.Completed);
        UiKit.Label(controls.transform, "Hint", "Drive into the yellow bay — the driving comes soon. For now, press the button.",
            UiAnchor.Bottom, new Vector2(-200f, 60f), new Vector2(1300f, 50f), 30f, color: Palette.Text).outline = true;

        BuildWinPanel(t, hud);
        BuildMissingPanel(t, hud);

        var listener = canvas.AddComponent<Event_SceneManager_LS>();
        listener.onLevelCompleted.Add(hud.ShowWin);
        listener.onTotalLevelCompleted.Add(hud.ShowSeriesDone);
    }

    private static void BuildWinPanel(Transform parent, PlayHud hud)
    {
        var root = UiKit.Fill(parent, "WinPanel");
        UiKit.Backdrop(root.transform, "Dim", Color.Rgb255(0, 0, 0, 120));
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 720f), Palette.Panel);
        var c = card.transform;
        UiKit.Icon(c, "Star", UiKit.StarIcon, UiAnchor.Top, new Vector2(0f, -40f), 120f, Palette.Gold);
        hud.winTitle = UiKit.Label(c, "Title", "Level complete!", UiAnchor.Top, new Vector2(0f, -170f),
            new Vector2(900f, 100f), 80f, bold: true, color: Palette.Gold);
        hud.winDetail = UiKit.Label(c, "Detail", "", UiAnchor.Top, new Vector2(0f, -275f), new Vector2(900f, 60f), 38f);
        BuildReward(c);

        var next = UiKit.Button(c, "Button_Next", "Next level", UiAnchor.Bottom, new Vector2(230f, 150f),
            new Vector2(380f, 120f), Palette.Primary);
        next.AddComponent<Button_LS>().buttonType = ButtonType_LS.NextLevel;
        hud.nextButton = next.sceneObject;
        var replay = UiKit.Button(c, "Button_Replay", "Replay", UiAnchor.Bottom, new Vector2(-230f, 150f),
            new Vector2(380f, 120f), Palette.Secondary);
        replay.AddComponent<Button_LS>().buttonType = ButtonType_LS.RePlay;
        var menu = UiKit.Button(c, "Button_WinMenu", "Main menu", UiAnchor.Bottom, new Vector2(0f, 40f),
            new Vector2(300f, 80f), Palette.PanelLight, fontSize: 34f);
        AddLoadingButton(menu.sceneObject, GameContent.MainMenuScene);

        hud.winPanel = root.sceneObject;
        root.sceneObject.SetActive(false);
    }

    /// <summary>The reward line: a coin and a counter that counts up to the level's pay when the panel shows.</summary>
    private static void BuildReward(Transform card)
    {
        var row = UiKit.Group(card, "Reward", UiAnchor.Top, new Vector2(0f, -345f), new Vector2(600f, 90f));
        UiKit.Icon(row.transform, "Coin", UiKit.CoinIcon, UiAnchor.Left, new Vector2(120f, 0f), 76f, Palette.Gold);
        var label = UiKit.Label(row.transform, "RewardCount", "0", UiAnchor.Left, new Vector2(220f, 0f),
            new Vector2(360f, 90f), 72f, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform!.pivot = UiAnchor.Left;
        label.outline = true;
        var counter = label.AddComponent<MoneyLinerText>();
        counter.Reset();
        counter.before = "+";
        counter.loopClip = MoneySounds.CoinLoop;
        counter.finishClip = MoneySounds.FinishChime;
        row.AddComponent<AddMoneyLevel>().moneyLinerText = counter;
    }

    private static void BuildMissingPanel(Transform parent, PlayHud hud)
    {
        var root = UiKit.Fill(parent, "MissingPanel");
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1100f, 400f), Palette.Panel);
        UiKit.Label(card.transform, "Message", "This level could not be set up.\nPick another one from the menu.",
            UiAnchor.Center, new Vector2(0f, 50f), new Vector2(1000f, 160f), 44f);
        var menu = UiKit.Button(card.transform, "Button_MissingMenu", "Main menu", UiAnchor.Bottom, new Vector2(0f, 90f),
            new Vector2(360f, 110f), Palette.Primary);
        AddLoadingButton(menu.sceneObject, GameContent.MainMenuScene);
        hud.missingPanel = root.sceneObject;
        root.sceneObject.SetActive(false);
    }

    private static void AddLoadingButton(SceneObject button, string scene)
    {
        var loading = button.AddComponent<LoadingButton>();
        loading.sceneName = scene;
        loading.delay = 0f;
    }
}
