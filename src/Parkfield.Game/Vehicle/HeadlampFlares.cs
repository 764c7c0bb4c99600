using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Effects;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Lens flares on a vehicle's headlamps: one per lamp, on the lens's face looking forward, seen
/// only from in front of the lamp, tinted with the low beams' colour and sized by the camera's
/// distance (<see cref="FalreStatic"/>: full size close up, its smallest from 5 m on), and on
/// exactly while the lamp's low-beam spot is: in a level that is the low-beam flag
/// (<see cref="VehicleLamps"/>), in the garage the H key.
/// </summary>
public static class HeadlampFlares
{
    public const string GroupName = "HeadlampFlares";

    /// <summary>Wide enough that the chase view, looking down on the lamps, still sees them; from the side or above they do not dazzle.</summary>
    public const float ConeAngle = 140f;

    /// <summary>Only the world hides a lamp, never the vehicle it is set into.</summary>
    public const int OcclusionMask = Physics.DefaultRaycastLayers & ~(1 << VehicleLayers.Body);

    /// <summary>A warm soft glow, a faint cool streak and a few pale ghosts across the view.</summary>
    public static readonly Flare Look = new Flare("Headlamp")
        .Add(FlareShape.Glow, 0f, 0.13f, new Color(1f, 0.96f, 0.88f, 0.9f))
        .Add(FlareShape.Streak, 0f, 0.012f, new Color(0.75f, 0.85f, 1f, 0.5f), stretch: 24f)
        .Add(FlareShape.Ghost, 0.45f, 0.022f, new Color(0.55f, 0.75f, 1f, 0.10f))
        .Add(FlareShape.Ghost, 1.25f, 0.04f, new Color(1f, 0.8f, 0.55f, 0.08f))
        .Add(FlareShape.Ring, 1.65f, 0.075f, new Color(0.6f, 1f, 0.75f, 0.045f))
        .Add(FlareShape.Ghost, 2.1f, 0.018f, new Color(0.8f, 0.65f, 1f, 0.10f));

    /// <summary>
    /// Makes the group under <paramref name="root"/> with a flare on each lamp of the pair whose
    /// right lens is centred at <paramref name="right"/>, each shown while its lamp's spot light
    /// shines (<see cref="LampFlare"/>), so it follows whatever switches the lights.
    /// </summary>
    public static List<LensFlare> Fit(SceneObject root, Vector3 right, Vector3 size, Color tint, Light leftBeam, Light rightBeam)
    {
        var group = new SceneObject(GroupName, root.transform) { layer = VehicleLayers.Body };
        var flares = new List<LensFlare>(2);
        foreach (var side in new[] { -1f, 1f })
        {
            var so = new SceneObject(side < 0f ? "Flare_L" : "Flare_R", group.transform) { layer = VehicleLayers.Body };
            so.transform.localPosition = new Vector3(right.X * side, right.Y, right.Z + size.Z * 0.5f);
            var flare = so.AddComponent<LensFlare>();
            flare.flare = Look;
            flare.directional = true;
            flare.coneAngle = ConeAngle;
            flare.occlusionMask = OcclusionMask;
            flare.enabled = false;
            so.AddComponent<FalreStatic>().lensFlare = flare;
            var follow = so.AddComponent<LampFlare>();
            follow.lamp = side < 0f ? leftBeam : rightBeam;
            follow.lensFlare = flare;
            flares.Add(flare);
        }
        var colour = group.AddComponent<Color_Light_Flare>();
        colour.color = tint;
        colour.Init();
        colour.SetColor();
        return flares;
    }

    /// <summary>The headlamp flares of a vehicle built with them.</summary>
    public static List<LensFlare> Of(SceneObject vehicle) =>
        vehicle.transform.Find(GroupName)?.sceneObject.GetComponentsInChildren<LensFlare>(true) ?? new List<LensFlare>();
}
