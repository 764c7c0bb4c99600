/*
 * Moves a gate leaf to the local pose of one of two marker transforms. SetDoor applies the
 * one-time latch and hands on to SetDoorMove, which skips that latch when called directly, records
 * the wanted state and then either tweens or jumps. The tween ends in OnComplete, which raises
 * onOpen or onClose; the jump raises neither.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.Missions;

/// <summary>
/// A gate leaf (barrier arm, swinging gate) that moves between an open and a closed pose, smoothly
/// or at once; a one-time gate carries out only the first request of its life.
/// </summary>
public sealed class DoorPark : Component
{
    public Transform? target;
    public Transform? open;
    public Transform? close;
    public bool stmoh = true;
    public bool workOneTime;
    public bool fistSetDoor;
    /// <summary>
    /// Passed to all three tweens as their duration, so a larger value makes a slower gate.
    /// </summary>
    public float speedTime = 1f;
    public bool doorStatus;
    public DoorParkTrigger[] doorParkTriggerList = Array.Empty<DoorParkTrigger>();
    public EventList onOpen = new();
    public EventList onClose = new();

    public void SetDoor(bool doorStatus)
    {
        if (workOneTime)
        {
            if (fistSetDoor) return;
            // Latched before the move is tried, so a request counts as the first even if the pose
            // or target is missing.
            fistSetDoor = true;
        }
        SetDoorMove(doorStatus);
    }

    public void SetDoorMove(bool doorStatus)
    {
        // Stored ahead of the pose check because OnComplete reads this field, not the argument, to
        // pick its event.
        this.doorStatus = doorStatus;
        var pose = doorStatus ? open : close;
        if (pose == null) return;
        if (stmoh) TweenTransform(pose);
        else TargetTransform(pose);
    }

    public void TweenTransform(Transform targetTransfrom)
    {
        if (target == null) return;
        var id = GetInstanceID();
        // A request during a running move replaces it; otherwise two sequences would pull the same
        // leaf towards different poses.
        Tweens.Kill(id);
        var leaf = target;
        Tweens.Sequence().SetId(id)
            .Join(leaf.TweenLocalRotation(targetTransfrom.localEulerAngles, speedTime))
            .Join(leaf.TweenLocalPosition(targetTransfrom.localPosition, speedTime))
            .Join(leaf.TweenScale(targetTransfrom.localScale, speedTime))
            .OnComplete(OnComplete);
    }

    public void TargetTransform(Transform targetTransfrom)
    {
        if (target == null) return;
        target.localPosition = targetTransfrom.localPosition;
        target.localRotation = targetTransfrom.localRotation;
        target.localScale = targetTransfrom.localScale;
    }

    public void OnComplete()
    {
        if (doorStatus) onOpen.Invoke();
        else onClose.Invoke();
    }

    /// <summary>
    /// Ends a running sequence with its gate, so it can't call OnComplete on a destroyed component.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(GetInstanceID());
}
