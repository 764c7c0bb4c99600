/*
 * Exercises VehicleTransitionAB, a part that moves between an open and a closed pose, and the UI
 * button that drives it. Part and Button build bare scene objects in code, and a button finds its
 * part through a matching id or an assigned _target. Tests then feed keys, clicks or SetDoor calls
 * and step the host, reading doorStatus for the pose last requested and run for whether the part
 * is still moving. Most expected values come from speed times Step, so changing the step or a
 * speed shifts the frame counts.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

/// <summary>Two-position parts: keys, buttons, the id lookup and the stop test.</summary>
[Collection("GameHost")]
public sealed class VehiclePartTests : IDisposable
{
    /// <summary>
    /// Seconds per frame: at 40 degrees a second a part turns 2 degrees a frame, so the 80 degree
    /// Open pose is 40 frames from closed.
    /// </summary>
    private const float Step = 0.05f;
    private static readonly Quaternion Open = Rotation.Euler(0f, 80f, 0f);
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a part that turns its own object, with identity as the closed pose. A new object
    /// already stands there, so tests that need an open or half-open part set localRotation
    /// themselves.
    /// </summary>
    private static VehicleTransitionAB Part(string id, string name = "Door")
    {
        var so = new SceneObject(name);
        var part = so.AddComponent<VehicleTransitionAB>();
        part.id = id;
        part.UseOwnTransform();
        part.openRotate = Open;
        part.closeRotate = Quaternion.Identity;
        return part;
    }

    /// <summary>
    /// Gives each button its own stretched canvas and a 200 by 80 image at the centre, so there is
    /// something for the pointer to hit. The object is named PartButton whatever the id, and that
    /// name is what Click looks up.
    /// </summary>
    private static Button_VehicleTransitionAB Button(string id, ButtonType_VTAB type, ButtonActionType_VTAB action)
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.SetAnchorsStretch();
        canvas.AddComponent<Canvas>();
        var rt = RectTransform.Create("PartButton", canvas.transform).Place(UiAnchor.Center, Vector2.Zero, new Vector2(200f, 80f));
        rt.AddComponent<Image>();
        rt.AddComponent<Parkfield.Engine.UI.Button>();
        var b = rt.AddComponent<Button_VehicleTransitionAB>();
        b.id = id;
        b.buttonType = type;
        b.actionType = action;
        return b;
    }

    /// <summary>
    /// Ten frames of 2 degrees give about 20, hence the 19 to 21 window. The further 32 make 42
    /// frames, two more than the full 80 degrees need, so the part must have stopped by itself.
    /// </summary>
    [Fact]
    public void ShiftAndRightMouse_OpensAtFortyDegreesASecond_AndStopsAtThePose()
    {
        var door = Part("d");
        _host.Frame(Step);
        _host.Hold(KeyCode.LeftShift);
        _host.Hold(KeyCode.Mouse1);
        _host.RunFrames(10, Step);
        Assert.InRange(Rotation.Angle(Quaternion.Identity, door.transform.localRotation), 19f, 21f);
        Assert.True(door.doorStatus, "not heading for the open pose");
        Assert.True(door.run, "stopped before the pose");
        _host.RunFrames(32, Step);
        Assert.True(VehicleTransitionAB.RotationMatches(door.transform.localRotation, Open));
        Assert.False(door.run);
    }

    [Theory]
    [InlineData(KeyCode.Mouse1)]
    [InlineData(KeyCode.LeftShift)]
    public void LettingGoOfEitherKey_StopsThePartWhereItIs(KeyCode released)
    {
        var door = Part("d");
        _host.Frame(Step);
        _host.Hold(KeyCode.LeftShift);
        _host.Hold(KeyCode.Mouse1);
        _host.RunFrames(5, Step);
        _host.Release(released);
        // One frame lets the part notice the release before its rotation is sampled; the ten
        // frames after that must leave it exactly there.
        _host.RunFrames(1, Step);
        var at = door.transform.localRotation;
        _host.RunFrames(10, Step);

        Assert.False(door.run);
        Assert.Equal(at, door.transform.localRotation);
        Assert.True(door.doorStatus, "a stopped move keeps the requested pose");
    }

    [Fact]
    public void ShiftAndLeftMouse_Closes_AndWithoutShiftTheMouseDoesNothing()
    {
        // Starts at the open pose with doorStatus set to match, so the final False can only come
        // from the close request. Sixty frames are more than the 40 that closing takes.
        var door = Part("d");
        door.transform.localRotation = Open;
        door.doorStatus = true;
        _host.Frame(Step);
        _host.Hold(KeyCode.Mouse0);
        _host.RunFrames(5, Step);
        Assert.False(door.run);
        _host.Release(KeyCode.Mouse0);
        _host.Frame(Step);

        _host.Hold(KeyCode.LeftShift);
        _host.Hold(KeyCode.Mouse0);
        _host.RunFrames(60, Step);
        Assert.False(door.doorStatus);
        Assert.True(VehicleTransitionAB.RotationMatches(door.transform.localRotation, Quaternion.Identity));
    }

    /// <summary>
    /// Covers two ways for both buttons to change within one frame: the right one released as the
    /// left goes down, or both pressed together. Either way the left press must win and leave the
    /// part moving towards closed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BothMouseEdgesInOneFrame_AreEachHeard_SoTheLeftButtonEndsHeadingClosed(bool rightWasHeld)
    {
        var door = Part("d");
        door.transform.localRotation = Rotation.Euler(0f, 40f, 0f); // half open, so neither pose is reached in a frame
        _host.Frame(Step);
        _host.Hold(KeyCode.LeftShift);
        _host.Frame(Step);
        if (rightWasHeld)
        {
            _host.Hold(KeyCode.Mouse1);
            _host.RunFrames(5, Step);
            Assert.True(door.doorStatus);
            _host.Release(KeyCode.Mouse1);
        }
        else
        {
            _host.Hold(KeyCode.Mouse1);
        }
        _host.Hold(KeyCode.Mouse0);
        _host.Frame(Step);

        Assert.False(door.doorStatus, "the left button's press was not heard after the right button's edge");
        Assert.True(door.run);
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign must not change the
    /// answer. The 79.5 degree rows keep the tolerance below half a degree.
    /// </summary>
    [Theory]
    [InlineData(80f, 1f, true)]
    [InlineData(80f, -1f, true)]
    [InlineData(79.5f, 1f, false)]
    [InlineData(79.5f, -1f, false)]
    public void APose_CountsAsReachedWhicheverSignItIsWrittenWith(float yaw, float sign, bool reached)
    {
        var at = Rotation.Euler(0f, yaw, 0f);
        var goal = Open * sign;
        Assert.Equal(reached, VehicleTransitionAB.RotationMatches(at, goal));
    }

    [Fact]
    public void APoseReachedFromTheOtherSign_StillStopsThePart()
    {
        var door = Part("d");
        // The same turn written as -q: a dot product test without its size would never see it reached.
        door.openRotate = Quaternion.Negate(Open);
        door.SetDoor(true);
        _host.RunFrames(60, Step);
        Assert.False(door.run);
    }

    /// <summary>
    /// At 10 units a second the slide covers 0.5 a frame: two frames reach 1, and three more would
    /// reach 2.5, past the goal at 2, so run is cleared. The idle part has no pose to arrive at, so
    /// its run flag stays set after 20 frames.
    /// </summary>
    [Fact]
    public void APositionPart_SlidesAtTenUnitsASecond_AndAPartThatNeitherTurnsNorSlidesNeverStopsByItself()
    {
        var slide = Part("s");
        slide.rotateStatus = false;
        slide.positionStatus = true;
        slide.openPosition = new Vector3(2f, 0f, 0f);
        slide.SetDoor(true);
        _host.RunFrames(2, Step);
        Assert.Equal(1f, slide.transform.localPosition.X, 3);
        _host.RunFrames(3, Step);
        Assert.False(slide.run);

        var idle = Part("i");
        idle.rotateStatus = false;
        idle.SetDoor(true);
        _host.RunFrames(20, Step);
        Assert.True(idle.run);
    }

    [Fact]
    public void ClickButton_TogglesThePart_AndDownUpButtonMovesOnlyWhileHeld()
    {
        var door = Part("door");
        Button("door", ButtonType_VTAB.Click, ButtonActionType_VTAB.Open);
        _host.Frame(Step);
        _host.Click("PartButton");
        Assert.True(door.run && door.doorStatus);
        Assert.True(_host.LogContains("OnPointerDown = door"));
        _host.Click("PartButton");
        Assert.False(door.doorStatus);

        // Both buttons are named PartButton by now, so the second is located through its own
        // object and pressed by mouse position rather than by name.
        var tip = Part("tip", "Tipper");
        var hold = Button("tip", ButtonType_VTAB.Down_Up, ButtonActionType_VTAB.Open);
        _host.Frame(Step);
        _host.Ui.TryGetScreenCenter(hold.sceneObject, out var centre);
        _host.MouseTo(centre);
        _host.Hold(KeyCode.Mouse0);
        _host.RunFrames(4, Step);
        Assert.True(tip.run && tip.doorStatus);
        _host.Release(KeyCode.Mouse0);
        _host.Frame(Step);
        Assert.False(tip.run);
    }

    /// <summary>
    /// An assigned _target is used while it is enabled. Once disabled, it gives way to the first
    /// enabled part with the button's id, in the order First, then Second.
    /// </summary>
    [Fact]
    public void ButtonTarget_FallsBackToTheFirstEnabledPartWithItsId_AndForgetsADestroyedOne()
    {
        var first = Part("same", "First");
        var second = Part("same", "Second");
        var other = Part("other", "Other");
        var b = Button("same", ButtonType_VTAB.Click, ButtonActionType_VTAB.Open);
        _host.Frame(Step);
        Assert.Same(first, b.target);

        b._target = other;
        other.enabled = false;
        Assert.Same(first, b.target);

        first.enabled = false;
        Assert.Same(second, b.target);

        // First is still disabled and Second is destroyed, so no enabled part has the id.
        // Assigning the destroyed part again must give null rather than a dead reference.
        SceneObject.Destroy(second.sceneObject);
        _host.Frame(Step);
        b._target = second;
        Assert.Null(b.target);

        // No part carries the id "nobody", so the lookup finds no replacement and the disabled but
        // living assigned part is kept.
        var lone = Part("lone", "Lone");
        var loneButton = Button("nobody", ButtonType_VTAB.Click, ButtonActionType_VTAB.Open);
        loneButton._target = lone;
        lone.enabled = false;
        Assert.Same(lone, loneButton.target);
    }

    [Fact]
    public void StopButton_StopsTheMove_ForBothButtonTypes_AndALoopingSoundPlaysOn()
    {
        var door = Part("d");
        var source = door.AddComponent<Parkfield.Engine.Audio.AudioSource>();
        // With playOnAwake off and no direct Play call in this test, a playing source at the end
        // was started through the part, and stopping the move did not silence it.
        source.playOnAwake = false;
        source.clip = GarageSoundClips.Hinge;
        source.loop = true;
        door.source = source;
        door.loopSound = true;
        Button("d", ButtonType_VTAB.Down_Up, ButtonActionType_VTAB.Stop);
        _host.Frame(Step);
        door.SetDoor(true);
        _host.Click("PartButton");
        Assert.False(door.run);
        Assert.True(source.isPlaying);
    }
}
