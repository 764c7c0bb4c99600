/*
 * Checks that the alpha of a canvas group fades what lies beneath it, and that nested groups
 * multiply. A small tree of boxes, images and a label is built, one frame is run to fill the draw
 * list, and the drawn colours are compared with those set on the components.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for
/// classes that each start a host.
/// </summary>
[Collection("GameHost")]
public sealed class CanvasGroupTests
{
    [Fact]
    public void Alpha_MultipliesThroughNestedGroups_IntoDrawnColoursOnly()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas();
        var outer = UiScene.Box(canvas, "Outer", Vector2.Zero, new Vector2(800f, 600f));
        outer.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiScene.Box(outer, "Inner", Vector2.Zero, new Vector2(400f, 300f));
        inner.sceneObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        // Disabled, so the expected alphas come from the 0.5 and 0.4 groups alone.
        inner.sceneObject.AddComponent<CanvasGroup>().enabled = false;
        var deep = UiScene.Image(inner, "Deep", Vector2.Zero, new Vector2(50f, 50f));
        deep.color = new Color(1f, 0.5f, 0.25f, 0.5f);
        var shallow = UiScene.Image(outer, "Shallow", new Vector2(300f, 0f), new Vector2(50f, 50f));
        var free = UiScene.Image(canvas, "Free", new Vector2(600f, 0f), new Vector2(50f, 50f));
        var label = UiScene.Box(inner, "Label", Vector2.Zero, new Vector2(200f, 50f)).sceneObject.AddComponent<Text>();
        label.text = "<color=red>R</color>W";
        label.color = Color.blue;

        host.Frame(1f / 60f);

        // The image's own 0.5 times 0.5 and 0.4 from the groups gives 0.1.
        UiScene.AssertColor(new Color(1f, 0.5f, 0.25f, 0.1f), host.Drawn(deep).color);
        UiScene.AssertColor(new Color(1f, 1f, 1f, 0.5f), host.Drawn(shallow).color);
        UiScene.AssertColor(Color.white, host.Drawn(free).color);
        // The fade goes into the draw data only; writing it back would darken the image further
        // each frame.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), deep.color);
        var runs = host.Drawn(label).runs;
        Assert.Equal(new[] { "R", "W" }, runs.Select(r => r.text));
        // The colour tag replaces the label's blue for R, but both runs are faded by 0.5 × 0.4 =
        // 0.2.
        UiScene.AssertColor(new Color(1f, 0f, 0f, 0.2f), runs[0].color);
        UiScene.AssertColor(new Color(0f, 0f, 1f, 0.2f), runs[1].color);
    }
}
