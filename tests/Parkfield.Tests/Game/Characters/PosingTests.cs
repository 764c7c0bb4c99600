/*
 * Runs the posing components on small hand-built skeletons and checks arm aiming, head turning,
 * foot planting, saved poses and a driver's hands on the wheel. The IK tests share a pattern:
 * start a TestHost, map scene objects to bones with SetBone, add the component, call FindHandlers
 * so the Animator takes it up, run a few frames, then read bone transforms or IK goals. Many cases
 * are degenerate on purpose, such as zero distances, parallel axes or missing bones, where a
 * normalised zero vector would spread NaN through the skeleton; there the tests ask for finite
 * values or an unchanged pose.
 */
using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Game.Characters;

namespace Parkfield.Tests.Game.Characters;

public sealed class PosingTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A one-armed figure: shoulder at (0, 1.5, 0), upper arm and forearm 0.3 each, hanging down.</summary>
    private static (Animator animator, Transform hand) Arm()
    {
        var root = new SceneObject("Figure");
        var a = root.AddComponent<Animator>();
        var head = new SceneObject("Head", root.transform);
        head.transform.localPosition = new Vector3(0f, 1.7f, 0f);
        a.SetBone(HumanBodyBones.Head, head.transform);
        var upper = new SceneObject("Upper", root.transform);
        // The shoulder stands 0.2 to the side, so the resting hand is at (0.2, 1.5 - 0.3 - 0.3, 0)
        // = (0.2, 0.9, 0) and the arm reaches 0.6 from (0.2, 1.5, 0).
        upper.transform.localPosition = new Vector3(0.2f, 1.5f, 0f);
        a.SetBone(HumanBodyBones.RightUpperArm, upper.transform);
        var lower = new SceneObject("Lower", upper.transform);
        lower.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        a.SetBone(HumanBodyBones.RightLowerArm, lower.transform);
        var hand = new SceneObject("Hand", lower.transform);
        hand.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        a.SetBone(HumanBodyBones.RightHand, hand.transform);
        return (a, hand.transform);
    }

    /// <summary>
    /// The expected miss is the distance left between hand and handle. The first two handles are
    /// 0.5 and about 0.47 from the shoulder, inside the 0.6 reach, so it is 0. At distance 2 the
    /// stretched arm falls 2 - 0.6 = 1.4 short. A handle on the shoulder leaves the hand hanging
    /// 0.6 below it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.5f, 0.5f, 0f)]       // straight ahead, within reach
    [InlineData(0.5f, 1.2f, 0.2f, 0f)]       // down and to the side
    [InlineData(0.2f, 1.5f, 2f, 1.4f)]       // out of reach: the arm points at it, stretched
    [InlineData(0.2f, 1.5f, 0f, 0.6f)]       // on the shoulder itself: no direction, nothing moves
    public void AimIK_HoldsTheHandOnAHandle(float x, float y, float z, float expectedMiss)
    {
        using var host = TestHost.Start();
        var (animator, hand) = Arm();
        var handle = new SceneObject("RightHand [ IK ]");
        // The handle stays inactive until its child has its aimIK and delay, so it does not go
        // live with those fields unset.
        handle.SetActive(false);
        handle.transform.position = new Vector3(x, y, z);
        var aim = animator.AddComponent<AimIK>();
        aim.animator = animator;
        aim.enaledLookIK = false;
        var child = handle.AddComponent<AimIkChild>();
        child.aimIK = aim;
        child.delay = 0.1f;
        handle.SetActive(true);
        animator.FindHandlers();
        // Two frames are 0.033 s, short of the 0.1 s delay. The ten that follow bring it to 0.2 s,
        // well past it.
        host.RunFrames(2, Dt);
        // Before the handle's delay the hand is left alone.
        Assert.Equal(new Vector3(0.2f, 0.9f, 0f), hand.position);
        host.RunFrames(10, Dt);
        var miss = (hand.position - handle.transform.position).Length();
        Assert.True(IkMath.IsFinite(hand.position));
        Assert.Equal(expectedMiss, miss, 2);
    }

    [Fact]
    public void LookAt_TurnsTheHead_AndMissingBonesOrZeroDistanceDoNoHarm()
    {
        using var host = TestHost.Start();
        var (animator, _) = Arm();
        var look = animator.AddComponent<LookIK>();
        look.animator = animator;
        // The cases below need turns of 90 and 180 degrees and compare with the exact direction,
        // so the turn must not be held back by a clamp.
        look.clampWeight = 0f;
        var target = new SceneObject("Target");
        look.target = target.transform;
        animator.FindHandlers();
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;

        target.transform.position = head.position + new Vector3(5f, 0f, 0f);
        // One frame has to be enough: the head reaches its target at once, with no easing to wait
        // for.
        host.RunFrames(1, Dt);
        Assert.Equal(1f, Vector3.Dot(head.forward, Vector3.UnitX), 3);

        // With the target on the head there is no direction to face, so the test asks for a finite
        // forward and leaves open where it points.
        target.transform.position = head.position;
        host.RunFrames(1, Dt);
        Assert.True(IkMath.IsFinite(head.forward));
        // Straight behind: opposite vectors still give a finite turn.
        target.transform.position = head.position - new Vector3(0f, 0f, 5f);
        host.RunFrames(1, Dt);
        Assert.Equal(-1f, head.forward.Z, 3);
    }

    [Fact]
    public void LookIK_AddedToARunningCharacter_WithItsAnimatorUnset_TurnsTheHead()
    {
        using var host = TestHost.Start();
        var (animator, _) = Arm();
        // The character is already running before the component arrives. Unlike the test above,
        // this one neither sets look.animator nor calls FindHandlers again, so the component has
        // to find its Animator and get itself into the running pass.
        host.RunFrames(2, Dt);
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;
        var target = new SceneObject("Target");
        target.transform.position = head.position + new Vector3(5f, 0f, 0f);

        var look = animator.AddComponent<LookIK>();
        look.clampWeight = 0f;
        look.target = target.transform;
        host.RunFrames(1, Dt);
        Assert.Equal(1f, Vector3.Dot(head.forward, Vector3.UnitX), 3);

        // Gone again: the next pass leaves the head at rest.
        EngineObject.Destroy(look);
        // The head was last facing +X. Finding it at +Z shows that the earlier turn does not stick
        // to the bone once nothing applies it any more.
        host.RunFrames(2, Dt);
        Assert.Equal(1f, head.forward.Z, 3);
    }

    /// <summary>
    /// Ground 2.5 below is missed by a ray of 3, so part of the ray's length is used up before it
    /// gets below the foot. Keep that in mind when choosing a posRayDist.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f, true)]    // ground 0.5 below the foot, ray 3: planted
    [InlineData(2.5f, 3f, false)]   // ground deeper than the ray reaches below the foot: released
    public void FootIk_PlantsTheFootOrReleasesItOverAHole(float groundBelow, float ray, bool planted)
    {
        using var host = TestHost.Start();
        var root = new SceneObject("Figure");
        var a = root.AddComponent<Animator>();
        var foot = new SceneObject("Foot", root.transform);
        foot.transform.localPosition = new Vector3(0f, 1f, 0f);
        a.SetBone(HumanBodyBones.RightFoot, foot.transform);
        var ground = new SceneObject("Ground");
        // The foot is at height 1 and the box is 1 thick, so its centre goes half a unit under the
        // wanted surface. With groundBelow 0.5 the centre is at 0 and the top at 0.5; with 2.5
        // they are at -2 and -1.5.
        ground.transform.position = new Vector3(0f, 1f - groundBelow - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var ik = root.AddComponent<FootIk>();
        ik.posRayDist = ray;
        a.FindHandlers();
        host.RunFrames(3, Dt);
        // The weights are compared exactly: after three frames a foot is either fully planted or
        // fully released, not part way through a blend.
        Assert.Equal(planted ? 1f : 0f, a.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(planted ? 1f : 0f, a.GetIKRotationWeight(AvatarIKGoal.RightFoot));
        // The goal lies on the ground's surface itself, here 1 - 0.5 = 0.5. The goal is what is
        // checked, not the foot bone.
        if (planted) Assert.Equal(1f - groundBelow, a.GetIKPosition(AvatarIKGoal.RightFoot).Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]     // the chest on the character's own object: no direction to turn to
    [InlineData(0f, -1f, 0f)]    // straight below it: forward parallel to the world's up
    [InlineData(0f, 1f, 0f)]     // straight above it
    public void AimIK_ChestAndShoulderTurns_StayFinite_WithZeroDistancesAndParallelAxes(float x, float y, float z)
    {
        using var host = TestHost.Start();
        var root = new SceneObject("Figure");
        var a = root.AddComponent<Animator>();
        var chest = new SceneObject("Chest", root.transform);
        chest.transform.localPosition = new Vector3(x, y, z);
        a.SetBone(HumanBodyBones.Chest, chest.transform);
        var shoulder = new SceneObject("Shoulder", chest.transform);
        a.SetBone(HumanBodyBones.RightShoulder, shoulder.transform);
        var aim = root.AddComponent<AimIK>();
        aim.animator = a;
        // The test never sets shoulderTransform itself, yet reads it at the end, so the component
        // has to supply it before then.
        aim.AutoSearch();
        // The target sits on the shoulder, and the character has no arms, head or hand handles.
        var target = new SceneObject("Target");
        // The shoulder has no offset from the chest, so this one point is at zero distance from
        // both joints.
        target.transform.position = shoulder.transform.position;
        aim.target = target.transform;
        a.FindHandlers();
        host.RunFrames(3, Dt);
        // Forward and up are checked along with the position, because a broken rotation can leave
        // a joint's own position intact.
        foreach (var t in new[] { chest.transform, shoulder.transform, aim.shoulderTransform! })
            Assert.True(IkMath.IsFinite(t.position) && IkMath.IsFinite(t.forward) && IkMath.IsFinite(t.up), $"{t.sceneObject.name} is not finite");
    }

    /// <summary>
    /// The last three numbers are the foot's expected forward. It is the figure's forward laid onto
    /// the ground: a pitch of 30 degrees still gives (0, 0, 1), while at 90 nothing is left to lay
    /// down. The all-zero row is a marker for that case and sends the test to the comparison with
    /// the resting turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]     // level ground: the foot points the way the figure faces
    [InlineData(90f, 0f, 1f, 0f, 0f)]    // turned a quarter: so does the foot
    [InlineData(0f, 30f, 0f, 0f, 1f)]    // leaning forward: the foot still lies flat on the ground
    [InlineData(0f, 90f, 0f, 0f, 0f)]    // facing straight down: no way along the ground, the foot keeps its own turn
    public void FootIk_TurnsTheFootAlongTheGround_AndStaysFiniteFacingIntoIt(float yaw, float pitch, float fx, float fy, float fz)
    {
        using var host = TestHost.Start();
        var root = new SceneObject("Figure");
        // The figure is turned before its bones are added, and the bones are then placed by world
        // position. The leg therefore stands upright over the same spot in every case, and just
        // the bones' rotations differ.
        root.transform.rotation = Rotation.Euler(new Vector3(pitch, yaw, 0f));
        var a = root.AddComponent<Animator>();
        var shin = new SceneObject("Shin", root.transform);
        shin.transform.position = new Vector3(0f, 1.4f, 0f);
        a.SetBone(HumanBodyBones.RightLowerLeg, shin.transform);
        var thigh = new SceneObject("Thigh", root.transform);
        thigh.transform.position = new Vector3(0f, 1.8f, 0f);
        a.SetBone(HumanBodyBones.RightUpperLeg, thigh.transform);
        var foot = new SceneObject("Foot", shin.transform);
        foot.transform.position = new Vector3(0f, 1f, 0f);
        a.SetBone(HumanBodyBones.RightFoot, foot.transform);
        var ground = new SceneObject("Ground");
        // The top of the box is at 0.5, half a unit under the foot and within reach of the ray.
        ground.transform.position = new Vector3(0f, 0f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        root.AddComponent<FootIk>().posRayDist = 3f;
        a.FindHandlers();
        // Taken before any frame runs, so it holds the turn the foot inherits from the figure,
        // pitch and yaw included.
        var rest = foot.transform.rotation;

        host.RunFrames(3, Dt);

        var f = foot.transform;
        Assert.True(IkMath.IsFinite(f.position) && IkMath.IsFinite(f.forward) && IkMath.IsFinite(f.up), "the foot is not finite");
        if (fx == 0f && fy == 0f && fz == 0f)
        {
            // A quaternion and its negative describe the same rotation, so a dot product near
            // either 1 or -1 counts as unchanged. The 0.999 allows about 5 degrees.
            Assert.True(Quaternion.Dot(rest, f.rotation) is > 0.999f or < -0.999f, $"the foot turned to {f.forward}");
            return;
        }
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), f.forward) < 1e-3f, $"foot forward {f.forward}");
        // The ground is level, so the sole lies flat when the foot's up is the world's up, even
        // while the figure leans.
        Assert.True(Vector3.Distance(Vector3.UnitY, f.up) < 1e-3f, $"foot up {f.up}");
    }

    [Fact]
    public void FootIk_OnACharacterWithoutFeet_SetsNoGoals()
    {
        using var host = TestHost.Start();
        var root = new SceneObject("Figure");
        var a = root.AddComponent<Animator>();
        var head = new SceneObject("Head", root.transform);
        a.SetBone(HumanBodyBones.Head, head.transform);
        // There is ground for a ray to hit, so the zero weights come from the missing feet and not
        // from a miss.
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        root.AddComponent<FootIk>().posRayDist = 3f;
        a.FindHandlers();
        host.RunFrames(3, Dt);
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.RightFoot));
    }

    /// <summary>
    /// Two poses are saved, at indices 0 and 1, so -1 and 2 are the nearest indices outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void HumanoidPoser_WithAnIndexOutsideItsPoses_ChangesNothing(int index)
    {
        using var host = TestHost.Start();
        var root = new SceneObject("Figure");
        var arm = new SceneObject("Arm", root.transform);
        var poser = root.AddComponent<HumanoidPoser>();
        arm.transform.localPosition = new Vector3(1f, 0f, 0f);
        poser.SavePos();
        arm.transform.localPosition = new Vector3(2f, 0f, 0f);
        poser.SavePos();
        // 3 matches neither saved pose (1 and 2), so applying either of them by mistake would
        // show.
        arm.transform.localPosition = new Vector3(3f, 0f, 0f);
        poser.index = index;
        poser.View();
        Assert.Equal(3f, arm.transform.localPosition.X);
        // A valid index shows that View does work here, and that the second SavePos added a pose
        // instead of replacing the first.
        poser.index = 0;
        poser.View();
        Assert.Equal(1f, arm.transform.localPosition.X);
        // The saved list starts with the poser's own object, followed by its child.
        Assert.Contains("\"listTransform\":[\"Figure\",\"Arm\"]", poser.models[0].ToJson());
    }

    [Fact]
    public void HumanoidPoserModel_WithItsListsUnset_WritesAsAnEmptyPose()
    {
        using var host = TestHost.Start();
        var model = new HumanoidPoserModel { posName = null!, listTransform = null!, localPositions = null!, localEulerAngless = null! };

        // View has to come through with all of its lists null; an exception here fails the test.
        model.View();
        var json = model.ToJson();

        Assert.Equal(HumanoidPoserModel.Create(null).ToJson(), json);
        // Two outputs of the same writer could be equal and both malformed, so parsing proves that
        // the text is valid JSON.
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal("", doc.RootElement.GetProperty("posName").GetString());
    }

    [Fact]
    public void HumanoidPoser2_ListsTheBonesTheCharacterLacks()
    {
        using var host = TestHost.Start();
        var (animator, _) = Arm();
        var poser = animator.AddComponent<HumanoidPoser2>();
        poser.FindAnimator();
        poser.SavePos();
        // Arm maps four bones: head, upper arm, lower arm and hand. Those go into transformList,
        // while names collects the rest of the 55, which makes 51.
        Assert.Equal(4, poser.transformList.Count);
        Assert.Contains("LeftEye", poser.names);
        Assert.Contains("RightEye", poser.names);
        Assert.DoesNotContain("Head", poser.names);
        Assert.Equal(55 - 4, poser.names.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CabDriver_KeepsBothHandsOnTheWheelAsItTurns(bool truck)
    {
        using var host = TestHost.Start();
        var tractor = truck ? Parkfield.Game.Vehicle.VehicleFactory.BuildTruck() : Parkfield.Game.Vehicle.VehicleFactory.BuildTractor();
        // Half a second lets the driver's hands settle on the wheel before they are measured.
        host.RunFrames(30, Dt);
        var driver = tractor.transform.Find(CabDriver.DriverName)!.sceneObject.GetComponent<Animator>()!;
        var wheel = tractor.transform.Find(CabDriver.WheelName)!;
        // The handles are children of the wheel and turn with it, so the distance from hand to
        // handle is the error of the grip at any wheel angle.
        foreach (var (bone, handle) in new[] { (HumanBodyBones.LeftHand, "LeftHand [ IK ]"), (HumanBodyBones.RightHand, "RightHand [ IK ]") })
        {
            var miss = (driver.GetBoneTransform(bone)!.position - wheel.Find(handle)!.position).Length();
            Assert.True(miss < 0.02f, $"{bone} is {miss:0.000} from the rim");
        }
        // The wheel turned by hand: the hands follow the rim.
        wheel.sceneObject.GetComponent<SteeringWheelTurn>()!.enabled = false;
        // The right-hand factor acts first: the wheel spins 60 degrees about its own z axis and is
        // then tilted by 35.
        wheel.localRotation = Rotation.Euler(35f, 0f, 0f) * Rotation.Euler(0f, 0f, 60f);
        // A single frame is allowed, so the hands have to follow the rim without lag.
        host.RunFrames(1, Dt);
        var left = (driver.GetBoneTransform(HumanBodyBones.LeftHand)!.position - wheel.Find("LeftHand [ IK ]")!.position).Length();
        Assert.True(left < 0.02f, $"left hand {left:0.000} from the turned rim");
    }

    [Fact]
    public void AnimatorExtensions_SetAGoalAndAHintFromATransform()
    {
        using var host = TestHost.Start();
        var (a, _) = Arm();
        var handle = new SceneObject("Handle");
        handle.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));

        // One weight is passed in, and it is applied to both the position and the rotation of the
        // goal. The hint below has a position weight alone.
        a._SetIKGoal(AvatarIKGoal.RightHand, handle.transform, 0.75f);
        a._SetIKHink(AvatarIKHint.RightElbow, handle.transform, 0.5f);

        // No frame has run and no tolerance is given: the handle's world position and rotation
        // must come back exactly as set.
        Assert.Equal(handle.transform.position, a.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(handle.transform.rotation, a.GetIKRotation(AvatarIKGoal.RightHand));
        Assert.Equal((0.75f, 0.75f), (a.GetIKPositionWeight(AvatarIKGoal.RightHand), a.GetIKRotationWeight(AvatarIKGoal.RightHand)));
        Assert.Equal(handle.transform.position, a.GetIKHintPosition(AvatarIKHint.RightElbow));
        Assert.Equal(0.5f, a.GetIKHintPositionWeight(AvatarIKHint.RightElbow));

        // A handle that is gone sets nothing.
        a._SetIKGoal(AvatarIKGoal.RightHand, null, 0.25f);
        a._SetIKHink(AvatarIKHint.RightElbow, null, 0.25f);
        // The null calls passed 0.25, so finding the old 0.75 and 0.5 shows that not even the
        // weight was written.
        Assert.Equal(0.75f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0.5f, a.GetIKHintPositionWeight(AvatarIKHint.RightElbow));
    }

    [Theory]
    [InlineData(AimIkChildType.RightHand, "RightHand [ IK ]")]
    [InlineData(AimIkChildType.LeftHand, "LeftHand [ IK ]")]
    public void AimIkChild_ReName_NamesTheHandleAfterItsHand(AimIkChildType type, string name)
    {
        using var host = TestHost.Start();
        var child = new SceneObject("Handle").AddComponent<AimIkChild>();
        child.aimIkChildType = type;
        // The cab driver test looks handles up by these same strings, so the spaces and brackets
        // are part of the name.
        child.ReName();
        Assert.Equal(name, child.sceneObject.name);
    }
}
