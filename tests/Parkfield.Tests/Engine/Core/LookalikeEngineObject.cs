namespace Parkfield.Engine.Lookalike;

/// <summary>Plain data that happens to share the engine base's name (what a by-name check gets wrong).</summary>
public sealed class EngineObject
{
    public int amount;
}
