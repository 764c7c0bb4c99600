using Parkfield.Game.Levels;

namespace Parkfield.Game.Content;

/// <summary>A catalogue as written in Content/Levels/catalogues.json.</summary>
public sealed class CatalogueDefinition
{
    public string name = "";
    public string title = "";

    /// <summary>A bonus series opens only when every other series is complete (or is bought).</summary>
    public bool bonus;

    /// <summary>
    /// Whether finishing this series is part of what opens the bonus series. A series added after
    /// players had opened the bonus yard says false, so the lock keeps the meaning it had for them.
    /// </summary>
    public bool opensBonus = true;

    public readonly List<LevelItem> levels = new();
}

/// <summary>Reads the list of catalogues: for each, its levels in play order.</summary>
public static class CatalogueReader
{
    /// <summary>The catalogues; the first mistake anywhere throws.</summary>
    public static List<CatalogueDefinition> Read(string file, string text) => Read(file, text, null);

    /// <summary>
    /// The catalogues; a mistake inside one catalogue's entry leaves that catalogue out (handed to
    /// <paramref name="leftOut"/>) and the others are read. A single level is never dropped from a
    /// catalogue: progress is stored by position, so the levels after it would take its record.
    /// </summary>
    public static List<CatalogueDefinition> Read(string file, string text, Action<LevelDataException>? leftOut)
    {
        var root = JsonFields.Parse(file, text);
        root.AllowOnly("catalogues");
        var result = new List<CatalogueDefinition>();
        foreach (var c in root.Objects("catalogues", required: true))
        {
            try
            {
                result.Add(ReadOne(c, result));
            }
            catch (LevelDataException e) when (leftOut != null)
            {
                leftOut(e);
            }
        }
        return result;
    }

    private static CatalogueDefinition ReadOne(JsonFields c, List<CatalogueDefinition> before)
    {
        c.AllowOnly("name", "title", "bonus", "opensBonus", "levels");
        var def = new CatalogueDefinition
        {
            name = c.String("name"),
            title = c.String("title", c.String("name")),
            bonus = c.Bool("bonus", false),
            opensBonus = c.Bool("opensBonus", true),
        };
        if (def.name.Length == 0 || def.name.Any(ch => !char.IsLetterOrDigit(ch) && ch != '_'))
            throw c.Fail(c.PathOf("name"), "must be letters, digits or _ (it is part of the progress key)");
        if (before.Any(r => r.name == def.name)) throw c.Fail(c.PathOf("name"), $"catalogue \"{def.name}\" is listed twice");
        var index = 0;
        foreach (var l in c.Objects("levels", required: true))
        {
            l.AllowOnly("scene", "template", "locked");
            def.levels.Add(new LevelItem
            {
                scene = new SceneField(l.String("scene")),
                templateResourcesURL = l.String("template"),
                itemData = new ItemData { indexId = index, lockStatus = l.Bool("locked", index > 0) },
            });
            index++;
        }
        if (def.levels.Count == 0) throw c.Fail(c.PathOf("levels"), "a catalogue needs at least one level");
        return def;
    }
}
