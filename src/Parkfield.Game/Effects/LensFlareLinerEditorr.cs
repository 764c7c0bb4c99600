using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>
/// Authoring tool for calibrating a <see cref="LensFlareLiner"/>: it puts a camera with a flare
/// layer on the flare ("Camera-LensFlare"); each <see cref="Step"/> notes the flare's brightness
/// as set by hand at the camera's distance and moves the camera back by <see cref="stepSize"/>.
/// </summary>
public sealed class LensFlareLinerEditorr : Component
{
    public static string CameraName => "Camera-LensFlare";

    public LensFlareLiner? lensFlareLiner;
    public Transform? cameraTransfrom;
    public Vector3 stepSize = new(0f, 0f, -1f);

    /// <summary>Set up when added, as the authoring tool does.</summary>
    protected override void Awake()
    {
        lensFlareLiner = GetComponent<LensFlareLiner>();
        var so = new SceneObject(CameraName, transform);
        so.transform.localPosition = Vector3.Zero;
        so.transform.localRotation = Quaternion.Identity;
        so.AddComponent<Camera>();
        so.AddComponent<FlareLayer>();
        cameraTransfrom = so.transform;
    }

    public void Step()
    {
        if (lensFlareLiner == null || !lensFlareLiner || cameraTransfrom == null || !cameraTransfrom.sceneObject) return;
        var flare = lensFlareLiner.lensFlare;
        if (flare == null || !flare) return;
        lensFlareLiner.listData.Add(new LensFlareLinerData
        {
            brightness = flare.brightness,
            distance = Vector3.Distance(transform.position, cameraTransfrom.position),
        });
        cameraTransfrom.Translate(stepSize);
    }

    public void DesroyEditor()
    {
        if (cameraTransfrom != null && cameraTransfrom.sceneObject) DestroyImmediate(cameraTransfrom.sceneObject);
        DestroyImmediate(this);
    }
}
