/*
 * Exercises the level-list panels, percent labels, sliders, group and average texts, the
 * completion event, the level label and the main menu in small scenes built in code. A typical
 * test takes catalogues from LevelFixture, stores completions through Complete, asks a component
 * to refresh, then reads the resulting texts, values or active flags. The host in _host supplies
 * the runtime behind scene objects, catalogues and frames, so it must be running before any helper
 * is used. Several components act when enabled, so their objects are wired while inactive and
 * switched on afterwards. NewPanel does its wiring inside one runtime build.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

public sealed class LevelScreensTests : IDisposable
{
    /// <summary>
    /// Each number is a level count, picked for its arithmetic: one level of 8 is 12.5 percent,
    /// which tests rounding of halves, and 45 completed levels add up to 100.00001 in single
    /// precision. xUnit creates a new instance of the class for each test case, so no progress
    /// carries over.
    /// </summary>
    private TestHost _host = LevelFixture.Start(catalogues: new[] { ("Cat", 3), ("Eight", 8), ("Big", 45) });

    public void Dispose() => _host.Dispose();

    private static void Complete(LevelSystemDB db, params int[] levels)
    {
        // The catalogue keeps the very record it is given and stores it as completed, so a deep
        // copy is passed. Passing itemData itself would put the authored record into the progress
        // list.
        foreach (var i in levels) db._SaveTemplate(JsonRecord.DeepCopy(db.levelItemList[i].itemData));
    }

    private static Text NewText(string name) => new SceneObject(name).AddComponent<Text>();

    /// <summary>A level panel with a pattern button (button + lock mark + done mark + label).</summary>
    private static UIManager_LS NewPanel(LevelSystemDB db, Text? percent = null)
    {
        // Assigned inside the build callback, so the null-forgiving start value holds only because
        // Build runs the callback before the constructor returns.
        UIManager_LS manager = null!;
        _ = new SceneRuntimeBuild(() =>
        {
            var panel = new SceneObject("Panel");
            manager = panel.AddComponent<UIManager_LS>();
            manager.levelSystemDB = db;
            if (percent != null) manager.percentCompleteTextList = new Text?[] { percent };
            var pattern = SceneObject.BuildCopyable(() =>
            {
                var slot = new SceneObject("Slot", panel.transform);
                var item = slot.AddComponent<UIItem_LS>();
                var button = new SceneObject("Button", slot.transform);
                button.AddComponent<RectTransform>();
                item.button = button.AddComponent<Button>();
                item.lockObject = new SceneObject("Lock", slot.transform);
                item.completedObject = new SceneObject("Done", slot.transform);
                item.textList = new Text?[] { new SceneObject("Label", button.transform).AddComponent<Text>() };
                // The label is this prefix plus the index counted from one, so index 0 reads
                // "Level 1".
                item.addText = "Level ";
                return slot;
            });
            // The pattern is only a source for View's copies. Switched off, it does not show up as
            // an extra button beside them.
            pattern.SetActive(false);
            manager.uIItem_LS = pattern.GetComponent<UIItem_LS>();
        });
        return manager;
    }

    /// <summary>
    /// The constructor does all the work by passing the action to the current runtime's Build. The
    /// value holds no state, which is why the caller discards it.
    /// </summary>
    private readonly struct SceneRuntimeBuild
    {
        public SceneRuntimeBuild(Action build) => SceneRuntime.Current.Build(build);
    }

    /// <summary>
    /// 12.5 tells the rounding modes apart: away from zero gives 13, while .NET's default of
    /// rounding to even would give 12. 100.00001 still prints as 100, so the text alone cannot show
    /// whether a value is exactly 100.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "% 13")]
    [InlineData(33.333332f, "% 33")]
    [InlineData(66.666664f, "% 67")]
    [InlineData(0f, "% 0")]
    [InlineData(100.00001f, "% 100")]
    [InlineData(0.49f, "% 0")]
    public void PercentText_RoundsHalvesAwayFromZero(float percent, string expected) =>
        Assert.Equal(expected, PercentText.Format(percent));

    [Fact]
    public void View_BuildsOneButtonPerLevel_ShowingLockAndCompletion_AndPercent()
    {
        var db = LevelFixture.Catalogue("Eight");
        // One of eight levels is 12.5 percent, shown as "% 13". The save also stores an unlocked
        // entry for index 1, which the checks after re-enabling rely on.
        Complete(db, 0);
        var percent = NewText("Percent");
        var panel = NewPanel(db, percent);
        panel.View();

        Assert.Equal("% 13", percent.text);
        Assert.Equal(8, panel.itemUIList.Count);
        var first = panel.itemUIList[0];
        var third = panel.itemUIList[2];
        Assert.Equal("UIItem_LS [0]", first.name);
        Assert.Equal("Level 1", first.textList[0]!.text);
        Assert.True(first.button!.interactable);
        // Index 2 stays locked because completing index 0 opens index 1 only. A locked slot shows
        // its lock mark, and its button is both non-interactable and hidden.
        Assert.False(third.button!.interactable);
        Assert.True(third.lockObject!.activeSelf);
        Assert.False(third.button.sceneObject.activeSelf);
        // View shows the authored state; the stored unlock of level 2 appears on the next enable.
        Assert.False(panel.itemUIList[1].button!.interactable);
        // Switching the component off and on runs its enable step again, and that step applies
        // stored progress to buttons that already exist.
        panel.enabled = false;
        panel.enabled = true;
        Assert.True(panel.itemUIList[1].button!.interactable);
        Assert.False(panel.itemUIList[1].lockObject!.activeSelf);
        Assert.True(panel.itemUIList[0].completedObject!.activeSelf);
    }

    [Fact]
    public void ViewAgain_ReplacesTheButtons_AndAPressRequestsTheLevelOnce()
    {
        var db = LevelFixture.Catalogue("Cat");
        var panel = NewPanel(db);
        panel.View();
        var old = panel.itemUIList[0];
        // The second View must leave 3 items, not 6. The frame that follows lets the removal of
        // the old buttons finish before they are checked.
        panel.View();
        _host.Frame(0.02f);
        // The C# reference itself is not null, so this relies on the engine object's conversion to
        // bool, which is false once the object is destroyed.
        Assert.False(old);
        Assert.Equal(3, panel.itemUIList.Count);

        var item = panel.itemUIList[0];
        // Re-enabling an item must not add a second click listener, or one press would request the
        // level twice. The count of 1 after this cycle proves it.
        item.sceneObject.SetActive(false);
        item.sceneObject.SetActive(true);
        Assert.Equal(1, item.button!.onClick.Count);
        item.button.onClick.Invoke();
        // A press reports its choice through static state: the catalogue in Instance and the level
        // index in loadTemplateIndexId.
        Assert.Same(db, LevelSystemDB.Instance);
        Assert.Equal(0, LevelSystemDB.loadTemplateIndexId);
    }

    [Theory]
    [InlineData(0, "% 0", 0f)]
    [InlineData(1, "% 33", 33.333332f)]
    [InlineData(2, "% 67", 66.666664f)]
    [InlineData(3, "% 100", 100f)]
    public void CataloguePercent_ReachesItsTexts_3DTexts_AndSliders_SkippingMissingOnes(int done, string shown, float value)
    {
        var db = LevelFixture.Catalogue("Cat");
        // With done at 0 the range is empty, so nothing is saved and the catalogue reads as never
        // played.
        Complete(db, Enumerable.Range(0, done).ToArray());

        var so = new SceneObject("PercentLabel");
        // Kept inactive while the references are assigned, so the label's enable step finds the
        // catalogue and both text targets in place when the object is switched on.
        so.SetActive(false);
        var label = so.AddComponent<Text_PercentComplete_LS>();
        label.levelSystemDB = db;
        label.text = so.AddComponent<Text>();
        label.textMesh = so.AddComponent<Parkfield.Engine.Rendering.TextMesh>();
        // This label has neither a text nor a 3D text, covering the case where there is nothing to
        // write to.
        var bare = new SceneObject("BareLabel").AddComponent<Text_PercentComplete_LS>();
        bare.levelSystemDB = db;
        so.SetActive(true);
        Assert.Equal(shown, label.text.text);
        Assert.Equal(shown, label.textMesh.text);

        var slider = new SceneObject("Slider").AddComponent<Slider>();
        var panel = NewPanel(db);
        // The empty first slot must be skipped without stopping the loop, so that the slider
        // behind it is still filled.
        panel.percentCompleteSliderList = new Slider?[] { null, slider };
        panel.ViewPercentComplete();
        // The panel sets the slider's range itself. The slider then takes the unrounded
        // percentage, 33.333332 for one level of three, where the text shows 33.
        Assert.Equal(100f, slider.maxValue);
        Assert.Equal(value, slider.value);
    }

    [Fact]
    public void TotalView_BuildsEveryLevelList_HiddenOnesToo()
    {
        var shown = NewPanel(LevelFixture.Catalogue("Cat"));
        var hidden = NewPanel(LevelFixture.Catalogue("Eight"));
        // Hidden before the total view runs, so its 8 buttons appear only if the search for panels
        // includes inactive objects.
        hidden.sceneObject.SetActive(false);

        new SceneObject("AllLists").AddComponent<LS_UIManager_TotalView>().TotalView();
        Assert.Equal(3, shown.itemUIList.Count);
        Assert.Equal(8, hidden.itemUIList.Count);
        Assert.Equal("UIItem_LS [7]", hidden.itemUIList[7].name);
    }

    [Fact]
    public void Group_AveragesItsCatalogues_AndOpensItsPanelOnlyAtExactly100()
    {
        var a = LevelFixture.Catalogue("Cat");
        var b = LevelFixture.Catalogue("Eight");
        // Cat is at 100 and Eight at 50, so the mean of the catalogues is 75. Pooling the levels
        // would give 7 of 11, about 64, so the expected text also proves that catalogues weigh the
        // same whatever their size.
        Complete(a, 0, 1, 2);
        Complete(b, 0, 1, 2, 3);
        var open = new SceneObject("Open");
        var look = new SceneObject("Look");
        var text = NewText("GroupPercent");
        var group = new SceneObject("Group").AddComponent<LevelSytemGroup>();
        group.openPanel = open;
        group.lookPanel = look;
        // The null entry checks that a missing text is skipped.
        group.percentCompleteTextList = new Text?[] { text, null };
        group.levelSystemDBList = new LevelSystemDB?[] { a, b };
        group.ViewUI();
        Assert.Equal("% 75", text.text);
        Assert.False(open.activeSelf);
        Assert.True(look.activeSelf);

        // The remaining four levels bring both catalogues to exactly 100. The panels swap only
        // when ViewUI runs again.
        Complete(b, 4, 5, 6, 7);
        group.ViewUI();
        Assert.Equal("% 100", text.text);
        Assert.True(open.activeSelf);
        Assert.False(look.activeSelf);
    }

    [Fact]
    public void AverageText_HidesUntilTheFirstCompletion()
    {
        var text = NewText("Average");
        var avg = new SceneObject("Avg").AddComponent<TextArray_PercentComplete_LS>();
        avg.levelSystemDBList = new LevelSystemDB?[] { LevelFixture.Catalogue("Cat"), LevelFixture.Catalogue("Eight") };
        avg.percentCompleteTextList = new Text?[] { text };
        avg.View();
        Assert.False(text.sceneObject.activeSelf);

        // Cat is now at 33.33 and Eight at 0, so the average is about 16.67 and shows as "% 17".
        // At an average of 0 the whole text object is hidden instead of showing "% 0".
        Complete(LevelFixture.Catalogue("Cat"), 0);
        avg.View();
        Assert.True(text.sceneObject.activeSelf);
        Assert.Equal("% 17", text.text);
    }

    [Fact]
    public void EventUI_TreatsTheSinglePrecision100Point00001AsNotCompleted()
    {
        var big = LevelFixture.Catalogue("Big");
        Complete(big, Enumerable.Range(0, 45).ToArray());
        var heard = new List<string>();
        var so = new SceneObject("Ev");
        // Inactive until both handlers are added, because the event is raised on enable and would
        // otherwise pass unheard.
        so.SetActive(false);
        var ev = so.AddComponent<Event_UI_LS>();
        ev.levelSystemDB = big;
        ev.onCompleted.Add(() => heard.Add("completed"));
        ev.onNotCompleted.Add(() => heard.Add("not"));
        so.SetActive(true);
        // The comparison is with exactly 100, so 45 completed levels at 100.00001 raise the
        // not-completed event, although PercentText would print "% 100".
        Assert.Equal(new[] { "not" }, heard);
    }

    [Fact]
    public void LevelLabel_KeepsItsTextWithoutAPlacedLevel_AndFollowsThePlacedOne()
    {
        // Opening the play scene directly, with no level requested, leaves no placed level, so the
        // label must keep the text it already had.
        Scenes.Load(LevelFixture.PlayScene);
        _host.Frame(0.02f);
        var label = NewText("Label");
        label.text = "—";
        label.AddComponent<TextInfo_SceneManager_LS>().text = label;
        _host.Frame(0.02f);
        Assert.Equal("—", label.text);

        LevelFixture.Play(_host, 2);
        var placed = NewText("PlacedLabel");
        placed.AddComponent<TextInfo_SceneManager_LS>().text = placed;
        _host.Frame(0.02f);
        Assert.Equal("Level 3", placed.text);
    }

    [Fact]
    public void MainMenu_SwitchesPanels_AsItsButtonsSay()
    {
        var menu = new SceneObject("Menu").AddComponent<UIManager_MainMenu>();
        menu.panel_MainMenu = new SceneObject("Main");
        menu.panel_Modes = new SceneObject("Modes");
        menu.panel_Setting = new SceneObject("Settings");
        menu.panel_Modes.SetActive(false);
        menu.panel_Setting.SetActive(false);
        menu.button_Start = new SceneObject("Start").AddComponent<Button>();
        menu.button_Mode_Back = new SceneObject("ModeBack").AddComponent<Button>();
        menu.button_Setting = new SceneObject("Setting").AddComponent<Button>();
        // The buttons are assigned after AddComponent, so a frame has to pass for the menu to
        // start up with them before they are pressed.
        _host.Frame(0.02f);

        menu.button_Start.onClick.Invoke();
        Assert.Equal((false, true, false), (menu.panel_MainMenu.activeSelf, menu.panel_Modes.activeSelf, menu.panel_Setting.activeSelf));
        // Settings opens on top of whichever panel is showing. Neither this press nor the Back
        // press that follows closes anything else: Back swaps modes for main and leaves settings
        // open.
        menu.button_Setting.onClick.Invoke();
        Assert.Equal((false, true, true), (menu.panel_MainMenu.activeSelf, menu.panel_Modes.activeSelf, menu.panel_Setting.activeSelf));
        menu.button_Mode_Back.onClick.Invoke();
        Assert.Equal((true, false, true), (menu.panel_MainMenu.activeSelf, menu.panel_Modes.activeSelf, menu.panel_Setting.activeSelf));
    }
}
