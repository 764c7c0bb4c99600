using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// A target box: filled when accepted items occupy every one of its volumes at once; the cargo
/// must then rest there for <see cref="completedTime"/>, after which the box and the item it
/// accepted last are done for good.
/// </summary>
public sealed class Cargo_Box : Component
{
    public Cargo_BoxTrigger[] cargo_BoxTriggers = Array.Empty<Cargo_BoxTrigger>();
    public float completedTime = 2f;
    public float currentCompletedTime;
    public bool finishStatus;
    public bool finishTrigger;
    public int triggerCount;
    public Cargo_Item? targetCargo_Item;
    public EventList onCompleted = new();
    public Cargo_Item? cargoItem;

    /// <summary>The hold's share done, 0..1 (a hold of 0 s is full at once).</summary>
    public float Fill => completedTime > 0f ? Math.Clamp(currentCompletedTime / completedTime, 0f, 1f) : 1f;

    public bool AddTrigger(Cargo_Item item)
    {
        if (finishStatus || item.completed) return false;
        if (targetCargo_Item != null && targetCargo_Item != item) return false;
        cargoItem = item;
        triggerCount++;
        if (triggerCount == cargo_BoxTriggers.Length)
        {
            finishTrigger = true;
            currentCompletedTime = 0f;
            Manager()?.SetTimeUIActive(true);
        }
        return true;
    }

    public void RemoveTrigger()
    {
        if (finishStatus) return;
        finishTrigger = false;
        Manager()?.SetTimeUIActive(false);
        triggerCount--;
    }

    protected override void Update()
    {
        if (!finishTrigger) return;
        currentCompletedTime += Time.deltaTime;
        var manager = Manager();
        manager?.SetTimeUI(currentCompletedTime, completedTime);
        if (!(currentCompletedTime > completedTime)) return;
        finishStatus = true;
        finishTrigger = false;
        onCompleted.Invoke();
        cargoItem?.onCompleted.Invoke();
        manager?.SetTimeUIActive(false);
        manager?.onOneItemCompleted.Invoke();
    }

    /// <summary>Authoring aid: collects the volumes under this box and points them at it.</summary>
    public void Serialized()
    {
        cargo_BoxTriggers = GetComponentsInChildren<Cargo_BoxTrigger>(includeInactive: true).ToArray();
        foreach (var t in cargo_BoxTriggers) t.cargoBox = this;
    }

    private static Cargo_Manager? Manager() => Cargo_Manager.Instance is { } m && m ? m : null;
}
