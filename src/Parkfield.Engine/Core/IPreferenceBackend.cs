namespace Parkfield.Engine.Core;

/// <summary>Where a <see cref="PreferenceStore"/> keeps its values between runs.</summary>
public interface IPreferenceBackend
{
    /// <summary>Where the values live, as shown in log lines (a file path, or "memory").</summary>
    string Description { get; }

    /// <summary>Why the last load or save went wrong; null after one that worked.</summary>
    string? LastError { get; }

    /// <summary>
    /// A plain sentence for the player when the last load lost or set aside saved values (a
    /// damaged file); null when it read what was saved, or there was nothing.
    /// </summary>
    string? LoadNotice => null;

    /// <summary>The saved values; empty when there are none or they cannot be read. Never throws.</summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>Replaces the saved values; false when they could not be kept. Never throws.</summary>
    bool Save(IReadOnlyDictionary<string, PrefValue> values);
}
