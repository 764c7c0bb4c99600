namespace Parkfield.Game.Effects;

/// <summary>One calibration point of a <see cref="LensFlareLiner"/>: the brightness wanted at a camera distance.</summary>
[Serializable]
public sealed class LensFlareLinerData
{
    public float brightness;
    public float distance;
}
