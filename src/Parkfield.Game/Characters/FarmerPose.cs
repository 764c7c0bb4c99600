using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>
/// What the farmer's arms and knees do in the IK pass. Standing ("Idle"): the raised knee bends
/// forward over the bale, the right hand rests on it and the left on the hip. Cheering ("Cheer",
/// then "Wave"): both arms go up and wave, and each "Hop" event lifts him off his feet for a moment
/// (the foot IK lets go while he is in the air). The feet themselves are <see cref="FootIk"/>'s.
/// </summary>
public sealed class FarmerPose : Component, IAnimatorIK
{
    public const string IdleState = "Idle";
    public const string CheerState = "Cheer";
    public const string WaveState = "Wave";

    public const float HopSeconds = 0.45f;
    public const float HopHeight = 0.2f;

    /// <summary>Seconds the arms take to go up when the cheer starts.</summary>
    public const float RaiseSeconds = 0.3f;

    public Animator? animator;
    public FootIk? footIk;

    /// <summary>How far up the arms are: 0 standing, 1 cheering.</summary>
    public float cheer;

    /// <summary>Seconds into the current hop; negative when not hopping.</summary>
    public float hopTime = -1f;

    /// <summary>Hops started so far.</summary>
    public int hops;
    private float _groundY;
    private float _wave;

    public bool isCheering => animator != null && animator.currentState is CheerState or WaveState;

    protected override void Start()
    {
        _groundY = transform.localPosition.Y;
        if (animator != null && animator.currentState.Length == 0) animator.Play(IdleState);
    }

    /// <summary>The level is won: start the cheer (once; a second win call changes nothing).</summary>
    public void Cheer()
    {
        if (animator == null || isCheering) return;
        animator.Play(CheerState);
    }

    /// <summary>Animation event: a little hop.</summary>
    public void Hop()
    {
        hopTime = 0f;
        hops++;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        cheer = Math.Clamp(cheer + (isCheering ? dt : -dt) / RaiseSeconds, 0f, 1f);
        if (isCheering) _wave += dt;
        var lift = 0f;
        if (hopTime >= 0f)
        {
            hopTime += dt;
            if (hopTime >= HopSeconds) hopTime = -1f;
            else lift = MathF.Sin(MathF.PI * hopTime / HopSeconds);
        }
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, _groundY + HopHeight * lift, p.Z);
        if (footIk != null)
        {
            // In the air the feet hang; they meet the bale and the ground again as he lands.
            var plant = 1f - lift;
            footIk.leftWeight = plant;
            footIk.rightWeight = plant;
            footIk.leftrotweight = plant;
            footIk.rightRotWeight = plant;
        }
    }

    public void OnAnimatorIK(int layerIndex)
    {
        var a = animator;
        if (a == null) return;
        var hips = a.GetBoneTransform(HumanBodyBones.Hips);
        var thigh = a.GetBoneTransform(HumanBodyBones.RightUpperLeg);
        if (hips == null || thigh == null) return;
        var fwd = transform.forward;
        var right = transform.right;
        var up = transform.up;

        // Knees bend forward, never backwards.
        Knee(a, AvatarIKHint.RightKnee, thigh, fwd, up);
        Knee(a, AvatarIKHint.LeftKnee, a.GetBoneTransform(HumanBodyBones.LeftUpperLeg), fwd, up);

        var k = Smooth(cheer);
        var wave = MathF.Sin(_wave * MathF.PI * 2f * 1.6f) * 0.12f * k;
        Arm(a, AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, a.GetBoneTransform(HumanBodyBones.LeftUpperArm), -1f,
            HipHand(hips, right, fwd, up), k, wave, fwd, up, right);
        Arm(a, AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, a.GetBoneTransform(HumanBodyBones.RightUpperArm), 1f,
            KneeHand(a, thigh, fwd, up, right), k, -wave, fwd, up, right);
    }

    private static void Knee(Animator a, AvatarIKHint hint, Transform? leg, Vector3 fwd, Vector3 up)
    {
        if (leg == null) return;
        a.SetIKHintPosition(hint, leg.position + fwd * 0.8f - up * 0.3f);
        a.SetIKHintPositionWeight(hint, 1f);
    }

    /// <summary>A hand between its resting spot and up over the head by <paramref name="k"/>, the elbow out to the side.</summary>
    private static void Arm(Animator a, AvatarIKGoal goal, AvatarIKHint hint, Transform? shoulder, float side, Vector3 rest,
        float k, float wave, Vector3 fwd, Vector3 up, Vector3 right)
    {
        if (shoulder == null) return;
        var upHand = shoulder.position + up * 0.5f + right * (side * 0.24f + wave) + fwd * 0.06f;
        a.SetIKPosition(goal, Vector3.Lerp(rest, upHand, k));
        a.SetIKPositionWeight(goal, 1f);
        var restElbow = shoulder.position + right * (side * 0.35f) - up * 0.2f - fwd * 0.15f;
        var upElbow = shoulder.position + right * (side * 0.45f) + up * 0.1f + fwd * 0.05f;
        a.SetIKHintPosition(hint, Vector3.Lerp(restElbow, upElbow, k));
        a.SetIKHintPositionWeight(hint, 1f);
    }

    /// <summary>The left hand on the hip, knuckles in.</summary>
    private static Vector3 HipHand(Transform hips, Vector3 right, Vector3 fwd, Vector3 up) =>
        hips.position - right * 0.21f + up * 0.06f - fwd * 0.02f;

    /// <summary>
    /// The right hand on the raised knee: where the knee will be once the leg reaches its foot goal,
    /// worked out the way the limb solver bends it (towards the front).
    /// </summary>
    private static Vector3 KneeHand(Animator a, Transform thigh, Vector3 fwd, Vector3 up, Vector3 right)
    {
        var hip = thigh.position;
        var foot = a.GetIKPositionWeight(AvatarIKGoal.RightFoot) > 0f
            ? Vector3.Lerp(a.GetBoneTransform(HumanBodyBones.RightFoot)?.position ?? hip, a.GetIKPosition(AvatarIKGoal.RightFoot),
                a.GetIKPositionWeight(AvatarIKGoal.RightFoot))
            : a.GetBoneTransform(HumanBodyBones.RightFoot)?.position ?? hip - up * (FarmerModel.ThighLength + FarmerModel.ShinLength);
        var to = foot - hip;
        var d = to.Length();
        Vector3 knee;
        if (d < IkMath.Epsilon || !IkMath.IsFinite(to)) knee = hip + fwd * FarmerModel.ThighLength;
        else
        {
            var dir = to / d;
            var l1 = FarmerModel.ThighLength;
            var l2 = FarmerModel.ShinLength;
            var reach = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
            var cos = Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f);
            var side = fwd - dir * Vector3.Dot(fwd, dir);
            side = side.LengthSquared() > IkMath.Epsilon ? Vector3.Normalize(side) : fwd;
            knee = hip + l1 * (dir * cos + side * MathF.Sqrt(1f - cos * cos));
        }
        return knee + up * 0.1f + fwd * 0.02f - right * 0.02f;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
