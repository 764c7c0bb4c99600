using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Characters;

/// <summary>
/// The farmer's figure: a jointed low-poly man in a straw hat, checked shirt, dungarees and boots,
/// one tinted mesh per bone, and the small straw bale he rests a foot on. Built facing +Z with the
/// soles on the ground at the origin; the right leg's rest pose is swung forward so the foot sits
/// over the bale, where the foot IK ray finds its top.
/// </summary>
public static class FarmerModel
{
    public static readonly Color Skin = Color.Rgb255(226, 172, 130);
    public static readonly Color Shirt = Color.Rgb255(196, 58, 46);
    public static readonly Color ShirtCheck = Color.Rgb255(140, 34, 30);
    public static readonly Color Denim = Color.Rgb255(58, 86, 140);
    public static readonly Color DenimDark = Color.Rgb255(44, 64, 108);
    public static readonly Color Boot = Color.Rgb255(86, 56, 34);
    public static readonly Color Straw = Color.Rgb255(232, 204, 120);
    public static readonly Color HatBand = Color.Rgb255(120, 40, 34);
    public static readonly Color Beard = Color.Rgb255(150, 120, 96);
    public static readonly Color BaleStraw = Color.Rgb255(226, 196, 104);
    public static readonly Color BaleTwine = Color.Rgb255(170, 120, 50);

    public const float HipHeight = 1.03f;
    public const float ThighLength = 0.45f;
    public const float ShinLength = 0.43f;

    /// <summary>The ankle sits this far above the sole; the foot IK lifts its goal by it.</summary>
    public const float AnkleHeight = 0.09f;

    /// <summary>How far forward the right leg swings in its rest pose, in degrees.</summary>
    public const float RaisedLegSwing = 32f;

    /// <summary>The bale under the raised foot: its middle on the ground, in the farmer's frame, and its size.</summary>
    public static readonly Vector3 BaleAt = new(0.22f, 0f, 0.5f);
    public static readonly Vector3 BaleSize = new(0.95f, 0.44f, 0.5f);

    private static readonly Material Shared = new("Farmer", Color.white);

