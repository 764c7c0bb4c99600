/*
 * Wraps one JSON object together with its file name and its path inside the file, so that any
 * getter can report exactly where a bad value sits. Parse makes the root wrapper, and Object and
 * Objects make nested ones that carry a longer path. Required getters go through Get, while those
 * with a fallback ask Has first and return the fallback only when the field is absent or null.
 * Problems in the data surface as a LevelDataException, built by Fail, and the first one stops the
 * read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Content;

/// <summary>
/// Strict reading of hand-written data files: every problem is reported with the file name and
/// the path of the field ("props[2].kind"), so a level designer knows what to fix.
/// </summary>
public readonly struct JsonFields
{
    private const string BadEscape = "holds an escape that is not a character (a lone surrogate such as \\uD800)";

    private readonly string _file;
    private readonly string _path;

    public JsonFields(string file, JsonElement element, string path = "")
    {
        // The fields are set before the check because Fail reads _file for its message.
        _file = file;
        Element = element;
        _path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(path, path.Length == 0 ? "the file must hold one JSON object" : "must be an object");
    }

    public JsonElement Element { get; }

    public static JsonFields Parse(string file, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Clone detaches the root from the document, which is disposed on leaving this block;
            // without it, later reads would hit a disposed document. A root that is not an object
            // throws LevelDataException from the constructor, which the catch below lets through
            // unchanged.
            return new JsonFields(file, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new LevelDataException($"{file}: not valid JSON{Where(e)}: {Reason(e)}");
        }
    }

    // Lines and columns as an editor shows them (from 1); the parser counts both from 0.
    private static string Where(JsonException e)
    {
        if (e.LineNumber is not { } line) return "";
        var column = e.BytePositionInLine is { } c ? $", column {c + 1}" : "";
        return $" at line {line + 1}{column}";
    }

    // The parser's message ends with its own 0-based position; that part is said once, above.
    private static string Reason(JsonException e)
    {
        var text = e.Message;
        var cut = text.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = text.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut >= 0 ? text[..cut] : text).TrimEnd();
    }

    /// <summary>
    /// At the root the path is empty and "kind" stays "kind"; inside "props[2]" it becomes
    /// "props[2].kind".
    /// </summary>
    public string PathOf(string field) => _path.Length == 0 ? field : _path + "." + field;

    /// <summary>The error for one field; an empty field means the file as a whole.</summary>
    public LevelDataException Fail(string field, string problem) =>
        new(field.Length == 0 ? $"{_file}: {problem}" : $"{_file}: field {field}: {problem}");

    /// <summary>
    /// A JSON null counts as absent, so writing null for an optional field selects its fallback.
    /// The name must match in case, and if a field is written twice the last one is used.
    /// </summary>
    public bool Has(string field) => Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>Rejects members the reader does not know, so a typo is not silently ignored.</summary>
    public void AllowOnly(params string[] fields)
    {
        var index = 0;
        foreach (var p in Element.EnumerateObject())
        {
            string name;
            // Reading the name decodes its escapes, which can throw. The bad name cannot be quoted
            // then, so the message gives the member's position, counted from 1.
            try
            {
                name = p.Name;
            }
            catch (InvalidOperationException)
            {
                throw Fail(_path, $"the name of member {index + 1} {BadEscape}");
            }
            // The comparison is by exact case, so "Yaw" is refused where "yaw" is expected.
            if (Array.IndexOf(fields, name) < 0)
                throw Fail(PathOf(name), $"unknown field (expected one of: {string.Join(", ", fields)})");
            index++;
        }
    }

    /// <summary>
    /// Required getters start here, so an absent field and a null one give the same "is missing"
    /// error, and callers can go straight to checking the value's kind.
    /// </summary>
    private JsonElement Get(string field)
    {
        if (!Element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            throw Fail(PathOf(field), "is missing");
        return v;
    }

    public string String(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String) throw Fail(PathOf(field), "must be a string");
        try
        {
            return v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A lone half of a surrogate pair (such as \ud800) parses but is no text.
            throw Fail(PathOf(field), BadEscape);
        }
    }

    /// <summary>
    /// Only absence selects the fallback; a present value of the wrong kind still throws. The other
    /// getters with a fallback keep the same rule.
    /// </summary>
    public string String(string field, string fallback) => Has(field) ? String(field) : fallback;

    public float Float(string field)
    {
        var v = Get(field);
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test refuses values too large for a float, such as 1e40, which can parse as
        // infinity. Callers can therefore compare the result without considering NaN.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw Fail(PathOf(field), "must be a number");
        return f;
    }

    public float Float(string field, float fallback) => Has(field) ? Float(field) : fallback;

    public int Int(string field)
    {
        // Both 2.5 and 3000000000 are refused here: the first is not whole and the second does not
        // fit in an int.
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(PathOf(field), "must be a whole number");
        return i;
    }

    public int Int(string field, int fallback) => Has(field) ? Int(field) : fallback;

    public bool Bool(string field, bool fallback)
    {
        if (!Has(field)) return fallback;
        var v = Get(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(PathOf(field), "must be true or false"),
        };
    }

    public Vector2 Vector2(string field)
    {
        var a = Numbers(field, 2);
        return new Vector2(a[0], a[1]);
    }

    public Vector3 Vector3(string field)
    {
        var a = Numbers(field, 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    public Vector3 Vector3(string field, Vector3 fallback) => Has(field) ? Vector3(field) : fallback;

    public Color Color(string field, Color fallback)
    {
        if (!Has(field)) return fallback;
        var text = String(field);
        // The type needs its full name because plain Color means this method here.
        if (!Parkfield.Engine.Core.Color.TryParse(text, out var c)) throw Fail(PathOf(field), $"\"{text}\" is not a colour (use #RRGGBB or a colour name)");
        return c;
    }

    /// <summary>
    /// Reads an array of exactly count finite numbers, so the vector getters can index the result
    /// without checks. With count 3, [1, 2] is refused. A bad element is reported under the path of
    /// the whole array.
    /// </summary>
    private float[] Numbers(string field, int count)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw Fail(PathOf(field), $"must be an array of {count} numbers");
        var result = new float[count];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Fail(PathOf(field), $"must be an array of {count} numbers");
            result[i++] = f;
        }
        return result;
    }

    /// <summary>An optional array of ground points [[x, z], ...] (empty when absent).</summary>
    public List<System.Numerics.Vector2> Points(string field)
    {
        var list = new List<System.Numerics.Vector2>();
        if (!Has(field)) return list;
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(PathOf(field), "must be an array of [x, z] points");
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The path is built before the checks so that an error names the point itself, counted
            // from 0: the fourth point of a route is "route[3]".
            var path = $"{PathOf(field)}[{i++}]";
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Fail(path, "must be [x, z]");
            var xy = new float[2];
            var k = 0;
            foreach (var n in e.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out var f) || !float.IsFinite(f)) throw Fail(path, "must be [x, z]");
                xy[k++] = f;
            }
            list.Add(new System.Numerics.Vector2(xy[0], xy[1]));
        }
        return list;
    }

    /// <summary>The objects of an array field (empty when the field is absent and optional).</summary>
    public List<JsonFields> Objects(string field, bool required = false)
    {
        var list = new List<JsonFields>();
        if (!Has(field))
        {
            // Required refuses only an absent or null field. An empty array still returns an empty
            // list, so a caller that needs at least one entry must check the count itself.
            if (required) throw Fail(PathOf(field), "is missing");
            return list;
        }
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(PathOf(field), "must be an array");
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var path = $"{PathOf(field)}[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
            // The child keeps the indexed path, which is how its own errors come out as
            // "props[2].kind".
            list.Add(new JsonFields(_file, e, path));
        }
        return list;
    }

    /// <summary>
    /// The field is required here; for an optional object the caller asks Has first, as
    /// LevelLayoutReader does for the ground.
    /// </summary>
    public JsonFields Object(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Object) throw Fail(PathOf(field), "must be an object");
        return new JsonFields(_file, v, PathOf(field));
    }

    /// <summary>
    /// Keeps the decimal point a dot whatever the machine's culture, so numbers in messages look as
    /// they do in the JSON.
    /// </summary>
    public static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
