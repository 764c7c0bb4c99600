using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Effects;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The yard's warm colour grade, faded in over the first seconds of a level. It stays on once
/// full: switching it off at the end would drop the picture back to the plain colours in one frame.
/// </summary>
public static class LevelGrade
{
    public const string ObjectName = "LevelGrade";

    public static ColorGradingFadeIn Build()
    {
        var so = new SceneObject(ObjectName);
        var grade = so.AddComponent<ColorGrading>();
        grade.saturation = 1.2f;
        grade.contrast = 1.08f;
        grade.tint = new Color(1f, 0.97f, 0.9f);
        var fade = so.AddComponent<ColorGradingFadeIn>();
        fade.colorGrading = grade;
        fade.disableOnEnd = false;
        // Enabled on creation before the grade was set: start the fade again now it has one.
        fade.enabled = false;
        fade.enabled = true;
        return fade;
    }
}
