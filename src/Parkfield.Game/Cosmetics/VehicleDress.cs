using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Game.Profile;

namespace Parkfield.Game.Cosmetics;

/// <summary>
/// Puts the player's selected items into a level: the flag, the die and the "other" item on the
/// cab roof, the globe and the ball in the yard beside the start, and the name tag over it
/// all. Only looks: none of it has a collider, so the drive is the same dressed or not.
/// </summary>
public static class VehicleDress
{
    public const string DressName = "Dress";
    private const float TagAboveRoof = 2.8f;
    private static readonly string[] CabColliders = { "Collider_Cabin", "Collider_Cab" };

    public static void Apply(Transform level, SceneObject vehicle)
    {
        var dress = new SceneObject(DressName, vehicle.transform);
        var (roofCentre, roofSize) = Roof(vehicle);
        var top = roofCentre.Y;

        var flag = Selected(CosmeticCatalogue.Flag);
        var flagModel = CosmeticModels.Build(CosmeticCatalogue.Flag, flag, dress.transform);
        // At the rear left of the roof, the cloth swept back and out so it shows from the chase view.
        flagModel.transform.localPosition = roofCentre + new Vector3(-roofSize.X * 0.5f + 0.12f, 0f, -roofSize.Y * 0.5f + 0.12f);
        flagModel.transform.localEulerAngles = new Vector3(0f, 135f, 0f);
        flagModel.transform.localScale = Vector3.One * 0.9f;

        var die = CosmeticModels.Build(CosmeticCatalogue.Dice, Selected(CosmeticCatalogue.Dice), dress.transform);
        die.transform.localPosition = roofCentre + new Vector3(roofSize.X * 0.5f - 0.25f, 0f, roofSize.Y * 0.5f - 0.25f);
        die.transform.localEulerAngles = new Vector3(0f, 25f, 0f);
        die.transform.localScale = Vector3.One * 0.7f;

        var other = CosmeticModels.Build(CosmeticCatalogue.Other, Selected(CosmeticCatalogue.Other), dress.transform);
        // On the roof's front edge: the roof is glass over the driver, and the chase view looks down through it.
        other.transform.localPosition = roofCentre + new Vector3(0f, 0f, roofSize.Y * 0.5f - 0.3f);
        other.transform.localScale = Vector3.One * 1.2f;

        // The yard pieces stand beside the start, clear of the vehicle's first turn of the wheels.
        var start = vehicle.transform;
        var world = CosmeticModels.Build(CosmeticCatalogue.World, Selected(CosmeticCatalogue.World), level);
        world.name = "Dress_World";
        world.transform.position = start.TransformPoint(new Vector3(-4.2f, 0f, 1.2f));
        world.transform.localScale = Vector3.One * 1.6f;
        var ball = CosmeticModels.Build(CosmeticCatalogue.Ball, Selected(CosmeticCatalogue.Ball), level);
        ball.name = "Dress_Ball";
        ball.transform.position = start.TransformPoint(new Vector3(4.2f, 0f, 2.2f));
        ball.transform.localScale = Vector3.One * 1.5f;

        // Over the cab itself, not the vehicle's middle: seen from behind, a tag over a truck's box
        // would lie across the cab roof; over the cab, the view past it lands ahead of the vehicle.
        NameTag.Build(vehicle.transform, new Vector3(roofCentre.X, top + TagAboveRoof, roofCentre.Z));
    }

    private static int Selected(CosmeticCategory category) => category.SelectedItem(category.itemCount);

    /// <summary>The top of the cab in the vehicle's own space (centre) and its width and length.</summary>
    private static (Vector3 centre, Vector2 size) Roof(SceneObject vehicle)
    {
        BoxCollider? cab = null;
        BoxCollider? highest = null;
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.isTrigger) continue;
            if (Array.IndexOf(CabColliders, box.sceneObject.name) >= 0) cab = box;
            if (highest == null || box.center.Y + box.size.Y * 0.5f > highest.center.Y + highest.size.Y * 0.5f) highest = box;
        }
        var chosen = cab ?? highest;
        if (chosen == null) return (new Vector3(0f, 2f, 0f), new Vector2(1.2f, 1.2f));
        var local = vehicle.transform.InverseTransformPoint(chosen.transform.TransformPoint(chosen.center +
            new Vector3(0f, chosen.size.Y * 0.5f, 0f)));
        return (local, new Vector2(chosen.size.X, chosen.size.Z));
    }
}
