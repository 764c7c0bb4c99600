using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A mesh bent by a skeleton. This engine poses its characters as jointed rigid parts, so a
/// skinned renderer is kept for imported content and authoring tools (which turn it into a plain
/// <see cref="MeshRenderer"/>); the desktop renderer does not draw it.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Transform? rootBone;
    public Transform[] bones = Array.Empty<Transform>();
}
