using Parkfield.Engine.Core;

namespace Parkfield.Game.Authoring;

/// <summary>
/// Left by mesh combining on the objects whose meshes it cached; of no use once the meshes are
/// gathered, so <see cref="MeshCombine_MY_Extetion.Apply"/> removes every one it finds.
/// </summary>
public sealed class MeshCombineCacheMarker : Component
{
}
