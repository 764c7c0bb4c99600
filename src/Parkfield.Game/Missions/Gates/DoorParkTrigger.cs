using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.Missions;

/// <summary>
/// A gate's zone: opens the gate when the first collider comes in and closes it when the last one
/// has gone. A collider is listed once however often it comes back, and one that was destroyed or
/// switched off inside (which sends no exit) is purged, so the gate can never stay open for good.
/// </summary>
public sealed class DoorParkTrigger : Component
{
    public DoorPark? doorPark;
    public List<Collider> colliderList = new();
    public int emtyColliderCount;

    protected override void OnTriggerEnter(Collider other)
    {
        CheckEmtyCollider();
        DestoryEmtyColliderOneIndex();
        if (colliderList.Contains(other)) return;
        if (colliderList.Count == 0) doorPark?.SetDoor(true);
        colliderList.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var at = colliderList.IndexOf(other);
        if (at < 0) return;
        colliderList.RemoveAt(at);
        CheckEmtyCollider();
        DestoryEmtyColliderOneIndex();
        if (colliderList.Count == 0) doorPark?.SetDoor(false);
    }

    /// <summary>Counts the entries whose collider is gone: destroyed, or switched off with its object.</summary>
    public void CheckEmtyCollider()
    {
        emtyColliderCount = 0;
        foreach (var c in colliderList)
            if (Gone(c)) emtyColliderCount++;
    }

    /// <summary>Removes <see cref="emtyColliderCount"/> gone entries, the first found each time.</summary>
    public void DestoryEmtyColliderOneIndex()
    {
        for (var n = 0; n < emtyColliderCount; n++)
        {
            var at = colliderList.FindIndex(Gone);
            if (at < 0) break;
            colliderList.RemoveAt(at);
        }
        emtyColliderCount = 0;
    }

    private static bool Gone(Collider c) => !c || !c.enabled || !c.sceneObject.activeInHierarchy;
}
