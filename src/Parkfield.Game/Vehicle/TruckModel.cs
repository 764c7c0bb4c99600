using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The farm truck made from code meshes: a red cab with a flat nose, a tall cargo box behind it and
/// six wheels (one steered axle in front, two driven axles under the box). Faces +Z with its origin
/// on the ground between the wheels.
/// </summary>
public static class TruckModel
{
    public static readonly Color CabRed = Color.Rgb255(178, 40, 36);
    public static readonly Color Cargo = Color.Rgb255(232, 226, 206);
    public static readonly Color Stripe = Color.Rgb255(178, 40, 36);
    public static readonly Color Tyre = Color.Rgb255(30, 30, 32);
    public static readonly Color Hub = Color.Rgb255(180, 182, 186);
    public static readonly Color Glass = Color.Rgb255(140, 180, 205);
    public static readonly Color Steel = Color.Rgb255(62, 64, 68);
    public static readonly Color Chrome = Color.Rgb255(196, 198, 202);
    public static readonly Color Interior = Color.Rgb255(48, 48, 54);
    public static readonly Color Seat = Color.Rgb255(70, 60, 52);

    /// <summary>The cab's window line, the underside of its roof and its top.</summary>
    public const float CabBeltY = 1.95f;
    public const float CabRoofY = 2.68f;
    public const float CabTopY = 2.9f;

    public const float WheelRadius = 0.5f;
    public const float FrontWheelWidth = 0.34f;
    public const float RearWheelWidth = 0.46f;
    public const float FrontAxleZ = 2.3f;
    public const float RearAxleZ = -1.2f;
    public const float LastAxleZ = -2.3f;
    public const float WheelX = 1.0f;

    public static readonly Vector3 HeadlampAt = new(0.8f, 1.2f, 3.28f);
    public static readonly Vector3 HeadlampSize = new(0.3f, 0.16f, 0.05f);
    public static readonly Vector3 BrakeLampAt = new(0.9f, 0.75f, -3.44f);
    public static readonly Vector3 ReverseLampAt = new(0.6f, 0.75f, -3.44f);
    public static readonly Vector3 BrakeLampSize = new(0.24f, 0.14f, 0.05f);
    public static readonly Vector3 ReverseLampSize = new(0.14f, 0.14f, 0.05f);

    /// <summary>The tipping body's hinge, at the back of the chassis; the body lies forward of it.</summary>
    public static readonly Vector3 TipperHinge = new(0f, 1.2f, -3.3f);

    /// <summary>The load box's collider centre, from the hinge.</summary>
    public static readonly Vector3 TipperBoxCentre = new(0f, 0.75f, 2.25f);

    /// <summary>The collider of the load box: the floor and sides of the body.</summary>
    public static readonly Vector3 TipperBoxSize = new(2.44f, 1.5f, 4.5f);

    /// <summary>An open-topped dump body drawn from its hinge: floor, sides with a stripe, a high front wall and a tailgate.</summary>
    public static Mesh TipperMesh()
    {
        var b = new MeshBuilder();
        var z = 2.25f;
        b.Add(MeshFactory.Box(new Vector3(2.4f, 0.15f, 4.5f)), new Vector3(0f, 0.08f, z), Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Add(MeshFactory.Box(new Vector3(0.08f, 1.3f, 4.5f)), new Vector3(1.16f * side, 0.8f, z), Cargo);
            b.Add(MeshFactory.Box(new Vector3(0.1f, 0.22f, 4.52f)), new Vector3(1.17f * side, 1.0f, z), Stripe);
            b.Add(MeshFactory.Box(new Vector3(0.1f, 0.08f, 4.54f)), new Vector3(1.17f * side, 1.48f, z), Steel);
            for (var i = 0; i < 4; i++)
                b.Add(MeshFactory.Box(new Vector3(0.1f, 1.3f, 0.08f)), new Vector3(1.18f * side, 0.8f, 0.5f + i * 1.25f), Steel);
        }
        // The front wall stands only a little above the sides, with no canopy over the cab, so the
        // chase view still sees the driver through the cab's glass roof.
        b.Add(MeshFactory.Box(new Vector3(2.4f, 1.35f, 0.1f)), new Vector3(0f, 0.825f, 4.47f), Cargo);
        b.Add(MeshFactory.Box(new Vector3(2.44f, 0.08f, 0.14f)), new Vector3(0f, 1.52f, 4.47f), Steel);
        b.Add(MeshFactory.Box(new Vector3(2.3f, 1.2f, 0.08f)), new Vector3(0f, 0.75f, 0.03f), Cargo);
        b.Add(MeshFactory.Box(new Vector3(2.3f, 0.1f, 0.1f)), new Vector3(0f, 1.4f, 0.03f), Steel);
        return b.ToMesh("TruckTipper");
    }

