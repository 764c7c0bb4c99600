/*
 * Tests a button that opens a page and pays a reward once, about three seconds after the first
 * click. Social builds such a button and notes each payment by name in the list the test passes
 * in. Time is moved on by the host, so a test can stop just before or just after the delay. The
 * page's address is also the key in Prefs that marks the reward as paid, which is how separate
 * buttons know of each other.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;
using Parkfield.Game.Promo;
using Parkfield.Tests.Engine.UI;

namespace Parkfield.Tests.Game.Promo;

public sealed class ButtonSocialTests
{
    private const string Page = "https://parkfield-game.github.io/follow";

    private static ButtonSocial Social(Canvas canvas, string name, Vector2 at, List<string> paid)
    {
        var button = UiScene.Button(canvas, name, at, new Vector2(200f, 80f));
        var social = button.AddComponent<ButtonSocial>();
        social.url = Page;
        social.node = UiScene.Box(button, "Node", Vector2.Zero, new Vector2(40f, 40f)).sceneObject;
        social.onFirstCompleted.Add(() => paid.Add(name));
        return social;
    }

    [Fact]
    public void FirstClick_OpensAtOnce_AndPaysThreeSecondsLater_OnlyOnce()
    {
        var paid = new List<string>();
        using var host = UiScene.Host();
        var social = Social(UiScene.Canvas(), "Follow", Vector2.Zero, paid);
        host.RunFrames(1);

        host.Click(social.sceneObject);
        Assert.Equal(new[] { Page }, UrlOpener.opened);
        Assert.False(social.node!.activeSelf);
        // Payment is due between 2.9 and 3.1 seconds after the click; these two steps bracket it.
        host.RunSeconds(2.9f);
        Assert.Empty(paid);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "Follow" }, paid);
        Assert.Equal(1, Prefs.GetInt(Page));

        host.Click(social.sceneObject);
        host.RunSeconds(4f);
        // The second click still opens the page; the reward alone is limited to one.
        Assert.Equal(2, UrlOpener.opened.Count);
        Assert.Single(paid);
    }

    [Fact]
    public void LeavingWithinTheDelay_KeepsTheRewardForTheNextVisit()
    {
        var paid = new List<string>();
        using var host = UiScene.Host();
        var social = Social(UiScene.Canvas(), "Follow", Vector2.Zero, paid);
        host.RunFrames(1);
        host.Click(social.sceneObject);
        host.RunSeconds(1f);
        // Destroyed one second into the delay. The payment goes with the button, and since the
        // flag is not written at the click, the new button below offers the reward again.
        EngineObject.Destroy(social.sceneObject);
        host.RunSeconds(3f);

        Assert.Empty(paid);
        Assert.Equal(0, Prefs.GetInt(Page));
        var again = Social(UiScene.Canvas("Again"), "Again", Vector2.Zero, paid);
        host.RunFrames(1);
        Assert.True(again.node!.activeSelf);
    }

    [Fact]
    public void TwoButtonsForOnePage_ShareOneReward()
    {
        var paid = new List<string>();
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas();
        var a = Social(canvas, "A", new Vector2(-300f, 0f), paid);
        var b = Social(canvas, "B", new Vector2(300f, 0f), paid);
        host.RunFrames(1);
        host.Click(a.sceneObject);
        // Neither button has been paid when this one is clicked, so looking at the flag at click
        // time would pay both.
        host.Click(b.sceneObject);
        host.RunSeconds(3.5f);

        Assert.Single(paid);
        Assert.Equal(1, Prefs.GetInt(Page));
    }
}
