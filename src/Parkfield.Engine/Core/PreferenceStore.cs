namespace Parkfield.Engine.Core;

/// <summary>
/// String, int and float values by key. Reads see writes at once; the backend only sees them
/// when the host calls <see cref="Flush"/> (end of every frame and at exit). When saving fails
/// the store keeps working in memory, so the session goes on and only persistence is lost.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly IPreferenceBackend _backend;

    public PreferenceStore(IPreferenceBackend backend)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _values = new Dictionary<string, PrefValue>(backend.Load(), StringComparer.Ordinal);
        if (backend.LoadNotice is { } notice) _notices.Enqueue(notice);
    }

    private readonly Queue<string> _notices = new();
    private bool _toldKeptAside;

    /// <summary>The sentence said on screen once any value is kept aside in a run.</summary>
    public const string KeptAsideNotice =
        "Part of your saved progress could not be read; it is kept aside in the save file, and that part starts afresh.";

    /// <summary>
    /// The next plain sentence for the player about saved values that were lost or set aside (a
    /// damaged file at the start, a value the game could not read), or null; each is given once.
    /// </summary>
    public string? TakeNotice() => _notices.TryDequeue(out var notice) ? notice : null;

    public IPreferenceBackend Backend => _backend;

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>False once a save has failed, until one succeeds again.</summary>
    public bool CanPersist { get; private set; } = true;

    /// <summary>
    /// A plain sentence for the player while saving does not work; null while it does. The
    /// system's own words (paths, error texts) go to the log only.
    /// </summary>
    public string? PersistProblem { get; private set; }

    /// <summary>The sentence <see cref="PersistProblem"/> holds while saves fail.</summary>
    public const string NotSavingMessage = "Progress cannot be saved right now; it is kept until the game closes.";

    /// <summary>True once a save has reached the backend in this run.</summary>
    public bool HasSaved { get; private set; }

    /// <summary>The keys held now, as a snapshot.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new string[_values.Count];
            _values.Keys.CopyTo(keys, 0);
            return keys;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value whatever its kind, for readers that accept more than one form.</summary>
    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    /// <summary>The value, or the default when the key is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;

    public void SetString(string key, string value) => Set(key, PrefValue.FromString(value));
    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    /// <summary>The suffix of the keys <see cref="KeepAside"/> writes.</summary>
    public const string AsideSuffix = ".unreadable";

    /// <summary>
    /// Copies the value under <paramref name="key"/> to the first free key of
    /// "KEY.unreadable", "KEY.unreadable-2", … and returns that key, so a value the game cannot
    /// read survives the game writing a fresh one. An earlier copy is never overwritten; one that
    /// already holds the same value is reused, so a value read again in every run is kept once.
    /// </summary>
    public string KeepAside(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var value = _values.TryGetValue(key, out var held) ? held : PrefValue.FromString("");
        var aside = key + AsideSuffix;
        for (var n = 2; _values.TryGetValue(aside, out var earlier); n++)
        {
            if (earlier.Equals(value)) return aside;
            aside = key + AsideSuffix + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Set(aside, value);
        if (!_toldKeptAside)
        {
            _toldKeptAside = true;
            _notices.Enqueue(KeptAsideNotice);
        }
        return aside;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Saves through the backend when something changed; a failed save is retried next time.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (_backend.Save(_values))
        {
            IsDirty = false;
            HasSaved = true;
            if (!CanPersist)
            {
                CanPersist = true;
                PersistProblem = null;
                Log.Info($"Preferences are saved to {_backend.Description} again.");
            }
            return;
        }

        if (!CanPersist) return;
        // Once per failure spell: a disk that stays unwritable would otherwise fill the log
        // with one line per frame.
        var reason = (_backend.LastError ?? "unknown error").TrimEnd().TrimEnd('.');
        CanPersist = false;
        PersistProblem = NotSavingMessage;
        Log.Warning($"Preferences cannot be saved to {_backend.Description}: {reason}. Keeping them in memory only.");
    }

    // Writing the same value again does not dirty the store: game code often sets a key every
    // frame, and only real changes should reach the disk.
    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
    }
}
