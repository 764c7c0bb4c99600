using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>Lights the face of the scheme button that is chosen now, in the order touch, tilt, wheel, joystick.</summary>
public sealed class ControlSchemeHighlight : Component
{
    public Image?[] faces = new Image?[4];
    public Color chosen = Color.white;
    public Color other = Color.white;

    /// <summary>Which face is lit (-1 before the first frame).</summary>
    public int lit { get; private set; } = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        lit = VehicleSettings.mobileControllerType;
        for (var i = 0; i < faces.Length; i++)
        {
            var f = faces[i];
            if (f != null) f.color = i == lit ? chosen : other;
        }
    }
}