    // See-through, so the driver's head and hands on the wheel show from outside.
    private static readonly Material GlassMaterial = new("TruckGlass", new Color(Glass.r, Glass.g, Glass.b, 0.32f));

    /// <summary>The cab's windscreen, side and back windows, their own renderer because they are see-through.</summary>
    public static void AddGlass(Transform vehicle)
    {
        var b = new MeshBuilder();
        var h = CabRoofY - CabBeltY;
        var y = (CabBeltY + CabRoofY) * 0.5f;
        b.Add(MeshFactory.Box(new Vector3(1.96f, h, 0.04f)), new Vector3(0f, y, 3.21f));
        b.Add(MeshFactory.Box(new Vector3(1.88f, CabTopY - CabBeltY, 0.04f)), new Vector3(0f, (CabBeltY + CabTopY) * 0.5f, 1.49f));
        foreach (var side in new[] { -1f, 1f })
            b.Add(MeshFactory.Box(new Vector3(0.04f, h, 1.52f)), new Vector3(1.07f * side, y, 2.36f));
        b.Add(MeshFactory.Box(new Vector3(1.9f, 0.03f, 1.5f)), new Vector3(0f, CabTopY - 0.02f, 2.2f));
        var glass = new SceneObject("Glass", vehicle) { layer = vehicle.sceneObject.layer };
        var r = glass.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("TruckGlass");
        r.material = GlassMaterial;
        r.castShadows = false;
    }

    public static Mesh FrontWheelMesh() => WheelMesh.Build("TruckFrontWheel", WheelRadius, FrontWheelWidth, Tyre, Hub, 9);

    public static Mesh RearWheelMesh() => WheelMesh.Build("TruckRearWheel", WheelRadius, RearWheelWidth, Tyre, Hub, 9);

    public static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        // Chassis rails, bumpers and the fuel tank.
        b.Add(MeshFactory.Box(new Vector3(1.0f, 0.3f, 6.4f)), new Vector3(0f, 0.78f, -0.1f), Steel);
        b.Add(MeshFactory.Box(new Vector3(2.3f, 0.3f, 0.25f)), new Vector3(0f, 0.75f, 3.3f), Steel);
        b.Add(MeshFactory.Box(new Vector3(2.2f, 0.2f, 0.15f)), new Vector3(0f, 0.75f, -3.36f), Steel);
        b.Add(MeshFactory.Box(new Vector3(0.5f, 0.45f, 0.9f)), new Vector3(0.92f, 0.8f, 0.7f), Chrome);
        b.Add(MeshFactory.Box(new Vector3(1.9f, 0.14f, 0.2f)), new Vector3(0f, WheelRadius, FrontAxleZ), Steel);

