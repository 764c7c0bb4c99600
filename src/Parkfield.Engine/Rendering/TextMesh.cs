using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Text standing in the scene (labels over bays, floating rewards). It lies in the object's local
/// XY plane and reads correctly from a camera looking along the object's forward axis, or always
/// faces the main camera when <see cref="faceCamera"/> is set. Lines are separated by '\n'.
/// </summary>
public sealed class TextMesh : Component
{
    public const float DefaultCharacterSize = 0.5f;

    public string text = "";
    public Color color = Color.white;

    /// <summary>Height of one line in world units (before the object's scale).</summary>
    public float characterSize = DefaultCharacterSize;

    /// <summary>Which point of the text block sits on the object's position.</summary>
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    public float lineSpacing = 1f;
    public bool faceCamera;
}
