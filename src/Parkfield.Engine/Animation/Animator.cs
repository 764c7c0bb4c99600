using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Animation;

/// <summary>
/// Which named state an object's animation is in. Content lists the states it has; playing one
/// starts it from its beginning and tells <see cref="onStateStarted"/>, which is where a content
/// builder hangs what the state does (a tween, a pose). An unknown state is an authoring error:
/// it is logged and the current state stays.
/// A humanoid character also maps its bones here and gets an IK pass once per frame (after the
/// tweens, before LateUpdate): every mapped bone goes back to its rest pose, the character's
/// <see cref="IAnimatorIK"/> components set goals, then the limbs reach for them (two-bone limbs
/// bent towards their hints) and the spine, neck and head turn towards the look-at point.
/// </summary>
public sealed class Animator : Component
{
    public readonly List<string> states = new();

    public readonly EventList<string> onStateStarted = new();

    /// <summary>The state playing now; empty before the first Play.</summary>
    public string currentState { get; private set; } = "";

    /// <summary>Seconds of game time since the current state started (held at its length when it does not loop).</summary>
    public float stateTime { get; private set; }

    private readonly Dictionary<string, AnimatorState> _timelines = new();
    private AnimatorState? _playing;
    private float _firedUpTo;

    public bool HasState(string stateName) => states.Contains(stateName);

    /// <summary>
    /// Adds a state with a time line: <paramref name="length"/> seconds long, looping or held at its
    /// end; its events fire as the animation step passes their times.
    /// </summary>
    public AnimatorState AddState(string stateName, float length, bool loop = false)
    {
        if (!states.Contains(stateName)) states.Add(stateName);
        var state = new AnimatorState(stateName, length, loop);
        _timelines[stateName] = state;
        return state;
    }

    /// <summary>The time line of a state, or null for a state without one.</summary>
    public AnimatorState? GetState(string stateName) => _timelines.GetValueOrDefault(stateName);

    public void Play(string stateName)
    {
        if (!HasState(stateName))
        {
            Log.Warning($"Animator on {sceneObject.name}: no state named \"{stateName}\".");
            return;
        }
        currentState = stateName;
        stateTime = 0f;
        _playing = _timelines.GetValueOrDefault(stateName);
        // An event at time 0 belongs to the state's first step, not to the moment of Play.
        _firedUpTo = -1f;
        onStateStarted.Invoke(stateName);
    }

    /// <summary>Moves the current state's time on by <paramref name="dt"/> and fires the events it passed, in time order.</summary>
    private void Advance(float dt)
    {
        var state = _playing;
        if (state == null || !(dt >= 0f) || !float.IsFinite(dt)) return;
        var length = state.length;
        if (!(length > 0f))
        {
            // No length: only the events at time 0 can ever be reached.
            if (_firedUpTo < 0f) { _firedUpTo = 0f; Fire(state, -1f, 0f); }
            return;
        }
        var to = stateTime + dt;
        if (!state.loop || to <= length)
        {
            var end = Math.Min(to, length);
            var from = _firedUpTo;
            stateTime = end;
            _firedUpTo = end;
            Fire(state, from, end);
            return;
        }
        // Looping past the end: finish this lap, start the next from time 0. A frame longer than
        // the whole state fires a lap's events at most a few times, not once per lost lap.
        var lapFrom = _firedUpTo;
        stateTime = length;
        Fire(state, lapFrom, length);
        if (_playing != state) return;
        to -= length;
        for (var laps = 0; to > length && laps < 4; laps++)
        {
            Fire(state, -1f, length);
            if (_playing != state) return;
            to -= length;
        }
        to %= length;
        stateTime = to;
        _firedUpTo = to;
        Fire(state, -1f, to);
    }

    /// <summary>Events with from &lt; time ≤ to; a handler that starts another state stops the walk.</summary>
    private void Fire(AnimatorState state, float from, float to)
    {
        for (var i = 0; i < state.events.Count; i++)
        {
            var e = state.events[i];
            if (!(e.time > from) || e.time > to) continue;
            AnimationEventDispatch.Send(sceneObject, e);
            if (_playing != state || !this) return;
        }
    }

    private static readonly List<Animator> Enabled = new();

    static Animator()
    {
        RunStatics.Register("Animator.Enabled", () => Enabled.Clear());
    }

