namespace Parkfield.Tests;

/// <summary>A game run resets every static, so tests that start a host never run in parallel.</summary>
[CollectionDefinition("GameHost", DisableParallelization = true)]
public sealed class HostCollection
{
}
