using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>Sets the host's target frame rate whenever it is enabled.</summary>
public sealed class SetFrameRate : Component
{
    public int frameRate = 60;

    protected override void OnEnable() => Application.targetFrameRate = frameRate;
}