    /// <summary>Builds the figure under <paramref name="root"/> and maps its bones on <paramref name="animator"/>.</summary>
    public static void BuildFigure(Animator animator, Transform root)
    {
        var hips = Bone(animator, HumanBodyBones.Hips, root, new Vector3(0f, HipHeight, 0f));
        Draw(hips, "Pelvis", b =>
        {
            b.Add(MeshFactory.Box(new Vector3(0.36f, 0.18f, 0.23f)), new Vector3(0f, 0f, 0f), Denim);
            b.Add(MeshFactory.Box(new Vector3(0.37f, 0.05f, 0.24f)), new Vector3(0f, 0.07f, 0f), Boot);
            b.Add(MeshFactory.Box(new Vector3(0.07f, 0.05f, 0.02f)), new Vector3(0f, 0.07f, 0.125f), Straw);
        });
        var spine = Bone(animator, HumanBodyBones.Spine, hips, new Vector3(0f, 0.1f, 0f));
        Draw(spine, "Belly", b =>
        {
            b.Add(MeshFactory.Box(new Vector3(0.34f, 0.22f, 0.22f)), new Vector3(0f, 0.1f, 0f), Shirt);
            // The dungarees' bib over the belly.
            b.Add(MeshFactory.Box(new Vector3(0.26f, 0.22f, 0.03f)), new Vector3(0f, 0.1f, 0.115f), Denim);
        });
        var chest = Bone(animator, HumanBodyBones.Chest, spine, new Vector3(0f, 0.2f, 0f));
        Draw(chest, "Torso", b =>
        {
            b.Add(MeshFactory.Box(new Vector3(0.4f, 0.3f, 0.24f)), new Vector3(0f, 0.14f, 0f), Shirt);
            // Checks: darker bands across the shirt.
            foreach (var y in new[] { 0.06f, 0.2f })
                b.Add(MeshFactory.Box(new Vector3(0.41f, 0.035f, 0.245f)), new Vector3(0f, y, 0f), ShirtCheck);
            b.Add(MeshFactory.Box(new Vector3(0.03f, 0.3f, 0.245f)), new Vector3(-0.1f, 0.14f, 0f), ShirtCheck);
            b.Add(MeshFactory.Box(new Vector3(0.03f, 0.3f, 0.245f)), new Vector3(0.1f, 0.14f, 0f), ShirtCheck);
            b.Add(MeshFactory.Box(new Vector3(0.24f, 0.16f, 0.03f)), new Vector3(0f, 0.06f, 0.125f), Denim);
            foreach (var side in new[] { -1f, 1f })
            {
                // Straps over the shoulders, with their brass buttons.
                b.Add(MeshFactory.Box(new Vector3(0.05f, 0.3f, 0.03f)), new Vector3(0.09f * side, 0.15f, 0.128f), DenimDark);
                b.Add(MeshFactory.Box(new Vector3(0.05f, 0.03f, 0.25f)), new Vector3(0.09f * side, 0.29f, 0f), DenimDark);
                b.Add(MeshFactory.Box(new Vector3(0.035f, 0.035f, 0.02f)), new Vector3(0.09f * side, 0.12f, 0.145f), Straw);
            }
        });
        var neck = Bone(animator, HumanBodyBones.Neck, chest, new Vector3(0f, 0.3f, 0f));
        Draw(neck, "NeckSkin", b => b.Add(MeshFactory.Cylinder(0.06f, 0.08f, 8), new Vector3(0f, 0.03f, 0f), Skin));
        var head = Bone(animator, HumanBodyBones.Head, neck, new Vector3(0f, 0.07f, 0f));
        Draw(head, "Face", b =>
        {
            b.Add(MeshFactory.Box(new Vector3(0.21f, 0.24f, 0.22f)), new Vector3(0f, 0.12f, 0f), Skin);
            b.Add(MeshFactory.Box(new Vector3(0.05f, 0.06f, 0.05f)), new Vector3(0f, 0.1f, 0.125f), Skin);
            // A short beard round the jaw and two dark eyes.
            b.Add(MeshFactory.Box(new Vector3(0.22f, 0.07f, 0.2f)), new Vector3(0f, 0.03f, 0.02f), Beard);
            foreach (var side in new[] { -1f, 1f })
            {
                b.Add(MeshFactory.Box(new Vector3(0.03f, 0.03f, 0.01f)), new Vector3(0.05f * side, 0.15f, 0.111f), Color.Rgb255(40, 30, 26));
                b.Add(MeshFactory.Box(new Vector3(0.03f, 0.06f, 0.05f)), new Vector3(0.115f * side, 0.12f, 0f), Skin);
            }
            // Straw hat: a wide brim, the crown and its band.
            b.Add(MeshFactory.Cylinder(0.26f, 0.025f, 16), new Vector3(0f, 0.235f, 0f), Straw);
            b.Add(MeshFactory.Cylinder(0.13f, 0.13f, 12), new Vector3(0f, 0.3f, 0f), Straw);
            b.Add(MeshFactory.Cylinder(0.133f, 0.035f, 12), new Vector3(0f, 0.265f, 0f), HatBand);
        });

        foreach (var side in new[] { -1f, 1f })
        {
            var left = side < 0f;
            var shoulder = Bone(animator, left ? HumanBodyBones.LeftShoulder : HumanBodyBones.RightShoulder, chest,
                new Vector3(0.1f * side, 0.26f, 0f));
            var upper = Bone(animator, left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, shoulder,
                new Vector3(0.13f * side, 0f, 0f));
            Draw(upper, "Sleeve", b =>
            {
                b.Add(MeshFactory.Box(new Vector3(0.11f, 0.29f, 0.11f)), new Vector3(0f, -0.13f, 0f), Shirt);
                b.Add(MeshFactory.Box(new Vector3(0.115f, 0.03f, 0.115f)), new Vector3(0f, -0.08f, 0f), ShirtCheck);
            });
            var lower = Bone(animator, left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, upper, new Vector3(0f, -0.28f, 0f));
            Draw(lower, "Forearm", b =>
            {
                // Sleeves rolled up to the elbow.
                b.Add(MeshFactory.Box(new Vector3(0.12f, 0.06f, 0.12f)), new Vector3(0f, -0.02f, 0f), Shirt);
                b.Add(MeshFactory.Box(new Vector3(0.085f, 0.22f, 0.085f)), new Vector3(0f, -0.14f, 0f), Skin);
            });
            var hand = Bone(animator, left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, lower, new Vector3(0f, -0.25f, 0f));
            Draw(hand, "Hand", b =>
            {
                b.Add(MeshFactory.Box(new Vector3(0.09f, 0.1f, 0.06f)), new Vector3(0f, -0.04f, 0f), Skin);
                b.Add(MeshFactory.Box(new Vector3(0.03f, 0.05f, 0.03f)), new Vector3(-0.04f * side, -0.02f, 0.04f), Skin);
            });

            var thigh = Bone(animator, left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, hips,
                new Vector3(0.1f * side, -0.06f, 0f), left ? null : Rotation.Euler(-RaisedLegSwing, 0f, 0f));
            Draw(thigh, "Thigh", b => b.Add(MeshFactory.Box(new Vector3(0.15f, 0.47f, 0.16f)), new Vector3(0f, -0.21f, 0f), Denim));
            var shin = Bone(animator, left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, thigh, new Vector3(0f, -ThighLength, 0f));
            Draw(shin, "Shin", b =>
            {
                b.Add(MeshFactory.Box(new Vector3(0.135f, 0.36f, 0.14f)), new Vector3(0f, -0.16f, 0f), Denim);
                // Turn-ups over the boots.
                b.Add(MeshFactory.Box(new Vector3(0.145f, 0.05f, 0.15f)), new Vector3(0f, -0.33f, 0f), DenimDark);
            });
            var foot = Bone(animator, left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, shin, new Vector3(0f, -ShinLength, 0f));
            Draw(foot, "Boot", b =>
            {
                b.Add(MeshFactory.Box(new Vector3(0.13f, 0.13f, 0.15f)), new Vector3(0f, 0.005f, 0f), Boot);
                b.Add(MeshFactory.Box(new Vector3(0.13f, 0.08f, 0.28f)), new Vector3(0f, -0.05f, 0.05f), Boot);
                b.Add(MeshFactory.Box(new Vector3(0.14f, 0.025f, 0.3f)), new Vector3(0f, -AnkleHeight + 0.0125f, 0.05f), Color.Rgb255(50, 34, 24));
            });
        }
    }