        // Cab: the lower box up to the window line, pillars and the roof round the see-through
        // glass (its own renderer, AddGlass), a dashboard and seat inside, grille, roof deflector
        // and mirrors.
        b.Add(MeshFactory.Box(new Vector3(2.2f, CabBeltY - 1.0f, 1.8f)), new Vector3(0f, (CabBeltY + 1.0f) * 0.5f, 2.35f), CabRed);
        // The roof is a frame round a glass panel that runs on into the back window (AddGlass): the
        // chase camera looks over the tipper into the cab.
        var roofH = CabTopY - CabRoofY;
        var roofY = (CabRoofY + CabTopY) * 0.5f;
        b.Add(MeshFactory.Box(new Vector3(2.2f, roofH, 0.3f)), new Vector3(0f, roofY, 3.1f), CabRed);
        foreach (var side in new[] { -1f, 1f })
            b.Add(MeshFactory.Box(new Vector3(0.16f, roofH, 1.8f)), new Vector3(1.02f * side, roofY, 2.35f), CabRed);
        var pillarHeight = CabRoofY - CabBeltY;
        var pillarY = (CabBeltY + CabRoofY) * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            b.Add(MeshFactory.Box(new Vector3(0.12f, pillarHeight, 0.12f)), new Vector3(1.04f * side, pillarY, 3.19f), CabRed);
            b.Add(MeshFactory.Box(new Vector3(0.16f, pillarHeight, 0.16f)), new Vector3(1.02f * side, pillarY, 1.53f), CabRed);
        }
        b.Add(MeshFactory.Box(new Vector3(2.04f, 0.02f, 1.64f)), new Vector3(0f, CabBeltY + 0.01f, 2.36f), Interior);
        b.Add(MeshFactory.Box(new Vector3(2.0f, 0.22f, 0.4f)), new Vector3(0f, CabBeltY + 0.05f, 2.98f), Interior);
        b.Add(MeshFactory.Box(new Vector3(0.34f, 0.1f, 0.16f)), new Vector3(-0.45f, CabBeltY + 0.2f, 2.86f), Interior);
        b.Add(MeshFactory.Box(new Vector3(0.5f, 0.36f, 0.1f)), new Vector3(-0.45f, CabBeltY + 0.05f, 1.72f), Seat);
        b.Add(MeshFactory.Box(new Vector3(0.5f, 0.36f, 0.1f)), new Vector3(0.45f, CabBeltY + 0.05f, 1.72f), Seat);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Add(MeshFactory.Box(new Vector3(0.08f, 0.36f, 0.1f)), new Vector3(1.24f * side, 2.3f, 3.1f), Steel);
            b.Add(MeshFactory.Box(new Vector3(0.36f, 0.06f, 0.06f)), new Vector3(1.12f * side, 2.3f, 3.1f), Steel);
            b.Add(MeshFactory.Box(new Vector3(0.5f, 0.1f, 1.1f)), new Vector3(WheelX * side, 1.06f, FrontAxleZ), Steel);
        }
        b.Add(MeshFactory.Box(new Vector3(1.3f, 0.5f, 0.05f)), new Vector3(0f, 1.4f, 3.27f), Steel);
        b.Add(MeshFactory.Box(new Vector3(1.8f, 0.3f, 0.5f)), new Vector3(0f, 3.05f, 2.95f), CabRed);
        b.Add(MeshFactory.Box(new Vector3(0.9f, 0.08f, 0.25f)), new Vector3(0f, 3.0f, 3.05f), Chrome);
        // Exhaust stack behind the cab.
        b.Add(MeshFactory.Cylinder(0.08f, 2.0f, 8), new Vector3(-0.92f, 2.3f, 1.32f), Chrome);

        // Subframe under the tipping body and the tipper's hinge block at the back.
        foreach (var side in new[] { -1f, 1f })
            b.Add(MeshFactory.Box(new Vector3(0.16f, 0.2f, 4.4f)), new Vector3(0.42f * side, 1.03f, -1.1f), Steel);
        b.Add(MeshFactory.Box(new Vector3(1.2f, 0.16f, 0.2f)), new Vector3(0f, 1.05f, -3.2f), Steel);
        return b.ToMesh("TruckBody");
    }
}
