using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Content;

public enum VehicleKind
{
    Tractor = 0,
    Truck = 1,
}

/// <summary>A parking level as a level designer writes it in Content/Levels/*.json.</summary>
public sealed class LevelLayout
{
    public string file = "";
    public string title = "";

    /// <summary>One line telling the player what this level asks, on its level button and at its start.</summary>
    public string goal = "";

    /// <summary>The level plays at dusk: a low orange sun, a darker sky, and the headlights on from the start.</summary>
    public bool dusk;
    public VehicleKind vehicle = VehicleKind.Tractor;
    public bool engineRunning;

    /// <summary>The level teaches the game: a step-by-step guide runs on the HUD (engine, driving, the bay, the hold).</summary>
    public bool tutorial;

    public float waitingTime = 3f;
    public bool nGear;
    public int crashLimit = 3;
    public float crashDelay = 3f;

    /// <summary>Seconds a good run takes, for the win's stars; 0 when the file gives none (stars then count crashes only).</summary>
    public float parTime;

    /// <summary>An hour: a par beyond that is a typo, not a level.</summary>
    public const float MaxParTime = 3600f;
    public Vector2 groundSize = new(60f, 80f);
    public Color groundColor = Color.Rgb255(104, 142, 58);
    public Vector3 startPosition;
    public float startYaw;
    public readonly List<BayLayout> bays = new();
    public readonly List<FenceRun> fences = new();
    public readonly List<PropPlacement> props = new();

    /// <summary>Which mission the level plays: bays to park in, or cargo to deliver.</summary>
    public MissionKind mission = MissionKind.Parking;
    public readonly List<CargoItemLayout> items = new();
    public readonly List<CargoBoxLayout> boxes = new();
    public readonly List<GateLayout> gates = new();
    public readonly List<ArrowRun> arrows = new();
    public readonly List<LoopLayout> loops = new();

    /// <summary>The box each item is pushed into by the level check: its target, else the first box nobody names.</summary>
    public int BoxFor(int item)
    {
        if (items[item].target >= 0) return items[item].target;
        var taken = new bool[boxes.Count];
        foreach (var i in items)
            if (i.target >= 0) taken[i.target] = true;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].target >= 0) continue;
            for (var b = 0; b < boxes.Count; b++)
            {
                if (taken[b]) continue;
                taken[b] = true;
                if (i == item) return b;
                break;
            }
        }
        return -1;
    }
}

public enum MissionKind
{
    Parking = 0,
    Cargo = 1,
}

public enum CargoKind
{
    HayBale = 0,
    Crate = 1,
}

/// <summary>A cargo item: its kind, where it starts, the box it must go to (-1: any) and the ground points it is pushed through first.</summary>
public sealed class CargoItemLayout
{
    public CargoKind kind;
    public Vector3 position;
    public float yaw;
    public int target = -1;
    public readonly List<Vector2> route = new();
}

/// <summary>A target box: a stall with low walls, open towards -z of its own frame (the way it faces is the way in).</summary>
public sealed class CargoBoxLayout
{
    public Vector3 position;
    public float yaw;

    /// <summary>Inside width (x) and depth (z) in metres.</summary>
    public Vector2 size = new(2.4f, 2.2f);

    /// <summary>Trigger volumes an item must cover at once: 1, 2 or 4.</summary>
    public int volumes = 4;
    public float holdTime = 2f;
}

public enum GateKind
{
    Barrier = 0,
    FarmGate = 1,
}

/// <summary>A gate across a way in: a striped barrier that lifts while its zone is occupied, or a farm gate that swings open once.</summary>
public sealed class GateLayout
{
    public GateKind kind;
    public Vector3 position;
    public float yaw;
    public float width = 6f;
    public bool oneTime;
    public float zoneDepth = 8f;
}

/// <summary>Chevrons on the ground along a line of points (already resolved from a bay's or an item's route).</summary>
public sealed class ArrowRun
{
    public readonly List<Vector2> points = new();
    public float spacing = 3f;

    /// <summary>Metres before the last point where the chevrons stop (a bay run ends at the bay's middle).</summary>
    public float endGap = 1f;

    /// <summary>Metres after the first point where they begin (an item's run starts under the item).</summary>
    public float startGap;
}

/// <summary>A farm vehicle that drives a closed loop of ground points in the background, at a steady speed.</summary>
public sealed class LoopLayout
{
    public PropKind kind = PropKind.Tractor;
    public readonly List<Vector2> points = new();
    public float speed = 3f;
}

/// <summary>
/// One bay in play order: where it is, which way a parked vehicle faces, whether that facing is
/// checked (backing in), and the route (ground points x, z) the level check drives before it.
/// </summary>
public sealed class BayLayout
{
    public Vector3 position;
    public float yaw;
    public bool reverse;
    public readonly List<Vector2> route = new();
}

/// <summary>A straight fence from one ground point (x, z) to another.</summary>
public readonly record struct FenceRun(Vector2 from, Vector2 to);

/// <summary>A farm object placed on the yard; every one is solid.</summary>
public readonly record struct PropPlacement(PropKind kind, Vector3 position, float yaw, Vector3 scale);

public enum PropKind
{
    HayBale = 0,
    Crate = 1,
    Tree = 2,
    Cone = 3,
    Barn = 4,
    Silo = 5,
    Tank = 6,
    Tractor = 7,
    Trailer = 8,
    HayStack = 9,
    WaterTrough = 10,
    TyreStack = 11,
    Pallet = 12,
    FeedingRack = 13,
    ParkedCar = 14,
}
