using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Lights the vehicle's lamps from its state: the brake lamps glow while the driver brakes, the
/// reversing lamps while reverse is in, and the low beams (two spot lights and the glowing lenses)
/// while the low-beam flag is on. Each lamp group has its own material, so one vehicle's lamps
/// never light another's.
/// </summary>
public sealed class VehicleLamps : Component
{
    public static readonly Color BrakeGlow = new(1f, 0.12f, 0.08f);
    public static readonly Color ReverseGlow = new(0.95f, 0.95f, 0.9f);
    public static readonly Color HeadlampGlow = new(1f, 0.95f, 0.75f);

    public VehicleController? vehicle;
    public MeshRenderer? brakeLamps;
    public MeshRenderer? reverseLamps;
    public MeshRenderer? headlampLenses;
    public List<Light> lowBeams = new();

    /// <summary>Frame step 9, after the gearbox and the inputs of this frame are settled.</summary>
    protected override void LateUpdate()
    {
        var v = vehicle != null ? vehicle : GetComponent<VehicleController>();
        if (v == null) return;
        Glow(brakeLamps, v.isBraking, BrakeGlow);
        Glow(reverseLamps, v.isReversing, ReverseGlow);
        Glow(headlampLenses, v.lowBeamHeadlightsOn, HeadlampGlow);
        foreach (var beam in lowBeams)
            if (beam != null && beam.enabled != v.lowBeamHeadlightsOn) beam.enabled = v.lowBeamHeadlightsOn;
    }

    private static void Glow(MeshRenderer? lamp, bool on, Color glow)
    {
        var material = lamp?.material;
        if (material == null) return;
        material.emissionColor = on ? glow : Color.black;
    }
}
