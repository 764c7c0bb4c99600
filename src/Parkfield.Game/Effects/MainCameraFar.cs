using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>Keeps the main camera's far plane at <see cref="target"/>, checking four times a second (cameras change with the view).</summary>
public sealed class MainCameraFar : Component
{
    public float target = 9999f;

    protected override void OnEnable() => InvokeRepeating(nameof(UpdateInvoke), 0f, 0.25f);

    protected override void OnDisable() => CancelInvoke(nameof(UpdateInvoke));

    public void UpdateInvoke()
    {
        var main = Camera.main;
        if (main != null && main) main.farClipPlane = target;
    }
}
