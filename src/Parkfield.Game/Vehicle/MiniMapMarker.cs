using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// A vehicle's arrow on the map picture: placed where the map camera sees the vehicle and turned
/// to its heading. It is a child of the map image, so it moves with the map between the corner
/// and the big map. Without a target it follows the player's vehicle and hides while there is none.
/// </summary>
public sealed class MiniMapMarker : Component
{
    public Transform? target;
    public Camera? mapCamera;
    public Graphic? graphic;

    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var map = rt?.parentRectTransform;
        var t = target != null && target.sceneObject ? target : PlayerVehicles.activePlayerVehicle?.transform;
        if (graphic != null) graphic.enabled = t != null;
        if (rt == null || map == null || mapCamera == null || t == null) return;
        var local = mapCamera.WorldToCameraPoint(t.position);
        var half = MathF.Max(mapCamera.orthographicSize, 1e-3f);
        var size = map.rect.size;
        rt.anchoredPosition = new Vector2(local.X / (half * mapCamera.aspect) * size.X * 0.5f, local.Y / half * size.Y * 0.5f);
        var forward = Vector3.Transform(t.forward, Quaternion.Inverse(mapCamera.transform.rotation));
        var heading = MathF.Atan2(forward.X, forward.Y) * Mathf.Rad2Deg;
        rt.transform.localEulerAngles = new Vector3(0f, 0f, -heading);
    }
}
