namespace Parkfield.Engine.Rendering;

/// <summary>The local axis a round mesh (cylinder, cone) runs along.</summary>
public enum MeshAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
