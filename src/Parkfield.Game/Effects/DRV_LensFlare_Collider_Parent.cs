using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>
/// Attaches this flare to the vehicle's copy of its collider object: 0.2 s after it is enabled
/// (when the vehicle has made its copies) it looks under each "Colliders" child of
/// <see cref="carTransform"/> for the copy of <see cref="target"/> and becomes its child.
/// </summary>
public sealed class DRV_LensFlare_Collider_Parent : Component
{
    public static float Delay => 0.2f;
    public static string CollidersName => "Colliders";

    public Transform? carTransform;
    public SceneObject? target;
    public string targetName = "";
    public Transform? bulunan;

    protected override void OnEnable() => Invoke(nameof(OnEnableInvoke), Delay);

    public void OnEnableInvoke()
    {
        if (target == null || carTransform == null || !carTransform.sceneObject) return;
        targetName = target.name + SceneRuntime.CloneSuffix;
        Log.Info(targetName);
        Log.Info(carTransform.childCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A snapshot: this object may itself be one of the children and leaves them below.
        foreach (var group in carTransform.children.ToArray())
        {
            if (group.name != CollidersName) continue;
            for (var j = 0; j < group.childCount; j++)
            {
                var child = group.GetChild(j);
                if (child.name != targetName) continue;
                Log.Info("Bulunan Var");
                bulunan = child;
                transform.SetParent(child);
                break;
            }
        }
    }
}
