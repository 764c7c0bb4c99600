/*
 * Turns the filling and emptying of one bay into mission events. Its trigger volumes call
 * AddTrigger and RemoveTrigger, which compare a running count with fixed steps and pass each
 * crossing to the mission manager through Fire. Update separately refreshes the facing result,
 * which AddTrigger reads when the last volume fills.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// One parking bay: counts its occupied trigger volumes and reports entering, better parking,
/// full occupancy (or the wrong facing, for bays that demand reverse parking) and leaving.
/// </summary>
public sealed class ParkBox : Component
{
    public const int BetterParkCount = 3;

    public int id;
    public Transform? arrowDirection;
    public int triggerCount;
    public float angleLimit = 25f;
    public bool reverseParkBlock;
    public bool arrowCompleted;
    public ParkBoxTirgger[] parkBoxTirggers = Array.Empty<ParkBoxTirgger>();

    protected override void Update()
    {
        if (!reverseParkBlock || arrowDirection == null) return;
        var marker = Park_CarArrowAndCollider.Instance;
        if (!marker) return;
        var angle = Rotation.Angle(arrowDirection.rotation, marker!.transform.rotation);
        arrowCompleted = angle < angleLimit;
    }

    public void AddTrigger()
    {
        // With four volumes, the first sends triggerEnter, the third betterParkEnter and the
        // fourth triggerCompletionEnter.
        if (triggerCount == 0) Fire(ParkBoxEventsType.triggerEnter);
        triggerCount++;
        if (triggerCount == BetterParkCount) Fire(ParkBoxEventsType.betterParkEnter);
        if (triggerCount >= parkBoxTirggers.Length)
        {
            // Facing is judged only here, as the bay fills; the forced flag carries the
            // wrong-facing notice to relays of other ids too.
            if (reverseParkBlock && !arrowCompleted) Fire(ParkBoxEventsType.reverseParking, true);
            else Fire(ParkBoxEventsType.triggerCompletionEnter);
        }
    }

    public void RemoveTrigger()
    {
        // These tests run before the decrement to mirror AddTrigger: with four volumes, going from
        // four to three sends the completion exit, from three to two the better-park exit.
        if (triggerCount >= parkBoxTirggers.Length) Fire(ParkBoxEventsType.triggerCompletionExit);
        if (triggerCount == BetterParkCount) Fire(ParkBoxEventsType.betterParkExit);
        triggerCount--;
        if (triggerCount == 0) Fire(ParkBoxEventsType.triggerExit);
    }

    /// <summary>Authoring aid: collects the active trigger volumes under this bay.</summary>
    public void AutoSearch()
    {
        parkBoxTirggers = GetComponentsInChildren<ParkBoxTirgger>().ToArray();
        foreach (var t in parkBoxTirggers) t.parkBox = this;
    }

    private void Fire(ParkBoxEventsType type, bool forgeTirgger = false)
    {
        if (ParkGamaManager.Instance) ParkGamaManager.Instance!.TriggerEvent(type, id, forgeTirgger);
    }
}
