/*
 * Checks how a requested level is placed in the play scene, completed, replayed or followed by the
 * next one. Each test case gets a fresh host from LevelFixture; LevelFixture.Play then asks for a
 * level by its index in the catalogue. The request travels in the static
 * LevelSystemDB.loadTemplateIndexId, where -1 means none is pending. Listener calls are read in
 * order from LevelFixture.Heard. A scene change shows only after another host frame, so the tests
 * step one before they read the active scene.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

public sealed class SceneManagerLSTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes this host and starts another with more content;
    /// Dispose then releases whichever host is current.
    /// </summary>
    private TestHost _host = LevelFixture.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Placement_CopiesTheLevelTemplate_KeepsAnAuthoredCopyOfItsRecord_AndUsesUpTheRequest()
    {
        LevelFixture.Play(_host, 1);
        var controller = SceneManager_LS.Instance!;

        Assert.NotNull(SceneObject.Find("Level_Cat_1"));
        Assert.Equal(1, controller.itemData!.indexId);
        Assert.True(controller.itemData.lockStatus, "a copy of the authored state, not of stored progress");
        Assert.NotSame(LevelFixture.Catalogue().levelItemList[1].itemData, controller.itemData);
        Assert.Equal(-1, LevelSystemDB.loadTemplateIndexId);

        // Switching the controller off and on runs its enable hook again. With the request already
        // back at -1 this must not place a second copy, so a single Template_LS remains.
        controller.enabled = false;
        controller.enabled = true;
        Assert.Single(SceneObject.FindObjectsOfType<Template_LS>());
    }

    /// <summary>
    /// Notes the request at the moment its own OnEnable runs, since the test body can only look
    /// once placement is over.
    /// </summary>
    private sealed class RequestProbe : Component
    {
        /// <summary>
        /// Starts at -2, which is neither a level index nor the used-up -1, so a hook that never
        /// ran cannot pass for one that did.
        /// </summary>
        public int seenOnEnable = -2;
        protected internal override void OnEnable() => seenOnEnable = LevelSystemDB.loadTemplateIndexId;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Placement_TheLevelsOwnComponentsSeeTheRequestStillPending_ItIsUsedUpAfter(int level)
    {
        // Content is registered as a host starts, so the host made by the field initializer has to
        // go before one that knows the Probe catalogue takes over.
        _host.Dispose();
        _host = LevelFixture.Start(moreContent: () =>
        {
            Resources.RegisterRecord("Catalogues/Probe", () =>
            {
                var db = new LevelSystemDB { name = "Probe" };
                // All three entries share one template, so whichever index is asked for, the same
                // probe is built and only the request differs.
                for (var i = 0; i < 3; i++)
                    db.levelItemList.Add(new LevelItem
                    {
                        scene = new SceneField(LevelFixture.PlayScene),
                        templateResourcesURL = "Templates/Probe",
                        itemData = new ItemData { indexId = i, lockStatus = false },
                    });
                return db;
            });
            Resources.RegisterTemplate("Templates/Probe", () =>
            {
                var root = new SceneObject("Level_Probe");
                root.AddComponent<Template_LS>().levelSystemDB = LevelFixture.Catalogue("Probe");
                root.AddComponent<RequestProbe>();
                return root;
            });
        });

        LevelFixture.Play(_host, level, "Probe");
        Assert.Equal(level, SceneObject.FindObjectsOfType<RequestProbe>().Single().seenOnEnable);
        Assert.Equal(-1, LevelSystemDB.loadTemplateIndexId);
    }

    /// <summary>
    /// Level 2 is the last of the catalogue, so finishing it raises the total event as well. Both
    /// listeners hear "completed" before either hears "total": the order goes event by event, not
    /// listener by listener.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "first.completed", "second.completed" })]
    [InlineData(2, new[] { "first.completed", "second.completed", "first.total", "second.total" })]
    public void Completed_StoresFirst_ThenRaisesTheEventsInListenerOrder(int level, string[] expected)
    {
        LevelFixture.Play(_host, level);
        string? storedWhenHeard = null;
        // Reads the store from inside the event. A look after Completed() returned could not tell
        // whether saving came before or after the listeners.
        Event_SceneManager_LS.monoList[0].onLevelCompleted.Add(() => storedWhenHeard = Prefs.GetString("LevelSystemDB_Cat"));

        SceneObject.Find("Level_Cat_" + level)!.GetComponent<Template_LS>()!.Completed();

        Assert.Equal(expected, LevelFixture.Heard);
        Assert.Contains("\"completed\":true", storedWhenHeard);
    }

    [Fact]
    public void DisabledListener_HearsNothing()
    {
        LevelFixture.Play(_host, 0);
        SceneObject.Find("Listener_first")!.SetActive(false);
        new SceneObject("Relay").AddComponent<Method_Template_LS>().Completed();
        Assert.Equal(new[] { "second.completed" }, LevelFixture.Heard);
    }

    [Fact]
    public void NextLevel_AtTheLastLevelDoesNothing_WhileRePlayReloadsIt()
    {
        LevelFixture.Play(_host, 2);
        var controller = SceneManager_LS.Instance!;

        controller.NextLevel();
        // Gives a wrongly requested load the frame it would need to show up in the active scene
        // name.
        _host.Frame(0.02f);
        Assert.Equal(LevelFixture.PlayScene, Scenes.activeSceneName);

        controller.RePlay();
        // RePlay sets the request at once, but the scene changes on the next frame, first to
        // "Loading" and then to the play scene with level 2 placed again.
        Assert.Equal(2, LevelSystemDB.loadTemplateIndexId);
        _host.Frame(0.02f);
        Assert.Equal("Loading", Scenes.activeSceneName);
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_Cat_2") != null, 5f));
    }

    /// <summary>
    /// The second number is the request expected after a click in level 1: type 0 asks for level 2,
    /// type 1 for level 1 again, and type 7 leaves it at -1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]   // NextLevel
    [InlineData(1, 1)]   // RePlay
    [InlineData(7, -1)]  // no such button: nothing
    public void ButtonLS_Click_MovesOnOrReplaysByItsType(int buttonType, int requested)
    {
        LevelFixture.Play(_host, 1);
        var button = new SceneObject("WinButton").AddComponent<Button_LS>();
        button.buttonType = (ButtonType_LS)buttonType;

        button.OnPointerClick(new PointerEventData());
        Assert.Equal(requested, LevelSystemDB.loadTemplateIndexId);
        _host.Frame(0.02f);
        Assert.Equal(requested < 0 ? LevelFixture.PlayScene : "Loading", Scenes.activeSceneName);
    }

    [Fact]
    public void NextLevel_LoadsTheFollowingLevel_WithoutLookingAtItsLock()
    {
        LevelFixture.Play(_host, 0);
        SceneManager_LS.Instance!.NextLevel();
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_Cat_1") != null, 5f));
        // Level 0 was never completed here, so level 1 is still locked although it has just been
        // loaded: moving on neither checks nor opens the lock.
        Assert.True(LevelFixture.Catalogue().levelItemList[1].itemData.lockStatus);
    }

    [Fact]
    public void PlaySceneOpenedWithoutARequest_PlacesNothing_AndIgnoresCompletion()
    {
        // Loading the scene directly goes round the catalogue, so no request is pending when the
        // controller starts.
        Scenes.Load(LevelFixture.PlayScene);
        _host.Frame(0.02f);
        var controller = SceneManager_LS.Instance!;

        controller.Completed();
        controller.NextLevel();
        controller.RePlay();
        _host.Frame(0.02f);

        Assert.Null(controller.template);
        Assert.Empty(LevelFixture.Heard);
        Assert.Equal(LevelFixture.PlayScene, Scenes.activeSceneName);
        // An empty store shows that Completed() saved no progress when there was no level to save
        // it for.
        Assert.Empty(Prefs.Store.Keys);
    }

    [Fact]
    public void MissingTemplate_LogsAnError_AndPlacesNothing()
    {
        _host.ExpectError("Templates/Cat/nothing");
        LevelFixture.Catalogue().levelItemList[1].templateResourcesURL = "Templates/Cat/nothing";
        LevelFixture.Play(_host, 1, expectPlaced: false);

        Assert.Null(SceneManager_LS.Instance!.template);
        Assert.Empty(SceneObject.FindObjectsOfType<Template_LS>());
        Assert.Contains(_host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Templates/Cat/nothing"));
        // A failed placement uses up the request too, so it does not linger for the next time the
        // play scene opens.
        Assert.Equal(-1, LevelSystemDB.loadTemplateIndexId);
    }

    [Fact]
    public void Example_CompletesTheRunningLevel_AfterItsTargetTime()
    {
        LevelFixture.Play(_host, 0);
        var example = new SceneObject("Example").AddComponent<Example_LS>();
        // 99 frames of 0.02 s come to 1.98 s with nothing heard, and two more reach 2.02 s, so the
        // completion is pinned to about two seconds.
        _host.RunFrames(99, 0.02f);
        Assert.Empty(LevelFixture.Heard);
        _host.RunFrames(2, 0.02f);
        Assert.Equal(new[] { "first.completed", "second.completed" }, LevelFixture.Heard);

        example.LoadScene();
        _host.Frame(0.02f);
        Assert.Equal("MainMenu", Scenes.activeSceneName);
    }
}
