/*
 * Plays parking missions through a shared fixture and compares the event names gathered in its
 * Heard list, in order, with what the manager should raise for parking, leaving, crashing and
 * winning. A test builds one set of corner volumes per bay, then moves the car with Park and
 * Leave, calls Crash or steps frames of 0.125 s. HeardAfter narrows the list to the events of one
 * action, while the wait, the completion flag and the crash count are read from the manager
 * itself. Relays write to the same list under a prefix, so their share can be picked out.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

public sealed class ParkGamaManagerTests : IDisposable
{
    private readonly ParkingFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Clears the shared list before the action, so earlier events do not show up in the result.
    /// The returned list is a copy, which later events leave alone; Heard itself goes on growing
    /// after the call.
    /// </summary>
    private List<string> HeardAfter(Action act)
    {
        _f.Heard.Clear();
        act();
        return _f.Heard.ToList();
    }

    [Fact]
    public void FourVolumes_EnterInOrder_AndTheBayCompletesOnlyOnceTheWaitExceeds3s()
    {
        _f.Build(ParkingFixture.Corners(4));
        Assert.Equal(new[] { "triggerEnter", "betterParkEnter", "triggerCompletionEnter" }, HeardAfter(() => _f.Park(0)));
        Assert.True(_f.Manager.completion);

        // The park frame counted the first 0.125 s; 23 more make exactly 3 s, which is not yet over.
        _f.Host.RunFrames(23, ParkingFixture.Dt);
        // Exact equality works because 0.125 is a power of two: 24 frames add up to 3 without
        // rounding. Another frame length could need a tolerance.
        Assert.Equal(3f, _f.Manager.current_parkedWaitingTime);
        Assert.DoesNotContain("gameWin", _f.Heard);
        _f.Host.Frame(ParkingFixture.Dt);
        // Heard still holds the three enter events from the park step, so they are skipped. The
        // 25th frame brought the wait to 3.125 s, the first value above 3.
        Assert.Equal(new[] { "gameWin" }, _f.Heard.Skip(3));
        Assert.True(_f.Manager.finish);
        Assert.False(_f.Manager.parksDesk[0]!.activeSelf);
    }

    [Fact]
    public void LeavingPartOfTheBayForAFrame_RestartsTheWait()
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Park(0);
        // With the park frame this makes 21 × 0.125 = 2.625 s, short of the 3 s that would
        // complete the bay before the car is moved.
        _f.Host.RunFrames(20, ParkingFixture.Dt);
        // Shift forward so the two rear volumes are no longer covered, then come back.
        Assert.Equal(new[] { "triggerCompletionExit", "betterParkExit" },
            HeardAfter(() => _f.Park(0, new Vector3(0f, 0f, 2.6f))));
        Assert.Equal(0f, _f.Manager.current_parkedWaitingTime);
        _f.Park(0);
        // The frame run inside Park already counts, so a restarted wait reads one frame here and
        // not zero.
        Assert.Equal(ParkingFixture.Dt, _f.Manager.current_parkedWaitingTime);
    }

    [Fact]
    public void NGear_TheWaitRunsOnlyInNeutral_AndRestartsFromZero()
    {
        _f.Build(m => m.nGear = true, ParkingFixture.Corners(4));
        _f.Park(0);
        _f.Host.RunFrames(4, ParkingFixture.Dt);
        // The bay is fully covered, yet completion stays off while the vehicle is in gear.
        Assert.False(_f.Manager.completion);

        _f.Vehicle.neutralGear = true;
        _f.Host.RunFrames(8, ParkingFixture.Dt);
        // 8 × 0.125 = 1 s: the frames spent in gear add nothing, and the first neutral frame
        // counts.
        Assert.Equal(1f, _f.Manager.current_parkedWaitingTime);
        _f.Vehicle.neutralGear = false;
        _f.Host.Frame(ParkingFixture.Dt);
        // One frame out of neutral throws the whole second away; the wait does not pause and
        // resume.
        Assert.Equal(0f, _f.Manager.current_parkedWaitingTime);
        _f.Vehicle.neutralGear = true;
        _f.Host.Frame(ParkingFixture.Dt);
        Assert.Equal(ParkingFixture.Dt, _f.Manager.current_parkedWaitingTime);
    }

    [Fact]
    public void Crashes_AreDebounced_GameOverComesBeforeCrash_AndKeepsComingAfterTheLimit()
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Heard.Clear();
        // Crashes at 0, 1 and 2 s: the first counts and the other two fall within the debounce.
        for (var i = 0; i < 3; i++)
        {
            _f.Manager.Crash();
            _f.Host.RunFrames(8, ParkingFixture.Dt); // 1 s
        }
        Assert.Equal(1, _f.Manager.currentGameOverCrashCount);

        // Puts the next crash at 5 s, which is 5 s after the counted one and 3 s after the last
        // ignored one. The later calls are 3.5 s apart, so each of the three counts.
        _f.Host.RunFrames(16, ParkingFixture.Dt);
        for (var i = 0; i < 3; i++)
        {
            _f.Manager.Crash();
            _f.Host.RunFrames(28, ParkingFixture.Dt); // 3.5 s
        }
        Assert.Equal(4, _f.Manager.currentGameOverCrashCount);
        // The third and fourth counted crashes reach the limit of 3, and each raises gameOver just
        // ahead of its own crash event.
        Assert.Equal(new[] { "crash", "crash", "gameOver", "crash", "gameOver", "crash" }, _f.Heard);
    }

    [Fact]
    public void ABodyContactOfTheMarkedVehicle_IsACrash()
    {
        _f.Build(ParkingFixture.Corners(4));
        var block = new SceneObject("Block");
        block.transform.position = new Vector3(0f, 0.5f, -70f);
        block.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        var falling = new SceneObject("FallingCar");
        // The underside starts at y = 2 and the block's top is at y = 1. Under ordinary gravity
        // that 1 m drop takes about 0.45 s, well inside the 1 s run below.
        falling.transform.position = new Vector3(0f, 2.5f, -70f);
        falling.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 3f);
        falling.AddComponent<Rigidbody>();
        falling.AddComponent<Park_CarArrowAndCollider>();
        _f.Host.RunFrames(8, ParkingFixture.Dt);
        Assert.Equal(1, _f.Manager.currentGameOverCrashCount);
    }

    [Fact]
    public void WrongFacing_ReportsReverseParking_TimerStaysOff_AndReleaseStillExits()
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Boxes[0].reverseParkBlock = true;
        // The facing is read from the last frame's check, so the car turns before it arrives.
        _f.Car.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        _f.Host.Frame(ParkingFixture.Dt);
        Assert.Equal(new[] { "triggerEnter", "betterParkEnter", "reverseParking" }, HeardAfter(() => _f.Park(0, yaw: 180f)));
        // 30 frames are 3.75 s, enough to win the bay if the wait were running.
        _f.Host.RunFrames(30, ParkingFixture.Dt);
        Assert.False(_f.Manager.completion);
        // The completion exit is raised although no completion enter came before it, so a listener
        // must not count on the two being paired.
        Assert.Equal(new[] { "triggerCompletionExit", "betterParkExit", "triggerExit" }, HeardAfter(_f.Leave));

        // Facing within 25 degrees of the arrow counts as right.
        _f.Car.transform.eulerAngles = new Vector3(0f, 20f, 0f);
        _f.Host.Frame(ParkingFixture.Dt);
        Assert.Contains("triggerCompletionEnter", HeardAfter(() => _f.Park(0, yaw: 20f)));
    }

    [Theory]
    [InlineData(3, new[] { "triggerEnter", "betterParkEnter", "triggerCompletionEnter" },
        new[] { "triggerCompletionExit", "betterParkExit", "triggerExit" })]
    [InlineData(2, new[] { "triggerEnter", "triggerCompletionEnter" }, new[] { "triggerCompletionExit", "triggerExit" })]
    public void BoxesWithFewerVolumes_FireBetterParkOnlyAtThree(int volumes, string[] enter, string[] exit)
    {
        // Both boxes are covered completely, so completion fires for each; betterPark needs three
        // covered volumes, which the box with two cannot reach.
        _f.Build(ParkingFixture.Corners(volumes));
        Assert.Equal(enter, HeardAfter(() => _f.Park(0)));
        Assert.Equal(exit, HeardAfter(_f.Leave));
    }

    [Fact]
    public void ASecondColliderInAnOccupiedVolume_ChangesNothing()
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Park(0);
        var intruder = new SceneObject("Intruder");
        intruder.transform.position = new Vector3(0.6f, 0.5f, 1.5f);
        intruder.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var rb = intruder.AddComponent<Rigidbody>();
        // Kinematic, so it stays where the test puts it instead of falling or being pushed out by
        // the car.
        rb.isKinematic = true;
        Assert.Empty(HeardAfter(() => _f.Host.Frame(ParkingFixture.Dt)));
        intruder.transform.position = new Vector3(0f, 0f, 60f);
        Assert.Empty(HeardAfter(() => _f.Host.Frame(ParkingFixture.Dt)));
        // Neither the arrival nor the departure of the second collider may alter the count: a drop
        // to 3 would release a bay the car still fills.
        Assert.Equal(4, _f.Boxes[0].triggerCount);
    }

    [Fact]
    public void BaysFollowOneAnother_ParkBoxWinThenGameWin_AndAFilteredRelayHearsOnlyItsShare()
    {
        _f.Build(ParkingFixture.Corners(4), ParkingFixture.Corners(4));
        _f.Relay("five", allId: false, id: 5);
        // 0.375 s carries the relay past its deaf first quarter second before anything is
        // compared.
        _f.Host.RunFrames(3, ParkingFixture.Dt);
        _f.Heard.Clear();

        _f.Park(0);
        _f.Host.RunFrames(24, ParkingFixture.Dt);
        Assert.Contains("parkBoxWin", _f.Heard);
        Assert.False(_f.Manager.parksDesk[0]!.activeSelf);
        Assert.True(_f.Manager.parksDesk[1]!.activeSelf);
        // Finishing a bay that is not the last switches it off, switches the next one on and moves
        // the index from 0 to 1.
        Assert.Equal(1, _f.Manager.currentPark);

        _f.Park(1);
        _f.Host.RunFrames(24, ParkingFixture.Dt);
        _f.Manager.Crash();
        Assert.Contains("gameWin", _f.Heard);
        // The relay filtered to id 5 gets gameWin and crash, while the bays' enter events and
        // parkBoxWin do not reach it.
        Assert.Equal(new[] { "five:gameWin", "five:crash" }, _f.Heard.Where(h => h.StartsWith("five:")));
    }

    [Fact]
    public void ARelayHearsNothingInItsFirstQuarterSecond()
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Relay("late", allId: true, id: 0);
        _f.Manager.Crash();
        _f.Host.Frame(ParkingFixture.Dt);
        // 27 frames, 3.375 s in all, pass between the two crashes: enough for the relay to start
        // listening and for the debounce to run out, so the second crash counts as well.
        _f.Host.RunFrames(25, ParkingFixture.Dt);
        _f.Host.Frame(ParkingFixture.Dt);
        _f.Manager.Crash();
        Assert.Equal(new[] { "crash", "crash", "late:crash" }, _f.Heard);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(11, true)]
    [InlineData(-1, true)]
    [InlineData(255, false)]
    public void ANumberThatNamesNoEventType_ReachesNoList(int number, bool forgeTirgger)
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Relay("five", allId: false, id: 5);
        // Without these frames the relay would still be deaf and the check for silence would prove
        // nothing about it.
        _f.Host.RunFrames(3, ParkingFixture.Dt);
        _f.Heard.Clear();

        _f.Manager.TriggerEvent((ParkBoxEventsType)number, 5, forgeTirgger);
        Assert.Empty(_f.Heard);
        // A valid type sent the same way shows that both listeners were able to hear, so the
        // silence above came from the number.
        _f.Manager.TriggerEvent(ParkBoxEventsType.betterParkExit, 5);
        Assert.Equal(new[] { "betterParkExit", "five:betterParkExit" }, _f.Heard);
    }

    [Theory]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 1.5f)]
    [InlineData(false, false, 1.5f)]
    public void SetCompletionNGearStatus_RestartsTheWaitOnlyWhenTheStateChanges(bool before, bool status, float left)
    {
        _f.Build(ParkingFixture.Corners(4));
        _f.Manager.completion = before;
        // A half-run wait. No frame is stepped afterwards, so what is left of it is the work of
        // the call alone: false to true gives 0, true to true keeps 1.5.
        _f.Manager.current_parkedWaitingTime = 1.5f;
        _f.Manager.SetCompletionNGearStatus(status);
        Assert.Equal(status, _f.Manager.completion);
        Assert.Equal(left, _f.Manager.current_parkedWaitingTime);
    }
}
