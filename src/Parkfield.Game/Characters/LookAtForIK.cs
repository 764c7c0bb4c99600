using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>Authored references for an aiming rig; nothing reads them at run time.</summary>
public sealed class LookAtForIK : Component
{
    public Transform? rigShooter;
    public Transform? shooterTransform;
    public Transform? target;
}
