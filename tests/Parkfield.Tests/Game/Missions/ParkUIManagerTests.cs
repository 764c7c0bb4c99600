/*
 * Checks that the parking display follows the mission, reading its panels, hints, wait figures and
 * crash count after the shared fixture parks, turns, releases or crashes the car. Build makes a
 * two-bay mission and a display with a ParkEvents relay as its child, in either order, because the
 * order decides which of them updates first in a frame. The last test builds a display without a
 * relay and checks that Reset supplies one that carries events to it.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

public sealed class ParkUIManagerTests : IDisposable
{
    private readonly ParkingFixture _f = new();
    private ParkUIManager _ui = null!;

    public void Dispose() => _f.Dispose();

    /// <param name="displayFirst">build the display before the mission, so it comes first in
    /// every frame's updates</param>
    private void Build(bool nGear = false, bool displayFirst = false)
    {
        // Two bays, so that finishing the first raises the bay's own win and shows its panel
        // instead of ending the mission.
        if (!displayFirst) _f.Build(m => m.nGear = nGear, ParkingFixture.Corners(4), ParkingFixture.Corners(4));
        _f.Host.Runtime.Build(() =>
        {
            _ui = new SceneObject("ParkUI").AddComponent<ParkUIManager>();
            _ui.parkBoxEvents = new SceneObject("ParkUIManager[ ParkEvents ]", _ui.transform).AddComponent<ParkEvents>();
            // Nodes begin inactive, so finding one active later means that the display switched it
            // on.
            SceneObject Hidden(string name)
            {
                var so = new SceneObject(name);
                so.SetActive(false);
                return so;
            }
            _ui.gameOverPanel = Hidden("GameOver");
            _ui.gameWinPanel = Hidden("GameWin");
            _ui.parkBoxWinPanel = Hidden("BayDone");
            _ui.gearArrow = Hidden("GearArrow");
            _ui.reverseParkingNode = Hidden("WrongWay");
            _ui.CrashNode = Hidden("CrashFlash");
            // Unlike the hidden nodes this panel begins active, so finding it off before the car
            // parks shows that the display hid it.
            _ui.parkedWaitingTimeImagePanel = new SceneObject("WaitPanel");
            _ui.parkedWaitingTimeImage = new SceneObject("WaitFill").AddComponent<Image>();
            _ui.parkedWaitingTimeText = new SceneObject("WaitText").AddComponent<Text>();
            _ui.crashText = new SceneObject("CrashText").AddComponent<Text>();
        });
        if (displayFirst) _f.Build(m => m.nGear = nGear, ParkingFixture.Corners(4), ParkingFixture.Corners(4));
        else _f.Host.RunFrames(3, ParkingFixture.Dt); // handlers after 0.15 s, relay joins after 0.25 s
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitingPanel_FollowsTheTimer_AndTheBayPanelShowsOnCompletion(bool displayFirst)
    {
        Build(displayFirst: displayFirst);
        Assert.False(_ui.parkedWaitingTimeImagePanel!.activeSelf);
        Assert.Equal("0/3", _ui.crashText!.text);

        _f.Park(0);
        Assert.True(_ui.parkedWaitingTimeImagePanel.activeSelf);
        // The park frame's 0.125 s must already show, rounded to one decimal, whichever of the two
        // updates first; a display one frame behind would not pass.
        Assert.Equal("0.1", _ui.parkedWaitingTimeText!.text);
        _f.Host.RunFrames(23, ParkingFixture.Dt);
        // 24 frames make exactly 3 s: the fill is full and the bay is still waiting, since
        // completion needs more than 3 s. The next frame brings it.
        Assert.Equal("3.0", _ui.parkedWaitingTimeText.text);
        Assert.Equal(1f, _ui.parkedWaitingTimeImage!.fillAmount);
        _f.Host.Frame(ParkingFixture.Dt);
        Assert.False(_ui.parkedWaitingTimeImagePanel.activeSelf);
        Assert.True(_ui.parkBoxWinPanel!.activeSelf);
        Assert.Contains("OnParkBoxWin UI MANAGER", _f.Host.CapturedLog!.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GearPrompt_ShowsOnlyWithNGear_AndHidesOnRelease(bool nGear)
    {
        Build(nGear);
        _f.Park(0);
        Assert.Equal(nGear, _ui.gearArrow!.activeSelf);
        _f.Leave();
        // Without nGear the arrow was not shown at all, so here it has to stay hidden through the
        // release as well.
        Assert.False(_ui.gearArrow.activeSelf);
    }

    [Fact]
    public void WrongWayHint_ShowsOnReverseParking_AndHidesOnRelease()
    {
        Build();
        _f.Boxes[0].reverseParkBlock = true;
        _f.Car.transform.eulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
        // The facing is taken from the previous frame's check, so the turned car needs a frame
        // before it enters the bay.
        _f.Host.Frame(ParkingFixture.Dt);
        _f.Park(0, yaw: 180f);
        Assert.True(_ui.reverseParkingNode!.activeSelf);
        _f.Leave();
        Assert.False(_ui.reverseParkingNode.activeSelf);
    }

    [Fact]
    public void CrashText_CountsUpToAndPastTheLimit_AndGameOverShowsItsPanel()
    {
        Build();
        for (var i = 0; i < 4; i++)
        {
            _f.Manager.Crash();
            // 3.5 s between crashes outlasts the debounce, so all four calls count.
            _f.Host.RunFrames(28, ParkingFixture.Dt);
            if (i == 2)
            {
                Assert.Equal("3/3", _ui.crashText!.text);
                Assert.True(_ui.gameOverPanel!.activeSelf);
            }
        }
        // The number shown is not capped at the limit: a fourth crash reads 4 of 3.
        Assert.Equal("4/3", _ui.crashText!.text);
        Assert.True(_ui.CrashNode!.activeSelf);
    }

    [Fact]
    public void AuthoringReset_GivesADisplayWithoutARelayOneOfItsOwn_Once_AndTheDisplayHearsThroughIt()
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Host.Runtime.Build(() =>
        {
            _ui = new SceneObject("ParkUI").AddComponent<ParkUIManager>();
            // The one node this display gets; handling a crash must work with the crash text and
            // the other panels unassigned.
            _ui.CrashNode = new SceneObject("CrashFlash");
            _ui.CrashNode.SetActive(false);
        });
        _ui.Reset();
        var relay = _ui.parkBoxEvents;
        // The second call must keep the relay made by the first; another child would fail the
        // single-relay check, and a replacement the reference check.
        _ui.Reset();

        Assert.NotNull(relay);
        Assert.Same(relay, _ui.parkBoxEvents);
        Assert.Equal("ParkUIManager[ ParkEvents ]", relay!.sceneObject.name);
        Assert.Same(_ui.transform, relay.transform.parent);
        Assert.Single(_ui.GetComponentsInChildren<ParkEvents>());

        // Gives the new relay and the display's handlers 0.375 s to connect; a crash raised sooner
        // could go unheard.
        _f.Host.RunFrames(3, ParkingFixture.Dt);
        _f.Manager.Crash();
        Assert.True(_ui.CrashNode!.activeSelf);
    }
}
