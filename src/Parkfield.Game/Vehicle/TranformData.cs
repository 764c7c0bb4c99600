using System.Numerics;

namespace Parkfield.Game.Vehicle;

/// <summary>One pose of the gear lever: local position, local scale and world rotation.</summary>
public sealed class TranformData
{
    public Vector3 position;
    public Vector3 localScale = Vector3.One;
    public Quaternion rotation = Quaternion.Identity;
}
