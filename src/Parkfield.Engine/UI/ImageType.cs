namespace Parkfield.Engine.UI;

/// <summary>Simple draws the whole picture; Filled shows only fillAmount of it (bars, radial timers).</summary>
public enum ImageType
{
    Simple = 0,
    Filled = 1,
}
