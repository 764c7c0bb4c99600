/*
 * Checks where RectTransform puts rectangles on a 1920x1080 screen, from anchors, pivot, offsets,
 * scale and rotation. Layout values have y pointing up from the parent, while screen rectangles
 * have y pointing down from the top, so many expected numbers include that flip. Most tests run
 * one frame and then read the result from the draw commands, the live screen rectangle or a hit
 * test, which have to agree. The offset test needs no frame, as it only relates the properties of
 * one transform to each other.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

[Collection("GameHost")]
public sealed class RectLayoutTests
{
    private const float Dt = 1f / 60f;

    // Inside an 800x400 panel centred on a 1920x1080 screen (panel spans x 560..1360, y 340..740).
    [Theory]
    //          anchorMin   anchorMax   pivot        position    sizeDelta    expected screen x, y, w, h
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 560f, 340f, 800f, 400f)] // stretch
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f, 570f, 360f, 780f, 360f)] // stretch, inset
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 10f, 20f, 100f, 50f, 920f, 495f, 100f, 50f)] // centre, y up
    [InlineData(.5f, .5f, .5f, .5f, 0f, 0f, 0f, 0f, 100f, 50f, 960f, 490f, 100f, 50f)] // centre, pivot bottom-left
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 100f, 50f, 570f, 350f, 100f, 50f)] // top-left corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 1250f, 680f, 100f, 50f)] // bottom-right corner
    [InlineData(0f, 0f, 1f, 0f, .5f, 0f, 0f, 0f, 0f, 60f, 560f, 680f, 800f, 60f)] // bottom strip
    public void Layout_PlacesRectFromAnchorsPivotAndOffsets_InsideParentRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var host = UiScene.Host();
        var panel = UiScene.Box(UiScene.Canvas(), "Panel", Vector2.Zero, new Vector2(800f, 400f));
        var child = RectTransform.Create("Child", panel.transform);
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);
        child.anchoredPosition = new Vector2(posX, posY);
        child.sizeDelta = new Vector2(sizeX, sizeY);
        var image = child.sceneObject.AddComponent<Image>();

        host.Frame(Dt);

        // Centre row as an example: the anchor is at (960, 540), position (10, 20) moves the pivot
        // to (970, 520) because y is flipped, and half of 100x50 taken off gives the corner (920,
        // 495).
        UiScene.AssertRect(new Vector4(x, y, w, h), host.Drawn(image).rect);
        Assert.True(child.TryGetScreenRect(out var live));
        UiScene.AssertRect(new Vector4(x, y, w, h), live);
        // The local rect is measured from the pivot with y up. A centred pivot on 800x400 gives
        // (-400, -200, 800, 400), wherever the rect lies on screen.
        Assert.Equal(new Rect(-pivotX * w, -pivotY * h, w, h), child.rect);
    }

    [Fact]
    public void Layout_AppliesParentLocalScaleToNestedRects_AndFollowsScaleChangesNextFrame()
    {
        using var host = UiScene.Host();
        var panel = UiScene.Box(UiScene.Canvas(), "Panel", Vector2.Zero, new Vector2(200f, 100f));
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        // Top-right corner of the panel, 10 in from both edges: panel space x 40..90, y 20..40.
        var badge = RectTransform.Create("Badge", panel.transform).Place(UiAnchor.TopRight, new Vector2(-10f, -10f), new Vector2(50f, 20f));
        var fill = RectTransform.Create("Fill", badge.transform);
        fill.SetAnchorsStretch(left: 5f, top: 2f, right: 5f, bottom: 2f);
        var fillImage = fill.sceneObject.AddComponent<Image>();
        var text = fill.sceneObject.AddComponent<Text>();
        text.fontSize = 10f;

        host.Frame(Dt);

        Assert.True(host.Ui.TryGetScreenRect(badge.sceneObject, out var badgeRect));
        // Panel space is doubled around the screen centre: left 40 becomes 960 + 80 = 1040, and
        // top 40 becomes 540 - 80 = 460.
        UiScene.AssertRect(new Vector4(1040f, 460f, 100f, 40f), badgeRect);
        // The insets scale as well: 5 and 2 become 10 and 4, so the fill starts at (1050, 464) and
        // is 80x32.
        UiScene.AssertRect(new Vector4(1050f, 464f, 80f, 32f), host.Drawn(fillImage).rect);
        Assert.Equal(20f, host.Drawn(text).fontSize, 3);

        panel.transform.localScale = Vector3.One;
        host.Frame(Dt);

        // At scale 1 the fill's left 45 and top 38 in panel space give 960 + 45 = 1005 and 540 -
        // 38 = 502.
        UiScene.AssertRect(new Vector4(1005f, 502f, 40f, 16f), host.Drawn(fillImage).rect);
    }

    [Fact]
    public void HitTest_FollowsZRotation_OfTheDrawnRect()
    {
        using var host = UiScene.Host();
        var bar = UiScene.Image(UiScene.Canvas(), "Bar", Vector2.Zero, new Vector2(400f, 40f));
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        host.Frame(Dt);

        var cmd = host.Drawn(bar);
        // The sign turns because the screen's y axis points down.
        Assert.Equal(-90f, cmd.rotation, 3); // counter-clockwise on screen
        Assert.Equal(new Vector2(960f, 540f), cmd.pivot);
        // Turned upright, the bar covers y 340 to 740 and x 940 to 980. The first point is hit
        // only if the rotation counts; the second would lie inside the unrotated bar and must now
        // miss.
        Assert.Same(bar.sceneObject, host.Ui.HitTest(new Vector2(960f, 540f - 150f)));
        Assert.Null(host.Ui.HitTest(new Vector2(960f + 150f, 540f)));
    }

    [Fact]
    public void OffsetMin_KeepsTheUpperRightCorner_WhenMoved()
    {
        using var host = UiScene.Host();
        var rt = RectTransform.Create("R");
        rt.pivot = new Vector2(0.25f, 0.75f);
        rt.anchoredPosition = new Vector2(10f, 20f);
        rt.sizeDelta = new Vector2(100f, 40f);
        var upperRight = rt.offsetMax;

        // offsetMin goes from (-15, -10) to (15, -20) while offsetMax stays at (85, 30), so the
        // size becomes (70, 50). The uneven pivot means the anchored position has to change along
        // with the size.
        rt.offsetMin += new Vector2(30f, -10f);

        Assert.Equal(upperRight, rt.offsetMax);
        Assert.Equal(new Vector2(70f, 50f), rt.sizeDelta);
    }
}
