namespace Parkfield.Engine.Core;

/// <summary>Where a <see cref="PreferenceStore"/> keeps its values between runs.</summary>
public interface IPreferenceBackend
{
    /// <summary>Where the values live, as shown in log lines (a file path, or "memory").</summary>
    string Description { get; }

    /// <summary>Why the last load or save went wrong; null after one that worked.</summary>
    string? LastError { get; }

    /// <summary>The saved values; empty when there are none or they cannot be read. Never throws.</summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>Replaces the saved values; false when they could not be kept. Never throws.</summary>
    bool Save(IReadOnlyDictionary<string, PrefValue> values);
}
