using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>Turns the object towards <see cref="target"/> every frame, only about the axes whose flag is set.</summary>
public sealed class LookAt : Component
{
    public Transform? target;
    public Vector3 oldPosition;
    public bool x = true;
    public bool y = true;
    public bool z = true;

    protected override void Update()
    {
        if (target == null || !target.sceneObject) return;
        oldPosition = transform.eulerAngles;
        transform.LookAt(target.position);
        if (!x) transform._SetEulerX(oldPosition.X);
        if (!y) transform._SetEulerY(oldPosition.Y);
        if (!z) transform._SetEulerZ(oldPosition.Z);
    }
}
