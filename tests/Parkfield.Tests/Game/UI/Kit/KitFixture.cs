/*
 * Builds what the kit's tests stand on: a host with the kit's content registered, small canvases,
 * images and buttons, and rows of plain scene objects. A test calls Host first and keeps it until
 * its end, since the other helpers work on the engine state that is current at the time. ClickWith
 * drives that host through a whole click, while States, OneShotsOf, Signed and the AssertClose
 * pair turn results into values that are easy to compare.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

/// <summary>Small UI fixtures for the kit, built in code, and a click that runs at the test's own frame length.</summary>
internal static class KitFixture
{
    public static TestHost Host(Action? content = null) =>
        new TestHost(new HostOptions
        {
            
            RegisterContent = () =>
            {
                // Kit content goes in first, then whatever the test adds, both during the host's
                // own registration step.
                UiKitContent.Register();
                content?.Invoke();
            },
        });

    public static Canvas Canvas() => RectTransform.Create("Canvas").sceneObject.AddComponent<Canvas>();

    /// <summary>A hit-testable image in the middle of the canvas.</summary>
    public static Image Box(Component parent, string name, float size = 200f)
    {
        var rt = RectTransform.Create(name, parent.transform).Place(UiAnchor.Center, Vector2.Zero, new Vector2(size, size));
        return rt.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name)
    {
        var image = Box(parent, name);
        var button = image.sceneObject.AddComponent<Button>();
        // The button shares the image's scene object, so ClickWith reaches the same rectangle
        // through either of them.
        button.targetGraphic = image;
        return button;
    }

    /// <summary>Press in one frame, release (and so click) in the next, both of <paramref name="dt"/>.</summary>
    public static void ClickWith(this HeadlessHost host, Component target, float dt)
    {
        // Stops with the target's name when there is no screen centre to aim at, instead of
        // clicking somewhere meaningless.
        Assert.True(host.Ui.TryGetScreenCenter(target.sceneObject, out var centre), $"{target.name} was not laid out.");
        host.Script!.MoveMouse(centre);
        host.Script.Press(KeyCode.Mouse0);
        // Down and up each need a frame of their own to be seen, so one click moves time on by two
        // dt: 0.1 s at 0.05 s frames.
        host.Frame(dt);
        host.Script.Release(KeyCode.Mouse0);
        host.Frame(dt);
    }

    public static SilentAudioBackend Audio => (SilentAudioBackend)AudioBackend.Current;

    public static int OneShotsOf(AudioClip clip)
    {
        var n = 0;
        foreach (var e in Audio.History)
            if (e.Kind == AudioEventKind.OneShot && e.Clip == clip) n++;
        return n;
    }

    public static AudioClip Clip(string name) => AudioClip.Create(name, 8000, new float[800]);

    public static SceneObject[] Objects(int count, bool active)
    {
        var list = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = new SceneObject("Item" + i);
            list[i].SetActive(active);
        }
        return list;
    }

    /// <summary>"T" for an active object, "F" for an inactive one, in array order.</summary>
    public static string States(SceneObject[] objects)
    {
        var chars = new char[objects.Length];
        for (var i = 0; i < objects.Length; i++) chars[i] = objects[i].activeSelf ? 'T' : 'F';
        return new string(chars);
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // The tolerance bounds the length of the difference here, while the Color overload bounds
        // each channel separately.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertClose(Color expected, Color actual, float tolerance = 1e-4f)
    {
        var close = MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance &&
                    MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    /// <summary>Angle in degrees folded into -180..180, so 359.99 and -0.01 compare equal.</summary>
    public static float Signed(float degrees)
    {
        // The remainder keeps the sign of its input and lies within -360..360, so one correction
        // is enough: 359.99 becomes -0.01, -190 becomes 170. Exactly 180 and -180 both stay as
        // they are.
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
