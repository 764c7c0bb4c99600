using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>Faces a camera (the main one unless another is given): every frame, or once on the first.</summary>
public sealed class LookAtCamera : Component
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    protected override void Start()
    {
        if (lookAtCamera == null || !lookAtCamera) lookAtCamera = Camera.main;
        if (lookOnlyOnAwake) Look();
    }

    protected override void Update()
    {
        if (!lookOnlyOnAwake) Look();
    }

    private void Look()
    {
        if (lookAtCamera != null && lookAtCamera) transform.LookAt(lookAtCamera.transform);
    }
}
