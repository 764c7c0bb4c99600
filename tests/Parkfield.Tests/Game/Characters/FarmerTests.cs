/*
 * Puts the farmer in a small yard and steps the engine in fixed frames to check his stance on the
 * bale, his watching of the vehicle and his cheer after a win. Every test starts a TestHost, calls
 * Yard for the scene, and runs frames before it reads bones, since the figure is posed as frames
 * run. Each ends with AssertFinite, which catches a broken turn in bones the test does not
 * otherwise look at.
 */
using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Game.Characters;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Characters;

public sealed class FarmerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The ground box is 1 thick and centred at -0.5, so its top lies at height 0 and bone heights
    /// compare directly with the model's sizes. The vehicle is a bare object: the farmer is handed
    /// its transform alone.
    /// </summary>
    private static (SceneObject farmer, Animator animator, FarmerPose pose, SceneObject vehicle) Yard(float yaw)
    {
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var vehicle = new SceneObject("Vehicle");
        vehicle.transform.position = new Vector3(3f, 0f, 12f);
        var level = new SceneObject("Level");
        var farmer = Farmer.Build(level.transform, new Vector3(1f, 0f, 2f), yaw, vehicle.transform);
        var animator = farmer.GetComponentInChildren<Animator>()!;
        return (farmer, animator, farmer.GetComponentInChildren<FarmerPose>()!, vehicle);
    }

    /// <summary>
    /// Bones the figure does not map are skipped, so a pass says nothing about missing bones.
    /// </summary>
    private static void AssertFinite(Animator animator)
    {
        for (var b = HumanBodyBones.Hips; b < HumanBodyBones.LastBone; b++)
        {
            var t = animator.GetBoneTransform(b);
            if (t == null) continue;
            Assert.True(IkMath.IsFinite(t.position) && IkMath.IsFinite(t.forward), $"{b} is not finite");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(137f)]
    public void TheRaisedBootStandsOnTheBalesTop_TheOtherOnTheGround(float yaw)
    {
        using var host = TestHost.Start();
        var (farmer, animator, _, _) = Yard(yaw);
        host.RunFrames(10, Dt);
        var right = animator.GetBoneTransform(HumanBodyBones.RightFoot)!.position;
        var left = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.position;
        Assert.Equal(FarmerModel.BaleSize.Y + FarmerModel.AnkleHeight, right.Y, 2);
        Assert.Equal(FarmerModel.AnkleHeight, left.Y, 2);
        // Over the bale, not beside it.
        var onBale = farmer.transform.Find(Farmer.BaleName)!.InverseTransformPoint(right);
        // In the bale's own space the yaw drops out, so the same limits, half its size either way,
        // hold for 0 and for 137 degrees.
        Assert.InRange(onBale.X, -FarmerModel.BaleSize.X * 0.5f, FarmerModel.BaleSize.X * 0.5f);
        Assert.InRange(onBale.Z, -FarmerModel.BaleSize.Z * 0.5f, FarmerModel.BaleSize.Z * 0.5f);
        AssertFinite(animator);
    }

    [Fact]
    public void AWin_StartsTheCheer_ThatFrame_HopsOnItsEvents_AndWavesOn()
    {
        using var host = TestHost.Start();
        var (farmer, animator, pose, vehicle) = Yard(0f);
        // Half a second lets the head come round; the 0.95 below allows about 18 degrees of error.
        host.RunFrames(30, Dt);
        Assert.Equal(FarmerPose.IdleState, animator.currentState);
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;
        // The head follows the vehicle: it has turned towards it.
        var toVehicle = Vector3.Normalize(vehicle.transform.position + Vector3.UnitY * FarmerWatch.EyeHeight - head.position);
        Assert.True(Vector3.Dot(head.forward, toVehicle) > 0.95f, $"looks {head.forward}, vehicle at {toVehicle}");

        // No frame runs between the event and the next assertion, so the state has to change
        // inside the event call itself.
        Event_SceneManager_LS.TriggerEvent(Event_SceneManager_Type.OnLevelCompleted);
        Assert.Equal(FarmerPose.CheerState, animator.currentState);
        // The first hop is due 0.2 s in: 12 frames at 1/60 s, give or take float noise.
        host.RunFrames(11, Dt);
        Assert.Equal(0, pose.hops);
        host.RunFrames(2, Dt);
        Assert.Equal(1, pose.hops);
        var figure = animator.sceneObject.transform;
        // 11 + 2 + 12 frames put this check 25 / 60 = 0.42 s into the cheer, after the first hop
        // has left the ground.
        host.RunFrames(12, Dt);
        Assert.True(figure.localPosition.Y > 0.1f, $"in the air {figure.localPosition.Y:0.00} m");
        // Both hands over the head.
        foreach (var hand in new[] { HumanBodyBones.LeftHand, HumanBodyBones.RightHand })
            Assert.True(animator.GetBoneTransform(hand)!.position.Y > head.position.Y + 0.2f, $"{hand} is not up");

        // A whole cheer's length on top of the 0.42 s already run carries the figure past the end
        // of the cheer, so both hops are counted and he is down again.
        host.RunSeconds(Farmer.CheerSeconds, Dt);
        Assert.Equal(2, pose.hops);
        Assert.Equal(FarmerPose.WaveState, animator.currentState);
        Assert.True(figure.localPosition.Y < 0.05f);
        // A second win (the all-levels one comes right after the last level's) does not restart it.
        pose.Cheer();
        Assert.Equal(FarmerPose.WaveState, animator.currentState);
        AssertFinite(animator);
    }

    [Fact]
    public void AVehicleAtHisEyes_OrGone_LeavesEveryBoneFinite()
    {
        using var host = TestHost.Start();
        var (_, animator, _, vehicle) = Yard(0f);
        host.RunFrames(5, Dt);
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;
        // The point watched is the vehicle's position plus EyeHeight. Taking EyeHeight off here
        // puts that point exactly on the head, so the direction to it has zero length.
        vehicle.transform.position = head.position - Vector3.UnitY * FarmerWatch.EyeHeight;
        host.RunFrames(60, Dt);
        AssertFinite(animator);
        SceneObject.Destroy(vehicle);
        host.RunFrames(30, Dt);
        AssertFinite(animator);
    }
}