    private readonly Dictionary<HumanBodyBones, Transform> _bones = new();
    private readonly Dictionary<Transform, Quaternion> _rest = new();
    private readonly IkGoal[] _goals = new IkGoal[4];
    private readonly IkHint[] _hints = new IkHint[4];
    private Vector3 _lookAt;
    private float _lookWeight, _lookBody, _lookHead, _lookEyes, _lookClamp;
    private readonly List<IAnimatorIK> _ikHandlers = new();
    private bool _handlersFound;
    private int _handlersVersion;

    /// <summary>Layers that get an IK pass; layer 0 by default.</summary>
    public int ikLayers = 1;

    /// <summary>Maps <paramref name="bone"/> to <paramref name="t"/>; its pose now is its rest pose.</summary>
    public void SetBone(HumanBodyBones bone, Transform t)
    {
        _bones[bone] = t;
        _rest[t] = t.localRotation;
    }

    /// <summary>The mapped bone, or null when the character has none.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone) =>
        _bones.TryGetValue(bone, out var t) && t.sceneObject ? t : null;

    public bool isHuman => _bones.Count > 0;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].positionWeight = Weight(weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].rotationWeight = Weight(weight);
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].positionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[(int)goal].rotationWeight;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[(int)goal].rotation;
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => _hints[(int)hint].position = position;
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => _hints[(int)hint].weight = Weight(weight);
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => _hints[(int)hint].position;
    public float GetIKHintPositionWeight(AvatarIKHint hint) => _hints[(int)hint].weight;
    public void SetLookAtPosition(Vector3 position) => _lookAt = position;

    /// <summary>
    /// How much the look-at turns the character: overall, through the spine, the head, the eyes,
    /// and the clamp (0 free; the higher, the narrower the cone: at 1 at most 90° from rest).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f,
        float clampWeight = 0.5f)
    {
        _lookWeight = Weight(weight);
        _lookBody = Weight(bodyWeight);
        _lookHead = Weight(headWeight);
        _lookEyes = Weight(eyesWeight);
        _lookClamp = Weight(clampWeight);
    }

    protected internal override void OnEnable()
    {
        Enabled.Add(this);
        _handlersFound = false;
    }

    protected internal override void OnDisable() => Enabled.Remove(this);

    /// <summary>Looks for the character's IK handlers again (after adding one to a running character).</summary>
    public void FindHandlers()
    {
        _handlersFound = true;
        _handlersVersion = sceneObject.componentsVersion;
        _ikHandlers.Clear();
        foreach (var c in sceneObject.GetComponents<Component>())
            if (c is IAnimatorIK ik) _ikHandlers.Add(ik);
    }

    /// <summary>The animation step of every enabled animator, run by the host once per frame.</summary>
    public static void StepAll()
    {
        for (var i = 0; i < Enabled.Count; i++)
        {
            var a = Enabled[i];
            if (!a || !a.sceneObject.activeInHierarchy) continue;
            a.Advance(Time.deltaTime);
            // An event may have switched this animator off.
            if (a && a.enabled && a.sceneObject.activeInHierarchy) a.Step();
        }
    }

    /// <summary>Rest pose, the IK handlers, then the solvers.</summary>
    public void Step()
    {
        if (!isHuman) return;
        foreach (var (t, rest) in _rest)
            if (t.sceneObject) t.localRotation = rest;
        for (var i = 0; i < 4; i++)
        {
            _goals[i].positionWeight = 0f;
            _goals[i].rotationWeight = 0f;
            _hints[i].weight = 0f;
        }
        _lookWeight = 0f;
        // A handler added to a running character (or one removed) is picked up on its next pass.
        if (!_handlersFound || _handlersVersion != sceneObject.componentsVersion) FindHandlers();
        for (var layer = 0; layer < ikLayers; layer++)
            for (var i = 0; i < _ikHandlers.Count; i++)
                if (_ikHandlers[i] is Component { enabled: true } c && c) _ikHandlers[i].OnAnimatorIK(layer);
        SolveLookAt();
        Solve(AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, AvatarIKHint.LeftElbow);
        Solve(AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, AvatarIKHint.RightElbow);
        Solve(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, AvatarIKHint.LeftKnee);
        Solve(AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, AvatarIKHint.RightKnee);
    }

    private void Solve(AvatarIKGoal goal, HumanBodyBones upperBone, HumanBodyBones lowerBone, HumanBodyBones endBone, AvatarIKHint hint)
    {
        var g = _goals[(int)goal];
        if (!(g.positionWeight > 0f) && !(g.rotationWeight > 0f)) return;
        var upper = GetBoneTransform(upperBone);
        var lower = GetBoneTransform(lowerBone);
        var end = GetBoneTransform(endBone);
        if (upper == null || lower == null || end == null) return;
        if (g.positionWeight > 0f && IkMath.IsFinite(g.position))
        {
            var a = upper.position;
            var b = lower.position;
            var c = end.position;
            var target = Vector3.Lerp(c, g.position, g.positionWeight);
            var lab = (b - a).Length();
            var lbc = (c - b).Length();
            var toTarget = target - a;
            var dist = toTarget.Length();
            if (lab > IkMath.Epsilon && lbc > IkMath.Epsilon && dist > IkMath.Epsilon)
            {
                var dir = toTarget / dist;
                // The bend goes towards the hint, or keeps the way the limb bends now.
                var h = _hints[(int)hint];
                var pole = h.weight > 0f && IkMath.IsFinite(h.position) ? Vector3.Lerp(b, h.position, h.weight) : b;
                var side = pole - a - dir * Vector3.Dot(pole - a, dir);
                if (side.LengthSquared() < IkMath.Epsilon * IkMath.Epsilon)
                {
                    side = Vector3.Cross(dir, upper.right);
                    if (side.LengthSquared() < IkMath.Epsilon * IkMath.Epsilon) side = Vector3.Cross(dir, Vector3.UnitY);
                    if (side.LengthSquared() < IkMath.Epsilon * IkMath.Epsilon) side = Vector3.Cross(dir, Vector3.UnitX);
                }
                side = Vector3.Normalize(side);
                var reach = Math.Clamp(dist, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);
                var cosA = Math.Clamp((lab * lab + reach * reach - lbc * lbc) / (2f * lab * reach), -1f, 1f);
                var sinA = MathF.Sqrt(1f - cosA * cosA);
                var elbow = a + lab * (dir * cosA + side * sinA);
                upper.rotation = Quaternion.Normalize(IkMath.FromTo(b - a, elbow - a) * upper.rotation);
                var bNow = lower.position;
                lower.rotation = Quaternion.Normalize(IkMath.FromTo(end.position - bNow, a + dir * reach - bNow) * lower.rotation);
            }
        }
        // A goal whose rotation was never given (all zeros) or is not finite has no turn to offer.
        if (g.rotationWeight > 0f && IsUsable(g.rotation))
            end.rotation = Quaternion.Slerp(end.rotation, Quaternion.Normalize(g.rotation), g.rotationWeight);
    }

    private void SolveLookAt()
    {
        if (!(_lookWeight > 0f) || !IkMath.IsFinite(_lookAt)) return;
        var head = GetBoneTransform(HumanBodyBones.Head);
        if (head == null) return;
        var maxTurn = MathF.PI * (1f - 0.5f * _lookClamp);
        // The spine takes a share of the turn by the body weight, the neck and head the rest by the head weight.
        Turn(GetBoneTransform(HumanBodyBones.Spine), head, 0.15f * _lookBody, maxTurn);
        Turn(GetBoneTransform(HumanBodyBones.Chest), head, 0.25f * _lookBody, maxTurn);
        Turn(GetBoneTransform(HumanBodyBones.Neck), head, 0.4f * _lookHead, maxTurn);
        Turn(head, head, _lookHead, maxTurn);
        var eyes = _lookEyes * _lookWeight;
        if (eyes > 0f)
        {
            Turn(GetBoneTransform(HumanBodyBones.LeftEye), GetBoneTransform(HumanBodyBones.LeftEye), eyes, maxTurn);
            Turn(GetBoneTransform(HumanBodyBones.RightEye), GetBoneTransform(HumanBodyBones.RightEye), eyes, maxTurn);
        }
    }

    private void Turn(Transform? bone, Transform? aim, float share, float maxTurn)
    {
        if (bone == null || aim == null || !(share > 0f)) return;
        var want = IkMath.FromTo(aim.forward, _lookAt - aim.position);
        bone.rotation = Quaternion.Normalize(IkMath.Part(IkMath.Limit(want, maxTurn), share * _lookWeight) * bone.rotation);
    }

    private static bool IsUsable(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    private static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    private struct IkGoal
    {
        public Vector3 position;
        public Quaternion rotation;
        public float positionWeight;
        public float rotationWeight;
    }

    private struct IkHint
    {
        public Vector3 position;
        public float weight;
    }
}
