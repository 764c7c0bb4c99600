using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>Faces whichever camera is the main one this frame (it changes when the player switches views).</summary>
public sealed class LookAtCameraMain : Component
{
    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera != null && camera) transform.LookAt(camera.transform);
    }
}
