using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Cycles the play cameras with C (or the gamepad's Back): exactly one of them is enabled at a
/// time, together with every component on its object (what moves it), so a hidden camera does no
/// work. The choice is stored and the next level, a replay or the next run opens on it.
/// Keep it on an object of its own: it never switches its own object off.
/// </summary>
public sealed class CameraSwitcher : Component
{
    public const KeyCode SwitchKey = KeyCode.C;
    public const KeyCode GamepadSwitch = KeyCode.JoystickButton6;

    /// <summary>The stored choice: an index into <see cref="cameras"/>.</summary>
    public const string PrefKey = "Parkfield_Camera";

    public List<Camera> cameras = new();

    /// <summary>The camera shown, an index into <see cref="cameras"/>.</summary>
    public int current;

    /// <summary>Reads and writes the choice in the preference store.</summary>
    public bool remember = true;

    public Camera? activeCamera => current >= 0 && current < cameras.Count ? cameras[current] : null;

    protected override void Start()
    {
        if (remember && Prefs.HasKey(PrefKey))
        {
            // A value from another build (fewer cameras) or a hand-edited file falls back to the first view.
            var stored = Prefs.GetInt(PrefKey);
            current = stored >= 0 && stored < cameras.Count ? stored : 0;
        }
        Show(current);
    }

    /// <summary>Frame step 5: the switch key went down this frame.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(SwitchKey) || Input.GetKeyDown(GamepadSwitch)) Next();
    }

    public void Next()
    {
        if (cameras.Count == 0) return;
        Show((current + 1) % cameras.Count);
        if (remember) Prefs.SetInt(PrefKey, current);
    }

    public void Show(int index)
    {
        if (cameras.Count == 0) return;
        current = Math.Clamp(index, 0, cameras.Count - 1);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera == null || !camera) continue;
            var on = i == current;
            foreach (var c in camera.sceneObject.components)
                if (c != this) c.enabled = on;
        }
    }
}
