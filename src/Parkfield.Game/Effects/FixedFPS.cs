using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>Sets the host's target frame rate once, on its first frame.</summary>
public sealed class FixedFPS : Component
{
    public int fps = 60;

    protected override void Start() => Application.targetFrameRate = fps;
}
