using System.Numerics;

namespace Parkfield.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// composed on demand from the parent chain (position = parent point of local position,
/// rotation = parent rotation × local rotation), so there is no cache to go stale. Only the
/// renderer's <see cref="localToWorldMatrix"/> is kept between frames: a change marks it and every
/// descendant's stale, and it is composed again when next asked for.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        sceneObject = owner;
    }

    public SceneObject sceneObject { get; }
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public IReadOnlyList<Transform> children => _children;

    /// <summary>Grows on every change of this transform's own local pose or parent.</summary>
    public int version { get; private set; }

    // Whether this transform already waits in MovedTransforms.pending since the last time physics looked.
    internal bool queuedAsMoved;

    // Stale cached matrices: a stale transform's descendants are all stale too, since composing a
    // child's matrix composes (and freshens) its parent's first; so marking stops at a stale one.
    private Matrix4x4 _localToWorld;
    private bool _worldStale = true;

    private void Changed()
    {
        version++;
        MarkWorldStale();
        if (queuedAsMoved) return;
        queuedAsMoved = true;
        MovedTransforms.pending.Add(this);
    }

    private void MarkWorldStale()
    {
        if (_worldStale) return;
        _worldStale = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkWorldStale();
    }

    /// <summary>
    /// Local scale, then rotation, then position, then the parent's matrix (System.Numerics row
    /// vectors); cached until this transform or one above it changes.
    /// </summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (!_worldStale) return _localToWorld;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            _localToWorld = parent == null ? local : local * parent.localToWorldMatrix;
            _worldStale = false;
            return _localToWorld;
        }
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get => parent == null ? _localPosition : parent.TransformPoint(_localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? _localRotation : Quaternion.Normalize(parent.rotation * _localRotation);
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent == null ? _localScale : parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Rotation.Forward, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Rotation.Right, rotation);
    public Vector3 up => Vector3.Transform(Rotation.Up, rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDiv(unrotated.X, _localScale.X), SafeDiv(unrotated.Y, _localScale.Y),
            SafeDiv(unrotated.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPosition = pos;
        localRotation = rot;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in local space.</summary>
    public void Rotate(Vector3 euler) => localRotation = _localRotation * Rotation.Euler(euler);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Rotation.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/>. With <paramref name="worldPositionStays"/>
    /// the world pose is kept (local values change); without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own child {newParent!.name}.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = sceneObject.activeInHierarchy;

        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        Changed();

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y),
                SafeDiv(worldScale.Z, parentScale.Z));
        }

        if (wasActive != sceneObject.activeInHierarchy) sceneObject.RefreshTree();
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => parent == null ? 0 : parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button_Start").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Slash-separated names from the root ("Canvas/Panel/Button").</summary>
    public string GetPath() => parent == null ? name : parent.GetPath() + "/" + name;

    internal void DetachChildForTeardown(Transform child) => _children.Remove(child);

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
