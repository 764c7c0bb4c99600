namespace Parkfield.Engine.Core;

/// <summary>
/// A named data asset authored ahead of time (a level catalogue, the wallet's starting amounts).
/// One instance per run, made on its first Resources.Load; OnEnable runs then.
/// </summary>
public abstract class AssetRecord : EngineObject
{
    /// <summary>Runs once when the record is loaded for this run.</summary>
    protected internal virtual void OnEnable() { }
}
