/*
 * Tests the promotion popup at two levels. The counting rules run in a tiny fixture scene holding
 * a RewardAD and its trigger object, with InitializationComplete called by hand. The rest run the
 * real main menu against a local promotion server, from the request to the popup, its input and
 * its closing. Both levels steer the code through preference counters, which have to be in the
 * store before the host starts.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.CrossPromo;
using Parkfield.Engine.Web;
using Parkfield.Game.Content;
using Parkfield.Game.Promo;
using Parkfield.PromoServer;
using Parkfield.Tests.PromoServer;

namespace Parkfield.Tests.Game.Promo;

public sealed class PromoPopupTests
{
    private const string Fixture = "PromoFixture";

    /// <summary>
    /// Needs a fixture scene already running, since both lookups are taken as non-null.
    /// </summary>
    private static (RewardAD reward, SceneObject trigger) Reward()
    {
        var reward = SceneObject.FindObjectOfType<RewardAD>()!;
        return (reward, reward.crossPromo!);
    }

    /// <summary>
    /// The trigger starts inactive, so finding it active after a call shows that the popup was
    /// presented. The scene builder assigns it to crossPromo, which Reward() later reads back.
    /// </summary>
    private static TestHost StartFixture(PreferenceStore store) =>
        TestHost.Start(Fixture, () => Scenes.Register(Fixture, () =>
        {
            var root = new SceneObject("Root");
            var trigger = new SceneObject("Trigger", root.transform);
            trigger.SetActive(false);
            root.AddComponent<RewardAD>().crossPromo = trigger;
        }), store);

    /// <summary>
    /// A successful start adds one to the counter; on reaching three it presents and goes back to
    /// 0. A stored 2 thus becomes 0, and so does 7, so the limit is a threshold and not an exact
    /// match. With a click recorded, 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 1, false)]
    [InlineData(1, 0, true, 2, false)]
    [InlineData(2, 0, true, 0, true)]
    [InlineData(7, 0, true, 0, true)]
    [InlineData(2, 1, true, 2, false)] // once a promoted game was tapped, nothing more is shown
    [InlineData(2, 0, false, 2, false)] // a failed start neither counts nor shows
    public void Initialisation_CountsAndPresentsEveryThird(int promo, int clicked, bool success, int promoAfter, bool presented)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetInt(RewardAD.PromoKey, promo);
        store.SetInt(RewardAD.PromoClickKey, clicked);
        using var host = StartFixture(store);
        var (reward, trigger) = Reward();

        reward.InitializationComplete(success, success ? "" : "no network");

        Assert.Equal(promoAfter, Prefs.GetInt(RewardAD.PromoKey));
        Assert.Equal(presented, trigger.activeSelf);
        // Success is recorded even in the row where a click has stopped the counting, so this key
        // does not depend on the popup being shown.
        Assert.Equal(success ? 1 : 0, Prefs.GetInt(RewardAD.PromoSuccessKey));
        Assert.True(host.LogContains(success ? "Load Success" : "no network"));
    }

    [Fact]
    public void FromAFreshInstall_OneStartInThreePresents()
    {
        using var host = StartFixture(new PreferenceStore(new MemoryPreferenceBackend()));
        var (reward, trigger) = Reward();
        var shown = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            // Nothing in the fixture hides the trigger again, so without this the third round's
            // popup would still be seen in the fourth. The counter itself runs 1, 2, 0, 1, 2, 0.
            trigger.SetActive(false);
            reward.InitializationComplete(true, "");
            shown.Add(trigger.activeSelf);
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, shown);
    }

    [Fact]
    public void MainMenu_OnTheDesktop_SaysPlainlyThatThereIsNoAndroidVersionToRead()
    {
        using var host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register);
        host.RunFrames(2);
        Assert.True(host.LogContains(VersionCheckerForAnroid.NotAndroidLine));
        Assert.Equal(0, SceneObject.FindObjectOfType<VersionCheckerForAnroid>()!.GetSDKLevel());
    }

    /// <summary>
    /// Starts the real menu but points its requests at the test server. The override is set in the
    /// same callback that registers the scenes, so it is in place when the menu starts asking.
    /// </summary>
    private static TestHost StartMenu(RunningPromoServer server, PreferenceStore store) =>
        TestHost.Start(GameContent.MainMenuScene, () =>
        {
            GameContent.Register();
            PromoSettings.serverOverride = server.Address;
        }, store);

    [Fact]
    public void ThirdStart_ShowsThePopup_AndTappingItsImageOpensTheGameAndStopsFurtherPopups()
    {
        using var server = new RunningPromoServer();
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        // Two starts are already counted, so the one made by the menu is the third and presents.
        store.SetInt(RewardAD.PromoKey, 2);
        using var host = StartMenu(server, store);

        // The answer comes from a server in its own time, so the wait is for the popup itself and
        // not for a fixed number of frames.
        Assert.True(RunningPromoServer.RunUntil(host, () => CrossPromoPackage.Instance.isShowing));
        host.RunFrames(2);
        var view = SceneObject.FindObjectOfType<CrossPromoRunner>()!.view!;
        host.Click(view.transform.Find("Card")!.Find("Image")!.sceneObject);

        Assert.False(CrossPromoPackage.Instance.isShowing);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.parkfield.harvestrush" }, UrlOpener.opened);
        Assert.True(host.LogContains(PromoContent.ImageTapLine));
        Assert.True(host.LogContains("Popup closed"));
        Assert.True(host.LogContains("Image name com.parkfield.harvestrush was clicked"));
        // The recorded click is what stops later popups: with it at 1, a further start leaves the
        // counter where it is.
        Assert.Equal(1, Prefs.GetInt(RewardAD.PromoClickKey));
        // A successful start sets this key to 1, so the 0 here comes from the tap.
        Assert.Equal(0, Prefs.GetInt(RewardAD.PromoSuccessKey));
        Assert.Equal(0, Prefs.GetInt(RewardAD.PromoKey));
    }

    [Fact]
    public void Popup_TakesTheKeyboard_AndGivesItBackWhenClosed()
    {
        using var server = new RunningPromoServer();
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetInt(RewardAD.PromoKey, 2);
        // A returning player: the first start's name card (and its text field) is not up.
        store.SetString(Parkfield.Game.Profile.NickNamePanel.prefKeyTest, "Sam");
        using var host = StartMenu(server, store);
        Assert.True(RunningPromoServer.RunUntil(host, () => CrossPromoPackage.Instance.isShowing));
        // The reference is taken while the popup is up and checked again after it closes. If the
        // menu's navigation stayed enabled, one key press could work both the popup and the menu
        // behind it.
        var menuNav = SceneObject.Find("Canvas_MainMenu")!.GetComponent<Parkfield.Engine.UI.KeyboardNavigation>()!;
        Assert.False(menuNav.enabled);

        host.PressKey(Parkfield.Engine.Input.KeyCode.DownArrow); // the focus wakes on the popup's picture
        host.PressKey(Parkfield.Engine.Input.KeyCode.DownArrow);
        host.PressKey(Parkfield.Engine.Input.KeyCode.RightArrow); // Not now
        var popupNav = SceneObject.FindObjectOfType<CrossPromoRunner>()!.view!.GetComponent<Parkfield.Engine.UI.KeyboardNavigation>()!;
        // Checking the focus before Return makes a changed layout fail here, instead of pressing
        // the picture and opening the store page.
        Assert.Equal("Button_PromoClose", popupNav.focus?.name);
        host.PressKey(Parkfield.Engine.Input.KeyCode.Return);
        host.RunFrames(2);

        Assert.False(CrossPromoPackage.Instance.isShowing);
        Assert.Empty(UrlOpener.opened);
        Assert.True(menuNav.enabled);
        Assert.True(SceneObject.Find("Panel_MainMenu")!.activeSelf); // nothing behind the popup was pressed
        Assert.Equal(0, Prefs.GetInt(RewardAD.PromoClickKey));
    }

    [Theory]
    [InlineData(Parkfield.Engine.Input.KeyCode.Escape)]
    [InlineData(Parkfield.Engine.Input.KeyCode.JoystickButton1)] // the gamepad's B
    public void BackOnThePopup_ClosesIt_WithoutAskingToQuitBehindIt(Parkfield.Engine.Input.KeyCode back)
    {
        using var server = new RunningPromoServer();
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetInt(RewardAD.PromoKey, 2);
        store.SetString(Parkfield.Game.Profile.NickNamePanel.prefKeyTest, "Sam");
        using var host = StartMenu(server, store);
        Assert.True(RunningPromoServer.RunUntil(host, () => CrossPromoPackage.Instance.isShowing));
        host.RunFrames(2);

        host.PressKey(back);
        host.RunFrames(2);

        // One press has to close the popup and stop there. If the menu also heard it, the quit
        // dialog would be open two frames later.
        Assert.False(CrossPromoPackage.Instance.isShowing);
        Assert.True(host.LogContains("Popup closed"));
        Assert.False(SceneObject.FindObjectOfType<Parkfield.Game.UI.QuitPrompt>()!.dialog!.isOpen);
        Assert.True(SceneObject.Find("Panel_MainMenu")!.activeSelf);
        Assert.Empty(UrlOpener.opened);

        // This second press also gives the earlier check its worth: it proves that the key does
        // open the quit dialog once no popup is in the way.
        host.PressKey(back); // with the popup gone, the menu's own back asks to quit again
        host.RunFrames(1);
        Assert.True(SceneObject.FindObjectOfType<Parkfield.Game.UI.QuitPrompt>()!.dialog!.isOpen);
    }

    [Fact]
    public void AnAnswerAfterTheMenuWasLeft_IsIgnored()
    {
        using var server = new RunningPromoServer(Misbehaviour.Slow);
        // Half a second keeps the menu's request unanswered while the test changes scene.
        server.State.SlowSeconds = 0.5;
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetInt(RewardAD.PromoKey, 2);
        using var host = StartMenu(server, store);
        // The menu gets two frames to send its request before it is left.
        host.RunFrames(2);
        Scenes.Load(Parkfield.Game.Content.SceneBuilders.MoreGamesScene.Name);
        host.RunFrames(2);
        server.State.misbehaviour = Misbehaviour.None;

        // Waits for current and not for isShowing, because no popup is expected. Once an answer
        // has come in, the checks below show that it was ignored and not merely late.
        Assert.True(RunningPromoServer.RunUntil(host, () => CrossPromoPackage.Instance.current != null));
        host.RunFrames(5);
        // A counted start would have taken the stored 2 to 0, so an unchanged 2 shows that the
        // late answer was not counted.
        Assert.Equal(2, Prefs.GetInt(RewardAD.PromoKey));
        Assert.Equal(0, Prefs.GetInt(RewardAD.PromoSuccessKey));
        Assert.False(CrossPromoPackage.Instance.isShowing);
        host.ExpectError("aq");
    }
}
