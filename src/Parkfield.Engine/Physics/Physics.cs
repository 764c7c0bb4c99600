using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.Physics;

/// <summary>
/// World settings and queries of the running physics: gravity, which layers collide, raycasts and
/// overlap tests. Queries see colliders added or changed since the last step at once, and moved
/// transforms from the next fixed step on (the poses of the last step, like the solver sees them).
/// </summary>
public static class Physics
{
    public const int LayerCount = 32;
    public const int AllLayers = ~0;

    /// <summary>Objects on this layer are left out of raycasts that use the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static Vector3 _gravity = DefaultGravity;

    // Bit b of _collides[a] is set while layers a and b collide; kept symmetric.
    private static readonly uint[] Collides = new uint[LayerCount];

    static Physics()
    {
        RunStatics.Register("Physics.settings", Reset);
        Reset();
    }

    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            PhysicsSystem.Current?.ApplyGravity(value);
        }
    }

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) contacts and trigger reports between
    /// colliders on the two layers. Pairs already touching keep their contact until they separate.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2))
        {
            Log.Error($"Physics.IgnoreLayerCollision({layer1}, {layer2}): layers are 0..{LayerCount - 1}.");
            return;
        }
        if (ignore)
        {
            Collides[layer1] &= ~(1u << layer2);
            Collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            Collides[layer1] |= 1u << layer2;
            Collides[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        ValidLayer(layer1) && ValidLayer(layer2) && !LayersCollide(layer1, layer2);

    internal static bool LayersCollide(int layer1, int layer2) =>
        (Collides[layer1 & (LayerCount - 1)] & (1u << (layer2 & (LayerCount - 1)))) != 0;

    // ---- raycasts -----------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, on a layer of
    /// <paramref name="layerMask"/>. Triggers are skipped unless asked for, and so is a collider the
    /// ray starts inside.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        var system = PhysicsSystem.Current;
        if (system == null)
        {
            hitInfo = default;
            return false;
        }
        return system.queries.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hitInfo,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out hitInfo, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along the ray (same rules as Raycast), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        PhysicsSystem.Current?.queries.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers)
        ?? Array.Empty<RaycastHit>();

    // ---- overlaps -----------------------------------------------------------------------------

    /// <summary>Colliders whose shape overlaps the sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        bool includeTriggers = false) =>
        PhysicsSystem.Current?.queries.OverlapSphere(position, radius, layerMask, includeTriggers)
        ?? Array.Empty<Collider>();

    /// <summary>Colliders whose shape overlaps the box (half its size along each axis), in creation order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        PhysicsSystem.Current?.queries.OverlapBox(center, halfExtents, orientation, layerMask, includeTriggers)
        ?? Array.Empty<Collider>();

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        OverlapBox(center, halfExtents, Quaternion.Identity);

    private static bool ValidLayer(int layer) => (uint)layer < LayerCount;

    private static void Reset()
    {
        _gravity = DefaultGravity;
        Array.Fill(Collides, uint.MaxValue);
    }
}
