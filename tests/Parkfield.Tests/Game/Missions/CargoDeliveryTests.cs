/*
 * Puts cargo items into box volumes and checks when a box starts its hold, when it completes and
 * when the manager declares the win. CargoFixture is built from the volumes of each box, the box
 * index each item names (-1 for none) and a hold time. Tests then move items with Put and Remove
 * and step frames of CargoFixture.Dt. A box holds only while all its volumes are filled; the
 * manager notices finished boxes at intervals, so its count and the win may come some frames
 * later.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

public sealed class CargoDeliveryTests
{
    /// <summary>The frames a hold needs when the frame time is summed in floats, as the box does.</summary>
    private static int FramesToExceed(float hold, float dt)
    {
        // Adding up frame by frame repeats the box's own rounding, which dividing the hold by dt
        // would not. The hold must be exceeded, not just reached: with a hold of 1 and dt of 0.25,
        // four frames give exactly 1 and the fifth completes it.
        var t = 0f;
        var n = 0;
        do
        {
            t += dt;
            n++;
        } while (!(t > hold));
        return n;
    }

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(2f, 4)]
    [InlineData(1.5f, 2)]
    [InlineData(0.1f, 1)]
    public void Hold_CompletesOnTheFirstFramePastTheHoldTime(float hold, int volumes)
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(volumes) }, new[] { -1 }, hold);
        var box = f.Boxes[0];
        var texts = new HashSet<string>();
        f.Put(0, 0);
        // The hold may already be running when Put returns, or start within the next few frames.
        var first = box.finishTrigger ? 0 : f.FramesUntil(() => box.finishTrigger, 5);
        Assert.True(first >= 0, "the hold never started");
        // The extra 1 is the frame on which the hold began, as that frame's time is already
        // counted. The condition also collects each text shown on the way.
        var frames = 1 + f.FramesUntil(() =>
        {
            texts.Add(f.Seconds.text);
            return box.finishStatus;
        });
        Assert.Equal(FramesToExceed(hold, CargoFixture.Dt), frames);
        Assert.True(box.currentCompletedTime > hold);
        // Every whole second up to the rounded hold must have been shown. A hold of 1.5 rounds to
        // 2, so "0", "1" and "2" are expected; a hold of 0.1 needs only "0".
        for (var s = 0; s <= (int)MathF.Round(hold); s++) Assert.Contains(s.ToString(), texts);
        // Completion order: box, item, then the manager's one-item list.
        Assert.Equal(new[] { "box0", "item0", "one" }, f.Heard.Take(3));
        Assert.False(f.Ring.sceneObject.activeSelf);
    }

    [Fact]
    public void Hold_StopsWhenTheItemLeaves_AndRestartsFromZeroWhenItReturns()
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1) }, new[] { -1 });
        var box = f.Boxes[0];
        f.Put(0, 0);
        // Runs well into the hold, so that a clock that resumed could not be mistaken for one that
        // restarted.
        f.Host.RunFrames(50, CargoFixture.Dt);
        Assert.True(box.currentCompletedTime > 0.9f);
        f.Remove(0);
        Assert.False(box.finishTrigger);
        Assert.False(f.Ring.sceneObject.activeSelf);
        Assert.Equal(0, box.triggerCount);
        f.Put(0, 0);
        Assert.True(box.finishTrigger);
        // At most one frame's time may have passed since the return; the one percent allows for
        // float rounding.
        Assert.True(box.currentCompletedTime <= CargoFixture.Dt * 1.01f);
        Assert.True(f.Ring.sceneObject.activeSelf);
    }

    [Theory]
    // Box 0 names item 0; offering item 1 is refused and holds no volume.
    [InlineData(true)]
    [InlineData(false)]
    public void TargetedBox_RefusesOtherItems(bool targeted)
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1) }, new[] { targeted ? 0 : -1, -1 });
        f.Put(1, 0);
        var trigger = f.Boxes[0].cargo_BoxTriggers[0];
        Assert.Equal(!targeted, f.Boxes[0].finishTrigger);
        // A refused item must leave no trace: were it kept or counted, the volume would look taken
        // to the item the box is waiting for.
        Assert.Equal(targeted ? null : f.Items[1], trigger.cargoItem);
        Assert.Equal(targeted ? 0 : 1, f.Boxes[0].triggerCount);
    }

    [Fact]
    public void PartlyFilledBox_NeverHolds_AndTwoItemsTogetherHold_WithTheLastAcceptedCompleted()
    {
        // One box with two volumes, a metre to either side of its middle, so that it takes an item
        // in each to fill it.
        using var f = new CargoFixture().Build(new[] { new[] { new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f) } }, new[] { -1, -1 });
        var box = f.Boxes[0];
        f.Put(0, 0, new Vector3(-1f, 0f, 0f));
        f.Host.RunFrames(150, CargoFixture.Dt);
        Assert.False(box.finishTrigger);
        Assert.False(box.finishStatus);
        f.Put(1, 0, new Vector3(1f, 0f, 0f));
        Assert.True(box.finishTrigger);
        Assert.True(f.FramesUntil(() => box.finishStatus) > 0);
        // The box remembers one item, the last it accepted, and completes only that one; the item
        // in the other volume stays uncompleted.
        Assert.Same(f.Items[1], box.cargoItem);
        Assert.True(f.Items[1].completed);
        Assert.False(f.Items[0].completed);
    }

    [Fact]
    public void TwoItemsNamingOneBox_TheOneEnabledLastIsItsTarget()
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1) }, new[] { 0, 0 });
        Assert.Same(f.Items[1], f.Boxes[0].targetCargo_Item);
    }

    [Fact]
    public void LastDelivery_WinsWithinAQuarterSecond_CountingTotalFirst()
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1), CargoFixture.Volumes(1) }, new[] { 0, 1 }, holdTime: 0.5f);
        // Leaves time for the manager to refresh its count. The text puts the total first, so
        // "2/0" is two items with none delivered.
        f.Host.RunFrames(15, CargoFixture.Dt);
        Assert.Equal("2/0", f.Count.text);
        f.Put(0, 0);
        Assert.True(f.FramesUntil(() => f.Boxes[0].finishStatus) > 0);
        f.Host.RunFrames(15, CargoFixture.Dt);
        Assert.Equal("2/1", f.Count.text);
        Assert.False(f.Manager.finish);
        f.Put(1, 1);
        Assert.True(f.FramesUntil(() => f.Boxes[1].finishStatus) > 0);
        // The clock starts when the last box finishes, so the hold itself is not part of the
        // measured delay. The win may take up to one ViewInterval, plus a sliver for float error.
        var start = Time.time;
        var frames = f.FramesUntil(() => f.Manager.finish, 100);
        Assert.True(frames >= 0 && Time.time - start <= Cargo_Manager.ViewInterval + 1e-4f, $"the win came {Time.time - start} s after the last delivery");
        Assert.True(f.WinPanel.activeSelf);
        Assert.Equal("2/2", f.Count.text);
        Assert.Single(f.Heard, "all");
        // Finished, it keeps counting but never wins twice.
        f.Host.RunFrames(30, CargoFixture.Dt);
        Assert.Single(f.Heard, "all");
    }

    // 0.02 s into a 3 s hold, 1/3 × 0.02 and 0.02 / 3 are different single-precision numbers.
    [Theory]
    [InlineData(3f, 0.02f, "0")]
    [InlineData(7f, 0.06f, "0")]
    [InlineData(2.5f, 1.5f, "2")]
    [InlineData(0.7f, 0.26f, "0")]
    public void HoldDisplay_FillIsOneOverTheHoldTimesTheTime_AndTheSecondsAreRounded(float target, float current, string seconds)
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1) }, new[] { -1 });
        f.Manager.SetTimeUI(current, target);
        // Compared without tolerance, so the order of the arithmetic matters: one over the target
        // first, then times the current time.
        Assert.Equal(1f / target * current, f.Ring.fillAmount);
        Assert.Equal(seconds, f.Manager.timeText!.text);
    }

    /// <summary>
    /// The first two rows would divide by zero, the third would give 5 / 2 = 2.5 and the last -0.5;
    /// the fill must stay between 0 and 1 in each.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 5f)]
    [InlineData(2f, -1f)]
    public void HoldDisplay_FillStaysAFraction(float target, float current)
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1) }, new[] { -1 });
        f.Manager.SetTimeUI(current, target);
        Assert.InRange(f.Ring.fillAmount, 0f, 1f);
    }

    [Fact]
    public void ZeroHold_CompletesOnTheFirstFrame()
    {
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1) }, new[] { -1 }, holdTime: 0f);
        f.Put(0, 0);
        // With nothing to wait for, the box may be finished as soon as Put returns, so both that
        // and the next few frames are accepted.
        Assert.True(f.Boxes[0].finishStatus || f.FramesUntil(() => f.Boxes[0].finishStatus, 3) > 0);
        Assert.True(float.IsFinite(f.Ring.fillAmount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnItemDestroyedInItsBox_LeavesTheLevelWinnable(bool destroyAfterDelivery)
    {
        // Neither item names a box, so the remaining one is free to go into either.
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1), CargoFixture.Volumes(1) }, new[] { -1, -1 }, holdTime: 0.5f);
        f.Put(0, 0);
        if (destroyAfterDelivery) Assert.True(f.FramesUntil(() => f.Boxes[0].finishStatus) > 0);
        SceneObject.Destroy(f.Items[0].sceneObject);
        f.Host.RunFrames(3, CargoFixture.Dt);
        // A box that was holding a vanished item lets it go, so it can take another.
        Assert.Equal(destroyAfterDelivery, f.Boxes[0].finishStatus);
        f.Put(1, 1);
        Assert.True(f.FramesUntil(() => f.Manager.finish, 200) > 0, "the level could not be won");
        // A delivered item still counts after it is destroyed, giving "2/2". One destroyed before
        // delivery drops out of the total, so the other alone makes "1/1".
        Assert.Equal(destroyAfterDelivery ? "2/2" : "1/1", f.Count.text);
    }

    [Fact]
    public void ManagerWithoutItems_HidesItsPanel_AndNeverWins()
    {
        // With no items, none are left to deliver from the start, and that must not be taken for a
        // win.
        using var f = new CargoFixture().Build(new[] { CargoFixture.Volumes(1) }, Array.Empty<int>());
        f.Host.RunFrames(30, CargoFixture.Dt);
        Assert.False(f.Manager.cargoGamePanel!.activeSelf);
        Assert.False(f.Manager.finish);
    }
}
