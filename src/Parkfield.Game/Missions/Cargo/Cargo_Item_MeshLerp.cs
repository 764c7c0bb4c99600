/*
 * Moves the drawn model out from under its item to a static parent shared by all such models, then
 * draws it towards the item's pose every frame. Since the model no longer hangs under the item,
 * OnDisable must hide it and OnDestroy must remove it explicitly, and OnEnable shows it again.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// Lets an item's drawn model follow its body smoothly: the model lives under one shared parent
/// and eases to the body's pose each frame.
/// </summary>
public sealed class Cargo_Item_MeshLerp : Component
{
    public const string ParentName = "[Cargo_Item_MeshLerp]:Parent";

    public static Transform? parentTransform;

    static Cargo_Item_MeshLerp()
    {
        RunStatics.Register("Cargo_Item_MeshLerp.parentTransform", () => parentTransform = null);
    }

    public Transform? meshTransform;
    public float lerpSpeed = 10f;
    public float multiplier = 10f;

    protected override void OnEnable()
    {
        // The static reference can outlive its scene object, so the parent is also rebuilt when
        // that object is gone.
        if (parentTransform == null || !parentTransform.sceneObject) parentTransform = new SceneObject(ParentName).transform;
        if (meshTransform == null || !meshTransform.sceneObject) return;
        meshTransform.SetParent(parentTransform, true);
        meshTransform.sceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (meshTransform == null || !meshTransform.sceneObject) return;
        // The clamp stops overshoot on long frames. With the defaults the share is 100 times the
        // frame time: 0.5 at 5 ms, but already 1 from 10 ms up, where the model lands on the
        // body's pose at once.
        var t = Math.Clamp(lerpSpeed * Time.deltaTime * multiplier, 0f, 1f);
        meshTransform.position = System.Numerics.Vector3.Lerp(meshTransform.position, transform.position, t);
        meshTransform.rotation = System.Numerics.Quaternion.Normalize(
            System.Numerics.Quaternion.Lerp(meshTransform.rotation, transform.rotation, t));
    }

    protected override void OnDisable()
    {
        if (meshTransform != null && meshTransform.sceneObject) meshTransform.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (meshTransform != null && meshTransform.sceneObject) SceneObject.Destroy(meshTransform.sceneObject);
    }
}
