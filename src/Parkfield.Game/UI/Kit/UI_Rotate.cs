using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>Spins its object by <see cref="AddRotate"/> degrees every frame (a per-frame step, not per second).</summary>
public sealed class UI_Rotate : Component
{
    public Vector3 AddRotate;

    protected override void Update() => transform.localEulerAngles += AddRotate;
}
