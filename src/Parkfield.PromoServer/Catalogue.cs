using System.Text.Json;
using System.Text.RegularExpressions;

namespace Parkfield.PromoServer;

/// <summary>One promoted game: its store package id, the name shown, and its icon file in the catalogue folder.</summary>
public sealed record CatalogueGame(string package, string name, string icon);

/// <summary>
/// The games the server promotes, read from "catalogue.json" in the catalogue folder; icons are
/// files beside it in "icons/" (one that is not there is painted, <see cref="IconPainter"/>). An
/// entry with a bad package id or icon name is left out with a warning rather than served.
/// </summary>
public sealed class Catalogue
{
    public const string FileName = "catalogue.json";
    public const string IconFolder = "icons";

    private static readonly Regex PackagePattern = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant);
    private static readonly Regex IconPattern = new(@"^[A-Za-z0-9_-]+\.(png|jpg|jpeg)$", RegexOptions.CultureInvariant);

    public Catalogue(string folder, IReadOnlyList<CatalogueGame> games)
    {
        Folder = folder;
        Games = games;
    }

    public string Folder { get; }
    public IReadOnlyList<CatalogueGame> Games { get; }

    public static bool IsPackageId(string? id) => id != null && id.Length <= 150 && PackagePattern.IsMatch(id);
    public static bool IsIconName(string? name) => name != null && name.Length <= 80 && IconPattern.IsMatch(name);

    public static Catalogue Load(string folder, Action<string> warn)
    {
        var path = Path.Combine(folder, FileName);
        var games = new List<CatalogueGame>();
        using var doc = Parse(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("games", out var list) ||
            list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{path} has no \"games\" list");
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                warn($"catalogue entry left out: {item.ValueKind} is not a game");
                continue;
            }
            var package = Str(item, "package");
            var name = Str(item, "name");
            var icon = Str(item, "icon");
            if (!IsPackageId(package) || string.IsNullOrWhiteSpace(name) || !IsIconName(icon)
                || name!.Contains("<->", StringComparison.Ordinal))
            {
                warn($"catalogue entry left out: {package ?? "(no package)"}");
                continue;
            }
            games.Add(new CatalogueGame(package!, name, icon!));
        }
        return new Catalogue(folder, games);
    }

    /// <summary>A catalogue far past any real one (a few kilobytes) is not read into memory.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The file as JSON; every way it cannot be had is one plain <see cref="InvalidDataException"/>.</summary>
    private static JsonDocument Parse(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new InvalidDataException($"there is no {path}");
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"{path} is {info.Length} bytes, over the {MaxFileBytes} a catalogue may have");
            return JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} cannot be read ({e.Message})");
        }
    }

    public string IconPath(string name) => Path.Combine(Folder, IconFolder, name);

    /// <summary>Whether a game of this catalogue shows the icon <paramref name="name"/>.</summary>
    public bool NamesIcon(string name)
    {
        foreach (var game in Games)
            if (string.Equals(game.icon, name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
