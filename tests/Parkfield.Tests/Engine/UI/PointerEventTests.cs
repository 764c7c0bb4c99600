/*
 * Plays pointer input into small canvases and checks which objects get clicks, enter and exit
 * events and tints. A test builds its scene with UiScene under a fresh host, runs one frame, then
 * moves a mouse or finger and compares what was recorded. Clicks go into a list of button names
 * that several buttons can share, so one comparison shows both who fired and how often. The
 * bubbling test records through PointerJournal instead, since it needs the order of different
 * events. The last test covers the click helper itself, which must throw when its target cannot be
 * clicked.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these hosts never overlap with those
/// of other classes in "GameHost".
/// </summary>
[Collection("GameHost")]
public sealed class PointerEventTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 ButtonSize = new(200f, 100f);

    [Fact]
    public void Click_FiresOnClickOnce_WhenPressedAndReleasedOverTheButton()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        UiScene.Button(UiScene.Canvas(), "Button_Start", Vector2.Zero, ButtonSize, clicks);
        host.Frame(Dt);

        host.Click("Canvas/Button_Start");
        // The extra frames give a click that wrongly repeats time to show up as a second entry.
        host.RunFrames(3);

        Assert.Equal(new[] { "Button_Start" }, clicks);
    }

    [Fact]
    public void Click_FiresNothing_WhenPressedOnOneButtonAndReleasedOnAnother()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas();
        var a = UiScene.Button(canvas, "A", new Vector2(-200f, 0f), ButtonSize, clicks);
        var b = UiScene.Button(canvas, "B", new Vector2(200f, 0f), ButtonSize, clicks);
        host.Frame(Dt);

        host.MouseTo(host.Center(a));
        host.Hold(KeyCode.Mouse0);
        host.Frame(Dt);
        // The button is still down when the pointer reaches B, so the press belongs to A and the
        // release happens over B. A click needs both on the same button, so neither may fire.
        host.MouseTo(host.Center(b));
        host.Release(KeyCode.Mouse0);
        host.RunFrames(2);

        Assert.Empty(clicks);
        // A release elsewhere must still end the press; otherwise A would stay drawn as pressed
        // and pressedObject would keep pointing at it.
        Assert.False(a.isPointerDown);
        Assert.Null(host.Ui.pressedObject);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("component disabled")]
    public void Click_IsIgnored_WhenTheButtonCannotBeUsed_AndWorksOnceItCan(string blocker)
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var panel = UiScene.Box(UiScene.Canvas(), "Panel", Vector2.Zero, new Vector2(600f, 400f));
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        var button = UiScene.Button(panel, "Button", Vector2.Zero, ButtonSize, clicks);
        // One flag is switched off per case, each at a different level: the button's own setting,
        // the group on its parent panel, and the component's enabled state.
        switch (blocker)
        {
            case "not interactable": button.interactable = false; break;
            case "group not interactable": group.interactable = false; break;
            case "component disabled": button.enabled = false; break;
        }
        host.Frame(Dt);

        host.Click(button.sceneObject);
        Assert.Empty(clicks);

        // Setting all three back is harmless for the two that were never changed. The list is
        // still empty here, so the single entry expected below can only come from the second
        // click.
        button.interactable = true;
        group.interactable = true;
        button.enabled = true;
        host.Frame(Dt);
        host.Click(button.sceneObject);
        Assert.Equal(new[] { "Button" }, clicks);
    }

    // An alpha-0 graphic still takes the pointer (modal blockers rely on it); only the flags let it through.
    [Theory]
    [InlineData("opaque", false)]
    [InlineData("transparent", false)]
    [InlineData("raycastTarget off", true)]
    [InlineData("group not blocking", true)]
    public void Click_ReachesTheButtonUnderAnOverlay_OnlyWhenTheOverlayLetsThePointerThrough(string overlayKind, bool reaches)
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button(canvas, "Button", Vector2.Zero, ButtonSize, clicks);
        // Created after the button under the same canvas and stretched over all of it, so the
        // overlay lies in front of the button's centre, where the click lands.
        var overlay = RectTransform.Create("Overlay", canvas.transform);
        overlay.SetAnchorsStretch();
        var image = overlay.sceneObject.AddComponent<Image>();
        // "opaque" has no case on purpose: the image keeps its defaults and blocks the click.
        switch (overlayKind)
        {
            case "transparent": image.color = Color.clear; break;
            case "raycastTarget off": image.raycastTarget = false; break;
            case "group not blocking": overlay.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }
        host.Frame(Dt);

        host.Click(button.sceneObject);

        Assert.Equal(reaches ? 1 : 0, clicks.Count);
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("last sibling index")]
    [InlineData("higher sorting order")]
    public void Click_GoesOnlyToTheTopmostOfTwoOverlappingButtons(string layering)
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas();
        Button under;
        // Both buttons share position and size, so only layering decides. The first case relies on
        // creation order alone, while the other two create "Over" first so that creation order
        // would favour "Under".
        switch (layering)
        {
            case "later sibling":
                under = UiScene.Button(canvas, "Under", Vector2.Zero, ButtonSize, clicks);
                UiScene.Button(canvas, "Over", Vector2.Zero, ButtonSize, clicks);
                break;
            case "last sibling index":
                var over = UiScene.Button(canvas, "Over", Vector2.Zero, ButtonSize, clicks);
                under = UiScene.Button(canvas, "Under", Vector2.Zero, ButtonSize, clicks);
                // Moves "Over" behind "Under" in the sibling list, which puts it in front on
                // screen: later siblings are on top.
                over.transform.SetAsLastSibling();
                break;
            default:
                // A canvas with a higher sorting order wins as a whole, whatever the order of
                // objects inside the other canvas.
                UiScene.Button(UiScene.Canvas("Front", sortingOrder: 1), "Over", Vector2.Zero, ButtonSize, clicks);
                under = UiScene.Button(canvas, "Under", Vector2.Zero, ButtonSize, clicks);
                break;
        }
        host.Frame(Dt);

        // The click aims at the centre of "Under", which is also the centre of "Over"; the topmost
        // button takes it and nothing is passed on to the one below.
        host.Click(under.sceneObject);

        Assert.Equal(new[] { "Over" }, clicks);
    }

    [Fact]
    public void PointerEvents_BubbleToTheNearestHandler_AndArriveInOrder()
    {
        using var host = UiScene.Host();
        var journal = new List<string>();
        var canvas = UiScene.Canvas();
        var a = UiScene.Image(canvas, "A", new Vector2(-200f, 0f), ButtonSize);
        a.sceneObject.AddComponent<PointerJournal>().journal = journal;
        var labelRect = RectTransform.Create("Label", a.transform);
        // The label covers only the inner part of A: A is 200 wide and the insets are 30, so the
        // label reaches 70 to either side of the centre. It has no handler of its own, so its
        // events must climb to A.
        labelRect.SetAnchorsStretch(left: 30f, top: 20f, right: 30f, bottom: 20f);
        var label = labelRect.sceneObject.AddComponent<Text>();
        var b = UiScene.Image(canvas, "B", new Vector2(200f, 0f), ButtonSize);
        b.sceneObject.AddComponent<PointerJournal>().journal = journal;
        host.Frame(Dt);

        // 90 left of the centre is on A but outside the label. Moving from there onto the label
        // changes the object under the pointer but not the handler, so no second Enter or an Exit
        // may appear.
        host.MouseTo(host.Center(a) + new Vector2(-90f, 0f));
        host.MouseTo(host.Center(label));
        host.Click(label.sceneObject);
        host.MouseTo(host.Center(b));
        // A point near the screen corner is over neither image, which gives B its Exit.
        host.MouseTo(new Vector2(5f, 5f));

        Assert.Equal(new[] { "A.Enter", "A.Down", "A.Up", "A.Click", "A.Exit", "B.Enter", "B.Exit" }, journal);
    }

    [Fact]
    public void Button_TintsTheDrawnColourByState_WithoutChangingTheImageColour()
    {
        using var host = UiScene.Host();
        var button = UiScene.Button(UiScene.Canvas(), "Button", Vector2.Zero, ButtonSize);
        var image = button.GetComponent<Image>()!;
        var authored = new Color(0.5f, 0.5f, 0.5f, 1f);
        image.color = authored;
        button.highlightedColor = new Color(1f, 0f, 0f, 1f);
        button.pressedColor = new Color(0f, 1f, 0f, 1f);
        button.disabledColor = new Color(0f, 0f, 1f, 0.5f);
        host.Frame(Dt);
        // With no pointer over it the tint leaves the colour as it is.
        UiScene.AssertColor(authored, host.Drawn(image).color);

        host.MouseTo(host.Center(button));
        // The tint multiplies the image colour channel by channel: 0.5 grey times red (1, 0, 0, 1)
        // gives (0.5, 0, 0, 1).
        UiScene.AssertColor(new Color(0.5f, 0f, 0f, 1f), host.Drawn(image).color);

        host.Hold(KeyCode.Mouse0);
        host.Frame(Dt);
        UiScene.AssertColor(new Color(0f, 0.5f, 0f, 1f), host.Drawn(image).color);

        host.Release(KeyCode.Mouse0);
        // The pointer is still over the button, so this also shows that the disabled tint wins
        // over the highlighted one. Alpha is multiplied too: 1 times 0.5 gives 0.5.
        button.interactable = false;
        host.Frame(Dt);
        UiScene.AssertColor(new Color(0f, 0f, 0.5f, 0.5f), host.Drawn(image).color);
        Assert.Equal(authored, image.color);
    }

    [Fact]
    public void Touch_ActsAsThePointer_ForTheFirstFinger()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var button = UiScene.Button(UiScene.Canvas(), "Button", Vector2.Zero, ButtonSize, clicks);
        host.Frame(Dt);
        var touches = host.Script!.touches;

        touches.Add(new Touch { fingerId = 0, position = host.Center(button), phase = TouchPhase.Began });
        host.Frame(Dt);
        Assert.Same(button.sceneObject, host.Ui.pressedObject);
        // The with expression makes a changed copy, so it has to be stored back into the list. The
        // finger stays listed for one frame as Ended and is removed only after that frame has seen
        // it.
        touches[0] = touches[0] with { phase = TouchPhase.Ended };
        host.Frame(Dt);
        touches.Clear();
        host.Frame(Dt);

        Assert.Equal(new[] { "Button" }, clicks);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("inactive")]
    [InlineData("not under a canvas")]
    public void HostClick_ThrowsWithTheObjectsName_WhenItCannotBeClicked(string situation)
    {
        using var host = UiScene.Host();
        var button = UiScene.Button(UiScene.Canvas(), "Button_Play", Vector2.Zero, ButtonSize);
        // Created without a parent, so it has an image but no canvas above it.
        var stray = RectTransform.Create("Button_Stray");
        stray.sceneObject.AddComponent<Image>();
        if (situation == "inactive") button.sceneObject.SetActive(false);
        host.Frame(Dt);

        var name = situation == "not under a canvas" ? "Button_Stray" : situation == "missing" ? "Button_Nope" : "Button_Play";
        var e = Assert.Throws<InvalidOperationException>(() => host.Click(name));

        // The name in the message is what tells a test author which lookup failed.
        Assert.Contains(name, e.Message);
    }
}
