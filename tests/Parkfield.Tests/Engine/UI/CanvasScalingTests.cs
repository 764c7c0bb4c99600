/*
 * Checks how canvases map their own units to screen pixels and in which order they are drawn. Both
 * tests build their canvases through UiScene, run a single frame so that layout and drawing take
 * place, and then read the host's draw list. Sizes set on components are in canvas units, while
 * drawn rectangles and font sizes are in pixels.
 */
using System.Numerics;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

[Collection("GameHost")]
public sealed class CanvasScalingTests
{
    // A 192x108 box at the canvas centre and a 40-unit label, on screens of several shapes: the
    // scale is the tighter of the two ratios, so the 1920x1080 reference always fits on screen.
    [Theory]
    [InlineData(1920, 1080, 1f, 864f, 486f, 192f, 108f)]
    [InlineData(1280, 720, 0.6666667f, 576f, 324f, 128f, 72f)]
    [InlineData(3840, 1080, 1f, 1824f, 486f, 192f, 108f)]
    [InlineData(800, 600, 0.4166667f, 360f, 277.5f, 80f, 45f)]
    [InlineData(1280, 400, 0.3703704f, 604.4444f, 180f, 71.1111f, 40f)]
    public void Canvas_ScalesByTheTighterScreenRatio_AndFillsTheScreen(int width, int height, float scale,
        float boxX, float boxY, float boxW, float boxH)
    {
        using var host = UiScene.Host(width, height);
        var canvas = UiScene.Canvas();
        var backdrop = RectTransform.Create("Backdrop", canvas.transform);
        backdrop.SetAnchorsStretch();
        var backdropImage = backdrop.sceneObject.AddComponent<Image>();
        var box = UiScene.Image(canvas, "Box", Vector2.Zero, new Vector2(192f, 108f));
        var label = UiScene.Box(canvas, "Label", Vector2.Zero, new Vector2(300f, 60f)).sceneObject.AddComponent<Text>();
        label.fontSize = 40f;

        host.Frame(1f / 60f);

        Assert.Equal(scale, canvas.scaleFactor, 5);
        // The canvas grows in the direction with room to spare. At 800x600 the ratios are 0.4167
        // and 0.5556, so the scale is 0.4167 and the canvas measures 1920 by 1440 units.
        Assert.Equal(width / scale, canvas.size.X, 2);
        Assert.Equal(height / scale, canvas.size.Y, 2);
        UiScene.AssertRect(new Vector4(0f, 0f, width, height), host.Drawn(backdropImage).rect);
        // At 800x600 the box is 80 by 45 pixels and is centred at (800 - 80) / 2 = 360 and (600 -
        // 45) / 2 = 277.5.
        UiScene.AssertRect(new Vector4(boxX, boxY, boxW, boxH), host.Drawn(box).rect);
        Assert.Equal(40f * scale, host.Drawn(label).fontSize, 3);
    }

    [Fact]
    public void Canvases_DrawBySortingOrderThenCreation_AndSkipDisabledCanvases()
    {
        using var host = UiScene.Host();
        // Created first but with the higher order, so creation order alone would put it in the
        // wrong place.
        var top = UiScene.Canvas("Top", sortingOrder: 5);
        var first = UiScene.Canvas("First");
        var second = UiScene.Canvas("Second");
        var hidden = UiScene.Canvas("Hidden", sortingOrder: 9);
        var images = new[] { top, first, second, hidden }
            .Select(c => UiScene.Image(c, c.name + "Image", Vector2.Zero, new Vector2(10f, 10f))).ToArray();
        // Switched off after its image exists, so the image has to be left out because of its
        // canvas.
        hidden.enabled = false;

        host.Frame(1f / 60f);

        var drawn = Enumerable.Range(0, host.Ui.DrawList.Count).Select(i => host.Ui.DrawList[i].source!.name);
        Assert.Equal(new[] { "FirstImage", "SecondImage", "TopImage" }, drawn);
    }
}
