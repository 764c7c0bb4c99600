using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// A vehicle part with two poses, open and closed (a cab door, the rear window, the tipper): it
/// heads for the requested pose at a steady speed with its sound playing, and stops there, or as
/// soon as the player lets go. Shift with the right mouse button opens, with the left one closes.
/// Every enabled part is in <see cref="list"/>, where on-screen buttons find it by its id.
/// </summary>
public sealed class VehicleTransitionAB : Component
{
    /// <summary>Dot product of two rotations above which they count as the same pose.</summary>
    public const float RotationReached = 0.999999f;

    /// <summary>Squared distance below which two positions count as the same pose.</summary>
    public const float PositionReached = 1e-10f;

    public static List<VehicleTransitionAB> list = new();

    static VehicleTransitionAB()
    {
        RunStatics.Register("VehicleTransitionAB.list", () => list = new List<VehicleTransitionAB>());
    }

    public int idIndex;
    public string id = "";
    public Transform? target;
    public AudioSource? source;
    public float speedRotate = 4f;
    public float speedPosition = 1f;
    public bool loopSound;
    public bool rotateStatus = true;
    public bool positionStatus;
    public bool keyboardStatus = true;
    public KeyCode anyKey = KeyCode.LeftShift;

    /// <summary>With <see cref="anyKey"/> held, sends the part to its closed pose.</summary>
    public KeyCode openKeyCode = KeyCode.Mouse0;

    /// <summary>With <see cref="anyKey"/> held, sends the part to its open pose.</summary>
    public KeyCode closeKeyCode = KeyCode.Mouse1;

    public Quaternion openRotate = Quaternion.Identity;
    public Quaternion closeRotate = Quaternion.Identity;
    public Vector3 openPosition;
    public Vector3 closePosition;
    public Quaternion targetRotate = Quaternion.Identity;
    public Vector3 targetPosition;
    public bool doorStatus;
    public bool run;
    public bool stopStatusCheker;

    protected override void OnEnable()
    {
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => list.Remove(this);

    protected override void OnDestroy() => list.Remove(this);

    public void SetDoor(bool status)
    {
        doorStatus = status;
        targetRotate = status ? openRotate : closeRotate;
        targetPosition = status ? openPosition : closePosition;
        if (source != null && source)
        {
            source.Stop();
            source.Play();
        }
        run = true;
    }

    public void RevenseDoor()
    {
        Stop();
        SetDoor(!doorStatus);
    }

    public void Stop()
    {
        run = false;
        if (!loopSound && source != null && source) source.Stop();
    }

    public void InputUpdate()
    {
        if (!keyboardStatus) return;
        if (Input.GetKey(anyKey))
        {
            // Every edge of the frame is heard, in this order: letting go of the opening button
            // while pressing the closing one stops the part and then sends it closed.
            if (Input.GetKeyDown(closeKeyCode)) SetDoor(true);
            if (Input.GetKeyUp(closeKeyCode)) Stop();
            if (Input.GetKeyDown(openKeyCode)) SetDoor(false);
            if (Input.GetKeyUp(openKeyCode)) Stop();
        }
        if (Input.GetKeyUp(anyKey)) Stop();
    }

    /// <summary>Authoring aid: the part moves its own transform.</summary>
    public void UseOwnTransform() => target = transform;

    /// <summary>Frame step 5.</summary>
    protected override void Update()
    {
        InputUpdate();
        if (!run) return;
        var t = target;
        // A moving transform that was destroyed has nothing left to move.
        if (t == null || !t.sceneObject)
        {
            Stop();
            return;
        }
        var dt = Time.deltaTime;
        if (rotateStatus) t.localRotation = Rotation.RotateTowards(t.localRotation, targetRotate, speedRotate * dt * 10f);
        if (positionStatus) t.localPosition = MoveTowards(t.localPosition, targetPosition, speedPosition * dt * 10f);

        var rotationDone = RotationMatches(t.localRotation, targetRotate);
        var positionDone = Vector3.DistanceSquared(t.localPosition, targetPosition) < PositionReached;
        if (positionStatus)
        {
            if (positionDone && (!rotateStatus || rotationDone)) Stop();
        }
        else if (rotateStatus && rotationDone)
        {
            Stop();
        }
    }

    /// <summary>
    /// q and −q are the same turn, so the test looks at the dot product's size: a pose authored
    /// with the other sign must still stop the part.
    /// </summary>
    public static bool RotationMatches(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > RotationReached;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
