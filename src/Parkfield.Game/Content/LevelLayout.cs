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
