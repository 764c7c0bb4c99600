namespace Parkfield.Engine.Core;

/// <summary>
/// The preference store game code talks to. The host puts its store here after the run's
/// statics are reset; code that runs without a host gets an in-memory store.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? _store;

    static Prefs()
    {
        RunStatics.Register("Prefs.Store", () => _store = null);
    }

    public static PreferenceStore Store
    {
        get => _store ??= new PreferenceStore(new MemoryPreferenceBackend());
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public static void Save() => Store.Flush();
}
