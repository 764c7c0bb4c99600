using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>Ties another object to this one: shown with it, hidden with it, destroyed with it.</summary>
public sealed class PaperClip : Component
{
    public SceneObject? target;
    public bool enable = true;
    public bool disable = true;
    public bool destroy = true;

    protected override void OnEnable()
    {
        if (enable && target != null && target) target.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (disable && target != null && target) target.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (destroy && target != null && target) Destroy(target);
    }
}