    /// <summary>The small square bale, its base at the object's origin.</summary>
    public static Mesh BaleMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(BaleSize), new Vector3(0f, BaleSize.Y * 0.5f, 0f), BaleStraw);
        foreach (var x in new[] { -0.25f, 0.25f })
            b.Add(MeshFactory.Box(new Vector3(0.03f, BaleSize.Y + 0.01f, BaleSize.Z + 0.01f)), new Vector3(x, BaleSize.Y * 0.5f, 0f), BaleTwine);
        // Loose straw sticking out of the ends.
        foreach (var side in new[] { -1f, 1f })
            b.Add(MeshFactory.Box(new Vector3(0.04f, BaleSize.Y * 0.8f, BaleSize.Z * 0.8f)), new Vector3((BaleSize.X * 0.5f + 0.01f) * side, BaleSize.Y * 0.5f, 0f), Parkfield.Game.Content.Props.HayDark);
        return b.ToMesh("FarmerBale");
    }

    public static Material Material => Shared;

    private static Transform Bone(Animator animator, HumanBodyBones bone, Transform parent, Vector3 at, Quaternion? rest = null)
    {
        var so = new SceneObject(bone.ToString(), parent) { layer = parent.sceneObject.layer };
        so.transform.localPosition = at;
        if (rest.HasValue) so.transform.localRotation = rest.Value;
        animator.SetBone(bone, so.transform);
        return so.transform;
    }

    private static void Draw(Transform bone, string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var so = new SceneObject(name, bone) { layer = bone.sceneObject.layer };
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("Farmer" + name);
        r.material = Shared;
    }
}
