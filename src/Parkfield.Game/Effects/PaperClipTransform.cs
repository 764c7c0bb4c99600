using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>Keeps another object where this one is (and turned and scaled like it, as chosen), every frame.</summary>
public sealed class PaperClipTransform : Component
{
    public Transform? target;
    public bool position = true;
    public bool rotation = true;
    public bool localScale;

    protected override void Update()
    {
        if (target == null || !target.sceneObject) return;
        if (position) target.position = transform.position;
        if (rotation) target.rotation = transform.rotation;
        if (localScale) target.localScale = transform.localScale;
    }
}
