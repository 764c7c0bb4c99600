using Parkfield.Engine.Core;

namespace Parkfield.Engine.Equipment;

/// <summary>What an equipment group is on its vehicle.</summary>
public enum EquipmentKind
{
    RearLinkage = 0,
    FrontLoader = 1,
    Cabin = 2,
    TruckBody = 3,
}

/// <summary>
/// One piece of a vehicle's equipment (the tractor's rear linkage, front loader and cab doors,
/// the truck's tipping body), switched as a whole: enabling or disabling the group does the same
/// to every component in <see cref="parts"/>, so a switched-off vehicle's doors and tools ignore
/// the keys and the on-screen buttons. Parts that were destroyed are skipped.
/// </summary>
public sealed class EquipmentGroup : Component
{
    public EquipmentKind kind;
    public List<Component> parts = new();

    protected internal override void OnEnable() => Switch(true);

    protected internal override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var part in parts)
            if (part != null && part) part.enabled = on;
    }
}
