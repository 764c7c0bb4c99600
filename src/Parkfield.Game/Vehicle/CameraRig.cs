using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>The play cameras in one piece: a chase view and a top-down parking view under a switcher.</summary>
public static class CameraRig
{
    public const float ChaseFieldOfView = 55f;
    public const float TopDownFieldOfView = 45f;
    public const float FarClip = 400f;

    /// <summary>
    /// Builds "Cameras" with the switcher and its two cameras; both follow <paramref name="target"/>
    /// (the active player vehicle when null). The chase view is shown first.
    /// </summary>
    public static CameraSwitcher Build(Transform? parent, Transform? target)
    {
        var root = new SceneObject("Cameras", parent);
        var switcher = root.AddComponent<CameraSwitcher>();

        var chase = new SceneObject("ChaseCamera", root.transform) { tag = Camera.MainCameraTag };
        var chaseCamera = chase.AddComponent<Camera>();
        chaseCamera.fieldOfView = ChaseFieldOfView;
        chaseCamera.farClipPlane = FarClip;
        chase.AddComponent<ChaseCamera>().target = target;

        var top = new SceneObject("TopDownCamera", root.transform) { tag = Camera.MainCameraTag };
        var topCamera = top.AddComponent<Camera>();
        topCamera.fieldOfView = TopDownFieldOfView;
        topCamera.farClipPlane = FarClip;
        top.AddComponent<TopDownCamera>().target = target;

        switcher.cameras.Add(chaseCamera);
        switcher.cameras.Add(topCamera);
        // Until the switcher's Start, only the chase view may be on.
        switcher.Show(0);
        return switcher;
    }
}
