namespace Parkfield.Engine.Core;

/// <summary>
/// Named scenes. A scene is a builder registered by the content; loading replaces every
/// non-persistent root object at the end of the frame (step 10).
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);

    static Scenes()
    {
        RunStatics.Register("Scenes", () => Builders.Clear());
    }

    public static void Register(string name, Action builder) => Builders[name] = builder;

    public static bool Exists(string? name) => name != null && Builders.ContainsKey(name);

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    internal static Action? GetBuilder(string name) => Builders.TryGetValue(name, out var b) ? b : null;

    /// <summary>Name of the scene that is running.</summary>
    public static string activeSceneName => SceneRuntime.Current.ActiveSceneName;

    /// <summary>Replaces the current scene at the end of this frame. Unknown names log an error.</summary>
    public static bool Load(string? name) => SceneRuntime.Current.RequestLoad(name);

    /// <summary>Builds the scene over the next frames and switches when done; null for unknown names.</summary>
    public static SceneLoadOperation? LoadAsync(string? name) => SceneRuntime.Current.RequestLoadAsync(name);
}
