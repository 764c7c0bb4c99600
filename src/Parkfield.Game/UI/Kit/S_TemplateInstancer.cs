using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>On its first frame, places a copy of every template of <see cref="templateList"/> under its own object.</summary>
public sealed class S_TemplateInstancer : Component
{
    public SceneObject?[] templateList = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        for (var i = 0; i < templateList.Length; i++)
        {
            var template = templateList[i];
            if (!template) continue;
            var copy = Instantiate(template!);
            copy?.transform.SetParent(transform, true);
        }
    }
}
