using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Content;

/// <summary>A level's yard as a level designer writes it in Content/Levels/*.json.</summary>
public sealed class LevelLayout
{
    public string file = "";
    public string title = "";
    public string mission = "yard";
    public Vector2 groundSize = new(60f, 80f);
    public Color groundColor = Color.Rgb255(104, 142, 58);
    public Vector3 startPosition;
    public float startYaw;
    public Vector3 goalPosition;
    public Vector2 goalSize = new(5f, 9f);
    public float goalYaw;
    public readonly List<FenceRun> fences = new();
    public readonly List<PropPlacement> props = new();
}

/// <summary>A straight fence from one ground point (x, z) to another.</summary>
public readonly record struct FenceRun(Vector2 from, Vector2 to);

/// <summary>A decorative or blocking object placed on the yard.</summary>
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
}
