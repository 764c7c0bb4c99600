using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>Hands the game's target frame rate to the window's frame pacing whenever it changes.</summary>
internal sealed class FrameRatePacer
{
    private int _applied = int.MinValue;

    public void Apply()
    {
        var target = Application.targetFrameRate;
        if (target == _applied) return;
        _applied = target;
        // Raylib takes 0 as "do not wait"; vertical sync, when the driver grants it, still caps the rate.
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }
}
