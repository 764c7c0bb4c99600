using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Cycles the play cameras with C (or the gamepad's Back): exactly one of them is enabled at a
/// time, together with the components on its object that move it, so a hidden camera does no work.
/// Keep it on an object of its own: it never switches its own object off.
/// </summary>
public sealed class CameraSwitcher : Component
{
    public const KeyCode SwitchKey = KeyCode.C;
    public const KeyCode GamepadSwitch = KeyCode.JoystickButton6;

    public List<Camera> cameras = new();

    /// <summary>The camera shown, an index into <see cref="cameras"/>.</summary>
    public int current;

    public Camera? activeCamera => current >= 0 && current < cameras.Count ? cameras[current] : null;

    protected override void Start() => Show(current);

    /// <summary>Frame step 5: the switch key went down this frame.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(SwitchKey) || Input.GetKeyDown(GamepadSwitch)) Next();
    }

    public void Next()
    {
        if (cameras.Count > 0) Show((current + 1) % cameras.Count);
    }

    public void Show(int index)
    {
        if (cameras.Count == 0) return;
        current = Math.Clamp(index, 0, cameras.Count - 1);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera == null) continue;
            var on = i == current;
            foreach (var c in camera.sceneObject.components)
                if (c is Camera || c is ChaseCamera || c is TopDownCamera) c.enabled = on;
        }
    }
}
