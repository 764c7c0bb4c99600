using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Audio;
using Parkfield.Game.Levels;

namespace Parkfield.Game.Characters;

/// <summary>
/// The farmer at the yard's edge: stands with a foot up on a small bale (the foot IK puts the
/// boot on the bale's top), watches the player's vehicle, and cheers when the level is won —
/// the animator's "Cheer" state hops twice on its events, then hands over to a waving loop.
/// </summary>
public static class Farmer
{
    public const string FarmerName = "Farmer";
    public const string BaleName = "FarmerBale";
    public const float CheerSeconds = 2.2f;
    public const float WaveSeconds = 1.6f;

    /// <summary>Puts the farmer at the level's farmer spot, if it has one; returns him or null.</summary>
    public static SceneObject? Place(Transform level, Parkfield.Game.Content.LevelLayout layout, Transform? vehicle)
    {
        if (Parkfield.Game.Content.FarmerSpot.Find(layout) is not { } spot) return null;
        return Build(level, spot.position, spot.yaw, vehicle);
    }

    /// <summary>
    /// Builds the farmer and his bale under <paramref name="parent"/> at <paramref name="position"/>
    /// (local to the parent), facing <paramref name="yaw"/> degrees, watching <paramref name="vehicle"/>.
    /// </summary>
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, Transform? vehicle)
    {
        var root = new SceneObject(FarmerName, parent);
        root.transform.localPosition = position;
        root.transform.localEulerAngles = new Vector3(0f, yaw, 0f);

        // The bale is solid and small, so the foot ray finds it; the spot is chosen clear of the driving.
        var bale = new SceneObject(BaleName, root.transform);
        bale.transform.localPosition = FarmerModel.BaleAt;
        var baleRenderer = bale.AddComponent<MeshRenderer>();
        baleRenderer.mesh = FarmerModel.BaleMesh();
        baleRenderer.material = FarmerModel.Material;
        var box = bale.AddComponent<BoxCollider>();
        box.size = FarmerModel.BaleSize;
        box.center = new Vector3(0f, FarmerModel.BaleSize.Y * 0.5f, 0f);

        var figure = new SceneObject("Figure", root.transform);
        var animator = figure.AddComponent<Animator>();
        FarmerModel.BuildFigure(animator, figure.transform);
        var poser = figure.AddComponent<HumanoidPoser>();
        poser.animator = animator;
        poser.SavePos();
        poser.models[0].posName = "FootOnBale";
        poser.index = 0;

        animator.AddState(FarmerPose.IdleState, 0f);
        var cheer = animator.AddState(FarmerPose.CheerState, CheerSeconds);
        cheer.AddEvent(0.2f, nameof(FarmerPose.Hop));
        cheer.AddEvent(1.0f, nameof(FarmerPose.Hop));
        cheer.AddEvent(CheerSeconds, nameof(AnimationEventClip.Event_AnimatorPlayer)).stringParameter = FarmerPose.WaveState;
        var wave = animator.AddState(FarmerPose.WaveState, WaveSeconds, loop: true);
        wave.AddEvent(0.9f, nameof(FarmerPose.Hop));
        figure.AddComponent<AnimationEventClip>();

        // The order is the IK pass's: the feet first, so the hand on the knee knows where the foot went.
        var feet = figure.AddComponent<FootIk>();
        feet.layer = 1 << 0;
        feet.posRayDist = 1.6f;
        feet.offset = new Vector3(0f, FarmerModel.AnkleHeight, 0f);
        // Soles follow the bale's top and the yard, not tipped by their normals.
        feet.rightRotWeight = 1f;
        feet.leftrotweight = 1f;
        var pose = figure.AddComponent<FarmerPose>();
        pose.animator = animator;
        pose.footIk = feet;

        var lookTarget = new SceneObject("FarmerLook", parent);
        var look = figure.AddComponent<LookIK>();
        look.animator = animator;
        look.target = lookTarget.transform;
        look.bodyWeight = 0.35f;
        look.eyesWeight = 0f;
        look.clampWeight = 1f;
        var rig = figure.AddComponent<LookAtForIK>();
        rig.rigShooter = figure.transform;
        rig.shooterTransform = lookTarget.transform;
        rig.target = vehicle;
        figure.AddComponent<FarmerWatch>().rig = rig;

        var listener = figure.AddComponent<Event_SceneManager_LS>();
        listener.onLevelCompleted.Add(pose.Cheer);
        return root;
    }
}
