using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.Missions;

/// <summary>
/// The marker on the player's vehicle body: its orientation is what facing-checked bays compare,
/// and every new contact of the body is reported to the mission as a crash.
/// </summary>
public sealed class Park_CarArrowAndCollider : Component
{
    public const string ArrowResource = "Arrow_Parking";

    public static Park_CarArrowAndCollider? Instance;

    static Park_CarArrowAndCollider()
    {
        RunStatics.Register("Park_CarArrowAndCollider.Instance", () => Instance = null);
    }

    /// <summary>The direction arrow model under the vehicle.</summary>
    public Transform? arrow;

    protected override void OnEnable() => Instance = this;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ParkGamaManager.Instance) ParkGamaManager.Instance!.Crash();
    }

    /// <summary>Places a copy of the "Arrow_Parking" model under the vehicle and remembers it.</summary>
    public void PlaceArrow()
    {
        var template = Resources.Load<SceneObject>(ArrowResource);
        if (template == null) return;
        var copy = Instantiate(template, transform);
        if (copy != null) arrow = copy.transform;
    }
}
