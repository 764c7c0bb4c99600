using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Effects;

namespace Parkfield.Game.Profile;

/// <summary>The player's name floating over the vehicle, always turned to the camera.</summary>
public static class NameTag
{
    public const string ObjectName = "NameTag";
    private const float CharacterSize = 0.8f;
    private static readonly Color TagColour = Color.Rgb255(255, 214, 64);

    /// <summary>Adds the tag at <paramref name="at"/> in the vehicle's own space; none while no name is kept.</summary>
    public static SceneObject? Build(Transform vehicle, Vector3 at)
    {
        var name = NickNamePanel.DisplayName();
        if (name.Length == 0) return null;
        var tag = new SceneObject(ObjectName, vehicle);
        tag.transform.localPosition = at;
        tag.AddComponent<LookAtCameraMain>();
        // Looking at the camera points the tag's forward at it; 3D text reads from behind its
        // forward, so the words sit on a child turned round.
        var words = new SceneObject("Text", tag.transform);
        words.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        var text = words.AddComponent<TextMesh>();
        text.text = name;
        text.color = TagColour;
        text.characterSize = CharacterSize;
        text.anchor = Parkfield.Engine.UI.TextAnchor.MiddleCenter;
        var fade = tag.AddComponent<NameTagFade>();
        fade.text = text;
        fade.fullAlpha = TagColour.a;
        return tag;
    }
}
