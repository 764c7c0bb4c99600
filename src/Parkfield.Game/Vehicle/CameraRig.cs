using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The play cameras in one piece under a switcher, in the order C cycles them: the chase view,
/// the driver's view from the cab, the top-down parking view and the mouse orbit view.
/// </summary>
public static class CameraRig
{
    public const float ChaseFieldOfView = 55f;
    public const float CabFieldOfView = 65f;
    public const float TopDownFieldOfView = 45f;
    public const float FarClip = 400f;

    /// <summary>Close enough that the cab's own pillars and the bonnet right under the eye are drawn.</summary>
    public const float CabNearClip = 0.08f;

    public const int Chase = 0;
    public const int Cab = 1;
    public const int TopDown = 2;
    public const int Orbit = 3;

    public const float OrbitDistance = 11f;
    public const float OrbitPitch = 22f;

    /// <summary>Held, it frees the orbit view's captured cursor to reach the HUD.</summary>
    public const Parkfield.Engine.Input.KeyCode OrbitFreeCursorKey = Parkfield.Engine.Input.KeyCode.LeftAlt;

    /// <summary>
    /// Builds "Cameras" with the switcher and its three cameras; all follow <paramref name="target"/>
    /// (the active player vehicle when null). Until the switcher starts and reads the stored choice,
    /// only the chase view is on.
    /// </summary>
    public static CameraSwitcher Build(Transform? parent, Transform? target)
    {
        var root = new SceneObject("Cameras", parent);
        var switcher = root.AddComponent<CameraSwitcher>();

        var chase = AddCamera(root.transform, "ChaseCamera", ChaseFieldOfView, Camera.DefaultNearClip);
        chase.AddComponent<ChaseCamera>().target = target;
        // After the view's mover, so flares are judged from where the camera ends the frame.
        chase.AddComponent<FlareLayer>();

        var cab = AddCamera(root.transform, "CabCamera", CabFieldOfView, CabNearClip);
        cab.cullingMask &= ~(1 << Characters.CabDriver.BodyLayer);
        cab.AddComponent<CabCamera>().target = target;
        cab.AddComponent<FlareLayer>();

        var top = AddCamera(root.transform, "TopDownCamera", TopDownFieldOfView, Camera.DefaultNearClip);
        top.AddComponent<TopDownCamera>().target = target;

        // The top-down view has no flare layer: lamps seen from straight above never dazzle.
        var orbitCamera = AddCamera(root.transform, "OrbitCamera", ChaseFieldOfView, Camera.DefaultNearClip);
        var orbit = orbitCamera.AddComponent<CameraOrbitCar>();
        orbitCamera.AddComponent<FlareLayer>();
        orbit.target_Cam = target;
        orbit.followPlayerVehicle = target == null;
        orbit.distance = OrbitDistance;
        orbit.targetHeight = 1.8f;
        orbit.y = OrbitPitch;
        // The yard is flat: the view never dips under the ground.
        orbit.yMinLi = 4f;
        orbit.key_Mouse = OrbitFreeCursorKey;
        // Pause and the end-of-level panels want the pointer back at once.
        orbit.cursorFree = () => Time.timeScale <= 0f ||
                                 (parent != null && parent.sceneObject.GetComponent<Parkfield.Game.Missions.VehicleFreeze>() is { frozen: true });

        switcher.Show(Chase);
        return switcher;

        Camera AddCamera(Transform under, string name, float fieldOfView, float nearClip)
        {
            var so = new SceneObject(name, under) { tag = Camera.MainCameraTag };
            var camera = so.AddComponent<Camera>();
            // Each view hears from where it looks; the main one's ears are the ones used.
            so.AddComponent<Parkfield.Engine.Audio.AudioListener>();
            camera.fieldOfView = fieldOfView;
            camera.nearClipPlane = nearClip;
            camera.farClipPlane = FarClip;
            switcher.cameras.Add(camera);
            return camera;
        }
    }
}
