/*
 * Finds and reads resources embedded in this assembly by their exact, case-sensitive logical name.
 */
using System.Reflection;

namespace Parkfield.Game.Content;

/// <summary>Data files shipped inside the game assembly (Content/Levels/** as "Levels/...").</summary>
public static class ContentFiles
{
    private static readonly Assembly Owner = typeof(ContentFiles).Assembly;

    public static bool Exists(string logicalName) => Owner.GetManifestResourceInfo(logicalName) != null;

    /// <summary>
    /// An unknown name throws LevelDataException, whose message GameContent logs as it stands.
    /// </summary>
    public static string ReadText(string logicalName)
    {
        using var stream = Owner.GetManifestResourceStream(logicalName)
                           ?? throw new LevelDataException($"{logicalName}: no such content file");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Ordinal order does not depend on the machine's culture, but it is not numeric: "Level10"
    /// comes before "Level2".
    /// </summary>
    public static IEnumerable<string> Names(string prefix) =>
        Owner.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
}
