namespace Parkfield.Engine.Core;

/// <summary>
/// Keeps the saved values in this object, so a second store (a "new run") over the same backend
/// sees what the first one flushed and nothing it left unflushed.
/// </summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, PrefValue> _saved = new(StringComparer.Ordinal);

    public string Description => "memory";

    public string? LastError => null;

    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(_saved, StringComparer.Ordinal);

    public bool Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        _saved.Clear();
        foreach (var pair in values) _saved[pair.Key] = pair.Value;
        return true;
    }
}
