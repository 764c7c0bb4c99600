using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkfield.Engine.Core;
using static Parkfield.Engine.Physics.PhysicsMath;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Makes an object move under physics. The colliders on its object and below it form its shape; the
/// body's pose is written back to the transform after every step, and moving the transform by hand
/// moves (teleports) the body. Forces added during FixedUpdate act in that fixed step's physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float DefaultMass = 1f;
    public const float DefaultAngularDrag = 0.05f;

    private const float MinimumMass = 1e-6f;
    private const float MinimumTurn = 1e-7f;

    private float _mass = DefaultMass;
    private float _drag;
    private float _angularDrag = DefaultAngularDrag;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _explicitCenterOfMass;
    private bool _centerOfMassSet;

    // Everything added since the last step, in impulse units (or velocity units where mass plays no part).
    private Vector3 _linearImpulse;
    private Vector3 _linearVelocityChange;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private bool _hasPending;

    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;
    private bool _moveInStep;
    private Vector3 _moveTargetCenter;
    private Quaternion _moveTargetRotation;

    // Owned by PhysicsSystem while registered (enabled on an active object).
    internal PhysicsSystem? system;
    internal int registryIndex = -1;
    internal RigidBody? jbody;
    internal readonly List<Collider> colliders = new();
    internal bool shapesDirty;
    internal long stamp;
    internal Vector3 builtScale;

    /// <summary>Centre of mass relative to the object's position, in its rotated (unscaled) frame.</summary>
    internal Vector3 com;

    /// <summary>Inertia of the shapes for a mass of 1, about the centre of mass, in the body frame.</summary>
    internal JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, MinimumMass);
            if (jbody != null) ApplyMass(jbody);
        }
    }

    /// <summary>Linear drag per second: each step keeps 1 - drag × 0.02 of the velocity.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(value, 0f);
            if (jbody != null) ApplyDamping(jbody);
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(value, 0f);
            if (jbody != null) ApplyDamping(jbody);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (jbody != null) jbody.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and gravity; it moves only by MovePosition/MoveRotation or its transform.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (jbody != null) jbody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (jbody != null) jbody.AllowedMotion = ToMotionAxes(value);
        }
    }

    public Vector3 velocity
    {
        get => jbody != null ? ToNumerics(jbody.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (jbody == null) return;
            jbody.Velocity = ToJitter(value);
            if (value != Vector3.Zero) jbody.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => jbody != null ? ToNumerics(jbody.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (jbody == null) return;
            jbody.AngularVelocity = ToJitter(value);
            if (value != Vector3.Zero) jbody.SetActivationState(true);
        }
    }

    /// <summary>
    /// Offset of the centre of mass from the object's position, in the object's rotated frame. Worked
    /// out from the solid colliders (weighted by volume) until set by hand.
    /// </summary>
    public Vector3 centerOfMass
    {
        get
        {
            system?.Flush();
            return _centerOfMassSet ? _explicitCenterOfMass : com;
        }
        set
        {
            _explicitCenterOfMass = value;
            _centerOfMassSet = true;
            system?.MarkBodyDirty(this);
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        system?.MarkBodyDirty(this);
    }

    internal bool hasExplicitCenterOfMass => _centerOfMassSet;
    internal Vector3 explicitCenterOfMass => _explicitCenterOfMass;

    public Vector3 worldCenterOfMass
    {
        get
        {
            system?.Flush();
            return jbody != null ? ToNumerics(jbody.Position) : transform.position + Vector3.Transform(centerOfMass, transform.rotation);
        }
    }

    /// <summary>The object's position as the body has it; setting it teleports both.</summary>
    public Vector3 position
    {
        get
        {
            system?.Flush();
            if (jbody == null) return transform.position;
            return ToNumerics(jbody.Position) - Vector3.Transform(com, ToNumerics(jbody.Orientation));
        }
        set
        {
            transform.position = value;
            Teleport();
        }
    }

    public Quaternion rotation
    {
        get
        {
            system?.Flush();
            return jbody != null ? ToNumerics(jbody.Orientation) : transform.rotation;
        }
        set
        {
            transform.rotation = value;
            Teleport();
        }
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="target"/> during the next step, pushing what is in the
    /// way; a dynamic body is simply placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        _movePosition = target;
        _hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> during the next step.</summary>
    public void MoveRotation(Quaternion target)
    {
        _moveRotation = target;
        _hasMoveRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForce))) return;
        var dt = Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Impulse: _linearImpulse += force; break;
            case ForceMode.VelocityChange: _linearVelocityChange += force; break;
            case ForceMode.Acceleration: _linearVelocityChange += force * dt; break;
            default: _linearImpulse += force * dt; break;
        }
        _hasPending = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Torque about the world axes; with a velocity mode it is a change of angular velocity in rad/s.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque, nameof(AddTorque))) return;
        var dt = Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
            case ForceMode.Acceleration: _angularVelocityChange += torque * dt; break;
            default: _angularImpulse += torque * dt; break;
        }
        _hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force applied at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForceAtPosition)) || !Finite(worldPoint, nameof(AddForceAtPosition))) return;
        AddForce(force, mode);
        var dt = Time.fixedDeltaTime;
        var asImpulse = mode switch
        {
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * _mass,
            ForceMode.Acceleration => force * (_mass * dt),
            _ => force * dt,
        };
        _angularImpulse += Vector3.Cross(worldPoint - worldCenterOfMass, asImpulse);
    }

    /// <summary>Velocity of the body's material at a world point (linear plus the turn about the centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public void WakeUp() => jbody?.SetActivationState(true);

    /// <summary>Puts the body to sleep at the start of the next step.</summary>
    public void Sleep() => jbody?.SetActivationState(false);

    public bool IsSleeping() => jbody != null && !jbody.IsActive;

    // ---- lifecycle ----------------------------------------------------------------------------

    protected internal override void OnEnable() => PhysicsSystem.Current?.Register(this);

    protected internal override void OnDisable() => system?.Unregister(this);

    // ---- plumbing used by PhysicsSystem ---------------------------------------------------------

    internal void ApplySettings(RigidBody jb)
    {
        jb.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = _useGravity;
        ApplyDamping(jb);
        jb.AllowedMotion = ToMotionAxes(_constraints);
        jb.Velocity = ToJitter(_velocity);
        jb.AngularVelocity = ToJitter(_angularVelocity);
    }

    internal void ApplyMass(RigidBody jb) => jb.SetMassInertia(JSymmetricMatrix.Multiply(unitInertia, _mass), _mass);

    /// <summary>Keeps the motion for when the body comes back (the Jitter body is about to go).</summary>
    internal void CaptureState(RigidBody jb)
    {
        _velocity = ToNumerics(jb.Velocity);
        _angularVelocity = ToNumerics(jb.AngularVelocity);
    }

    /// <summary>Before the step: turns what was added since the last one into velocity, or sets up a kinematic move.</summary>
    internal void ApplyPending(RigidBody jb, float dt)
    {
        if (_isKinematic)
        {
            ClearPending();
            if (_hasMovePosition || _hasMoveRotation) BeginKinematicMove(jb, dt);
            return;
        }
        if (_hasMovePosition || _hasMoveRotation)
        {
            var rot = _hasMoveRotation ? Quaternion.Normalize(_moveRotation) : ToNumerics(jb.Orientation);
            var pos = _hasMovePosition ? _movePosition : ToNumerics(jb.Position) - Vector3.Transform(com, ToNumerics(jb.Orientation));
            jb.Orientation = ToJitter(rot);
            jb.Position = ToJitter(pos + Vector3.Transform(com, rot));
            _hasMovePosition = _hasMoveRotation = false;
        }
        if (!_hasPending) return;
        var v = ToNumerics(jb.Velocity) + _linearImpulse / _mass + _linearVelocityChange;
        var w = ToNumerics(jb.AngularVelocity) + _angularVelocityChange + WorldInverseInertia(jb, _angularImpulse);
        jb.Velocity = ToJitter(v);
        jb.AngularVelocity = ToJitter(w);
        jb.SetActivationState(true);
        ClearPending();
    }

    /// <summary>After the step: lands a kinematic move exactly and writes a moving body's pose to the transform.</summary>
    internal void FinishStep(RigidBody jb)
    {
        if (_moveInStep)
        {
            _moveInStep = false;
            jb.Position = ToJitter(_moveTargetCenter);
            jb.Orientation = ToJitter(_moveTargetRotation);
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            WriteBack(jb);
        }
        else if (jb.IsActive)
        {
            WriteBack(jb);
        }
    }

    private void WriteBack(RigidBody jb)
    {
        var rot = ToNumerics(jb.Orientation);
        transform.SetPositionAndRotation(ToNumerics(jb.Position) - Vector3.Transform(com, rot), rot);
        stamp = ChainStamp(transform, null);
    }

    private void Teleport()
    {
        system?.Flush();
        if (jbody == null) return;
        var rot = transform.rotation;
        jbody.Orientation = ToJitter(rot);
        jbody.Position = ToJitter(transform.position + Vector3.Transform(com, rot));
        stamp = ChainStamp(transform, null);
    }

    private void BeginKinematicMove(RigidBody jb, float dt)
    {
        var current = ToNumerics(jb.Orientation);
        var targetRotation = _hasMoveRotation ? Quaternion.Normalize(_moveRotation) : current;
        var targetPosition = _hasMovePosition ? _movePosition : ToNumerics(jb.Position) - Vector3.Transform(com, current);
        _hasMovePosition = _hasMoveRotation = false;
        _moveTargetRotation = targetRotation;
        _moveTargetCenter = targetPosition + Vector3.Transform(com, targetRotation);

        jb.Velocity = ToJitter((_moveTargetCenter - ToNumerics(jb.Position)) / dt);
        var delta = targetRotation * Quaternion.Conjugate(current);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        var turn = sinHalf > MinimumTurn ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt) : Vector3.Zero;
        jb.AngularVelocity = ToJitter(turn);
        _moveInStep = true;
    }

    private void ClearPending()
    {
        _linearImpulse = _linearVelocityChange = _angularImpulse = _angularVelocityChange = Vector3.Zero;
        _hasPending = false;
    }

    private void ApplyDamping(RigidBody jb) =>
        jb.Damping = (Math.Clamp(_drag * Time.FixedStep, 0f, 1f), Math.Clamp(_angularDrag * Time.FixedStep, 0f, 1f));

    private static Vector3 WorldInverseInertia(RigidBody jb, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero) return Vector3.Zero;
        var q = jb.Orientation;
        var local = JVector.ConjugatedTransform(ToJitter(angularImpulse), q);
        var turned = JVector.Transform(local, jb.InverseInertia);
        return ToNumerics(JVector.Transform(turned, q));
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private bool Finite(Vector3 v, string method)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Error($"Rigidbody.{method} on {name}: ignored a value that is not finite ({v}).");
        return false;
    }
}
