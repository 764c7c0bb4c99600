/*
 * Shared helpers for the UI tests. The builders stack: Button puts its component on an Image,
 * Image on a Box, and a Box needs a parent such as the Canvas. Drawn and Center read what the
 * host's UI last produced, so run a frame after building or changing the scene.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

/// <summary>Builds small UI fixtures in code and reads back what the UI pass drew.</summary>
internal static class UiScene
{
    public static TestHost Host(int width = 1920, int height = 1080) =>
        new TestHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = RectTransform.Create(name).sceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// Position is measured from the parent's centre: on the default 1920 by 1080 screen, a 400 by
    /// 40 box at zero covers x 760 to 1160 and y 520 to 560.
    /// </summary>
    public static RectTransform Box(Component parent, string name, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent.transform).Place(UiAnchor.Center, position, size);

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size) =>
        Box(parent, name, position, size).sceneObject.AddComponent<Image>();

    /// <summary>A button with an image to hit and tint, counting its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var image = Image(parent, name, position, size);
        var button = image.sceneObject.AddComponent<Button>();
        // Each click adds the button's name, so several buttons can share one list and show the
        // order of clicks.
        if (clicks != null) button.onClick.Add(() => clicks.Add(name));
        return button;
    }

    public static UiDrawCommand Drawn(this HeadlessHost host, Component graphic)
    {
        var list = host.Ui.DrawList;
        // Matching the kind as well as the source keeps text and image commands of one scene
        // object apart.
        var kind = graphic is Text ? UiDrawKind.Text : UiDrawKind.Image;
        for (var i = 0; i < list.Count; i++)
            if (list[i].source == graphic.sceneObject && list[i].kind == kind) return list[i];
        throw new Xunit.Sdk.XunitException($"{graphic.name} was not drawn.");
    }

    public static Vector2 Center(this HeadlessHost host, Component c)
    {
        Assert.True(host.Ui.TryGetScreenCenter(c.sceneObject, out var p), $"{c.name} was not laid out.");
        return p;
    }

    /// <summary>
    /// A double as third argument makes Assert.Equal take it as a tolerance; the int 4 in
    /// AssertColor means decimal places instead.
    /// </summary>
    private const double PixelTolerance = 0.01;

    public static void AssertRect(Vector4 expected, Vector4 actual)
    {
        Assert.Equal(expected.X, actual.X, PixelTolerance);
        Assert.Equal(expected.Y, actual.Y, PixelTolerance);
        Assert.Equal(expected.Z, actual.Z, PixelTolerance);
        Assert.Equal(expected.W, actual.W, PixelTolerance);
    }

    /// <summary>
    /// Z and W carry width and height, not the far corner.
    /// </summary>
    public static void AssertRect(Vector4 expected, Rect actual) =>
        AssertRect(expected, new Vector4(actual.x, actual.y, actual.width, actual.height));

    public static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }
}
